using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Frame;

/// <summary>What the tests of frames as the window builds them share: a full board of mixed units, and the window's scale.</summary>
static class WindowFrames
{
    /// <summary>Nine units of both types and several levels, one on every tile.</summary>
    public static readonly (UnitType, int, int)[] FullBoard =
    [
        (Melee, 4, 0), (Melee, 3, 1), (Melee, 4, 2), (Melee, 2, 3), (UnitType.Range, 3, 4),
        (Melee, 3, 5), (UnitType.Range, 2, 6), (UnitType.Range, 4, 7), (UnitType.Range, 3, 8),
    ];

    /// <summary>Pixels a world unit in a 960-pixel-high window, through the game's main camera.</summary>
    public static float PixelsPerUnit(GameHarness game) =>
        game.Runtime.MainCamera is { } cam ? 960f / (2f * cam.HalfExtents.Y) : 1f;
}
