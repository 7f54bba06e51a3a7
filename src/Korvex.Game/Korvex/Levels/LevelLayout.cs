using System.Numerics;

namespace Korvex.Levels;

/// <summary>
/// Where the level's pieces stand, in world units (the camera shows 18 units of height). The enemy
/// side is at the top, the board in the lower middle with the sell pit at its right, and the lowest
/// quarter of the view stays free for the merge panel.
/// </summary>
public static class LevelLayout
{
    public const float TILE_SPACING = 2f;
    public const float TILE_SIZE = 1.7f;
    public const float ENEMY_TILE_SPACING = 1.8f;
    public const float ENEMY_TILE_SIZE = 1.5f;
    public const int COLUMNS = 3;
    public const int ROWS = 3;

    /// <summary>The board row that faces the enemy (tiles 0 to 2) is the top one.</summary>
    public const float BOARD_TOP_ROW_Y = 0.5f;
    public const float ENEMY_TOP_ROW_Y = 7.0f;

    public static readonly Vector3 SellPitPosition = new(4f, -3.5f, 0f);

    /// <summary>The y below which the merge panel will sit.</summary>
    public const float PANEL_TOP_Y = -4.5f;

    public static Vector3 TilePosition(int id) =>
        new((id % COLUMNS - 1) * TILE_SPACING, BOARD_TOP_ROW_Y - id / COLUMNS * TILE_SPACING, 0f);

    public static Vector3 EnemyTilePosition(int index) =>
        new((index % COLUMNS - 1) * ENEMY_TILE_SPACING, ENEMY_TOP_ROW_Y - index / COLUMNS * ENEMY_TILE_SPACING, 0f);
}
