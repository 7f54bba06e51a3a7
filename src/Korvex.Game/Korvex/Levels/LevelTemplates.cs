/*
 * Turns three colour themes into level templates that share one structure: backdrop, enemy tiles,
 * board tiles, sell pit, units container and the helper views. Themes and their scenery are
 * computed once, when the class is initialised, while the scene objects are made by the delegate
 * each template holds. Every instance of a level therefore shows the same decorations.
 */
using Korvex.Engine;
using Korvex.Engine.Scene;

namespace Korvex.Levels;

/// <summary>The level templates: the same board on three different grounds with their own scenery.</summary>
public static class LevelTemplates
{
    /// <summary>
    /// The number is the scatter seed. A kind listed twice is drawn more often: Flower fills two of
    /// the six places here, so about a third of the picks are flowers.
    /// </summary>
    public static readonly LevelTheme Meadow = Theme("Meadow", 11,
        top: "#5E9E48", bottom: "#4C8A3C", enemy: "#7A6A4A", board: "#6FAE55", band: "#4FA3D9", bandEdge: "#9FD3F0",
        stone: "#A89A7C", stoneLight: "#C9BC9C", enemyStone: "#8C6F5A", enemyStoneLight: "#A9876F",
        [DecorKind.Tree, DecorKind.Bush, DecorKind.Flower, DecorKind.Rock, DecorKind.Tuft, DecorKind.Flower]);

    public static readonly LevelTheme Desert = Theme("Desert", 23,
        top: "#E2B774", bottom: "#D29E5A", enemy: "#B5784A", board: "#E8C58A", band: "#C48A52", bandEdge: "#EBCB95",
        stone: "#B8946A", stoneLight: "#D8B88A", enemyStone: "#9A6346", enemyStoneLight: "#B57B5A",
        [DecorKind.Cactus, DecorKind.Dune, DecorKind.Rock, DecorKind.Skull, DecorKind.Dune]);

    public static readonly LevelTheme Tundra = Theme("Tundra", 37,
        top: "#DCE8F2", bottom: "#C4D6E6", enemy: "#8DA3BA", board: "#EAF2F8", band: "#7FB4DE", bandEdge: "#CFE6F7",
        stone: "#9CA8B8", stoneLight: "#C2CCD8", enemyStone: "#76849A", enemyStoneLight: "#93A1B5",
        [DecorKind.Pine, DecorKind.SnowRock, DecorKind.Crystal, DecorKind.Pine]);

    /// <summary>
    /// Static fields initialise in textual order and Build reads theme.Name at once, so the
    /// templates must stay below the themes; above them, the theme would still be null.
    /// </summary>
    public static readonly Template MeadowLevel = Build(Meadow);
    public static readonly Template DesertLevel = Build(Desert);
    public static readonly Template TundraLevel = Build(Tundra);

    public static Template Build(LevelTheme theme) => new("Level_" + theme.Name, () =>
    {
        var root = new SceneObject("Level_" + theme.Name);
        var backdrop = new SceneObject("Backdrop");
        backdrop.Transform.SetParent(root.Transform, false);
        backdrop.AddComponent(new BackdropRenderer { Theme = theme });
        backdrop.AddComponent(new BackdropMotionRenderer { Theme = theme });

        var enemySide = new SceneObject("EnemySide");
        enemySide.Transform.SetParent(root.Transform, false);
        // Nine tiles, 0 to 8, counted along the rows. LevelLayout.EnemyTilePosition puts index 8
        // at x 1.8 and y 7.0 - 2 * 1.8 = 3.4.
        for (var i = 0; i < LevelLayout.COLUMNS * LevelLayout.ROWS; i++) BoardPieces.EnemyTile(i, theme, enemySide.Transform);

        var board = new SceneObject("Board");
        board.Transform.SetParent(root.Transform, false);
        for (var id = 0; id < LevelLayout.COLUMNS * LevelLayout.ROWS; id++) BoardPieces.Tile(id, theme, board.Transform);

        BoardPieces.SellPit(root.Transform);
        BoardPieces.UnitsContainer(root.Transform);
        NewHero.FadeViewComponent.Create(root.Transform);
        Tutorial.TutorialWorldRefViewComponent.Create(root.Transform);
        return root;
    });

    /// <summary>
    /// The enemy and board zones get an alpha below 1, so their hex colours appear blended with
    /// what is drawn beneath them.
    /// </summary>
    static LevelTheme Theme(string name, int seed, string top, string bottom, string enemy, string board, string band, string bandEdge,
        string stone, string stoneLight, string enemyStone, string enemyStoneLight, DecorKind[] kinds) => new()
        {
            Name = name,
            GroundTop = Color.FromHex(top),
            GroundBottom = Color.FromHex(bottom),
            EnemyZone = Color.FromHex(enemy).WithAlpha(0.45f),
            BoardZone = Color.FromHex(board).WithAlpha(0.55f),
            Band = Color.FromHex(band),
            BandEdge = Color.FromHex(bandEdge),
            Stone = Color.FromHex(stone),
            StoneLight = Color.FromHex(stoneLight),
            EnemyStone = Color.FromHex(enemyStone),
            EnemyStoneLight = Color.FromHex(enemyStoneLight),
            Decorations = Scatter(seed, kinds),
        };

    /// <summary>Scenery in the margins, away from the tiles, the pit and the band; fixed per level.</summary>
    static Decor[] Scatter(int seed, DecorKind[] kinds)
    {
        // The fixed seed makes the layout repeatable. A rejected try uses up two draws and an
        // accepted one four, so changing a limit in IsFree or the spacing test can move all the
        // scenery that follows.
        var rng = new Random(seed);
        var list = new List<Decor>();
        // Stops at 26 pieces or after 400 tries, so crowded margins yield fewer pieces instead of
        // an endless loop.
        for (var tries = 0; tries < 400 && list.Count < 26; tries++)
        {
            var x = (float)(rng.NextDouble() * 10.4 - 5.2);
            var y = (float)(rng.NextDouble() * 18.6 - 9.3);
            if (!IsFree(x, y)) continue;
            var tooClose = false;
            // Two pieces clash when they are near on both axes: 0.5 apart in x and 0.7 in y is
            // accepted, 0.5 and 0.5 is not.
            foreach (var d in list)
                if (MathF.Abs(d.X - x) < 0.8f && MathF.Abs(d.Y - y) < 0.6f) { tooClose = true; break; }
            if (tooClose) continue;
            // Scale runs from 0.7 up to just under 1.2.
            list.Add(new Decor(kinds[rng.Next(kinds.Length)], x, y, 0.7f + (float)rng.NextDouble() * 0.5f));
        }
        // Far things first, so nearer ones overlap them.
        list.Sort((a, b) => b.Y.CompareTo(a.Y));
        return list.ToArray();
    }

    static bool IsFree(float x, float y)
    {
        // Keeps scenery above -4.5 + 0.3 = -4.2, although the draw reaches down to -9.3.
        if (y < LevelLayout.PANEL_TOP_Y + 0.3f) return false;
        // The middle is closed up to 8.2, which covers both tile grids; lower down, scenery fits
        // in the side margins alone.
        if (MathF.Abs(x) < 3.3f && y < 8.2f) return false;
        var pit = LevelLayout.SellPitPosition;
        // Around the pit at (4, -3.5) this blocks x from 2.7 to 5.3, the whole right margin, up to
        // y -2.1.
        if (MathF.Abs(x - pit.X) < 1.3f && MathF.Abs(y - pit.Y) < 1.4f) return false;
        // The strip between the two sides stays empty at every x.
        if (y > 1.7f && y < 2.9f) return false;
        return true;
    }
}
