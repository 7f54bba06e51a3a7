
namespace Korvex.Units;

/// <summary>One unit look as the catalogue and the showcases know it: its era, its name and its rig.</summary>
public sealed class UnitLookInfo
{
    public readonly string Era;
    public readonly string Name;
    public readonly HumanoidLook Look;

    public UnitLookInfo(string era, string name, HumanoidLook look)
    {
        Era = era;
        Name = name;
        Look = look;
    }
}
