using Korvex.Engine;

namespace Korvex.Units;

/// <summary>
/// What every unit look shares: big-headed, short-legged proportions that read at board size, and a
/// warm dark outline instead of black so the figures sit in the board's soft colours.
/// </summary>
public static class UnitProportions
{
    public static readonly Color Outline = new(0.17f, 0.1f, 0.08f);

    public static HumanoidLook Base(string name, float height, float build) => new()
    {
        Name = name,
        Height = height,
        Build = build,
        HeadSize = 0.185f,
        LimbThickness = 0.068f,
        LegLength = 0.34f,
        TorsoLength = 0.27f,
        ArmLength = 0.29f,
        OutlineWidth = 0.014f,
    };

    public static Color C(string hex) => Color.FromHex(hex);
}
