using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;

namespace Korvex.NewHero;

/// <summary>The level's darkening sprite, laid over the field while a new look is shown off.</summary>
public struct FadeRef
{
    public SpriteRenderer? Renderer;
}

/// <summary>The point of a unit's view that the new-unit camera centres on (the figure's chest).</summary>
public struct NewUnitPointerRef
{
    public Transform? Pointer;
}

/// <summary>On an entity of its own while a showcase focuses its camera: the seconds until the new-hero screen opens.</summary>
public struct NewHeroCameraFocus
{
    public float Timer;
}

/// <summary>
/// On an entity of its own: the new-hero screen's bonus was taken, raise the celebrated unit by one
/// level. Raised by <see cref="NewHeroScreen"/>; read by <see cref="NewHeroAdUpgradeSystem"/>; removed at the
/// end of the frame. Its fields are for the record only: the unit is the staging's.
/// </summary>
public struct NewHeroAdUpgradeSignal
{
    public UnitType TypeID;
    public int Level;
}
