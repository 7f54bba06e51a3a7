
namespace Korvex.Units;

/// <summary>
/// One unit look as the catalogue and the showcases know it: its era, its name, its rig, and for a
/// ranged look the shot it fires.
/// </summary>
public sealed class UnitLookInfo
{
    public readonly string Era;
    public readonly string Name;
    public readonly HumanoidLook Look;
    public readonly ShotLook? Shot;

    public UnitLookInfo(string era, string name, HumanoidLook look, ShotLook? shot = null)
    {
        Era = era;
        Name = name;
        Look = look;
        Shot = shot;
    }
}
