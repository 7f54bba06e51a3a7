using Korvex.Engine.Ecs;
using Korvex.Engine.Rendering;
using Korvex.MergeMechanic;

namespace Korvex.NewHero;

/// <summary>The showcase under way: the celebrated unit, its type and level, and the darkening in use; empty between showcases.</summary>
public sealed class NewHeroStaging
{
    public UnitType? TypeID;
    public int Level = -1;
    /// <summary>Seconds the camera rests on the unit before the screen opens; the screen sets its own once it exists.</summary>
    public float CameraFocusDuration = 1f;
    public EcsEntity TargetEntity;
    public SpriteRenderer? FadeRenderer;

    public bool HasData => TypeID.HasValue;

    public void Set(UnitType typeID, int level, EcsEntity entity)
    {
        TypeID = typeID;
        Level = level;
        TargetEntity = entity;
    }

    public void Clear()
    {
        TypeID = null;
        Level = -1;
        TargetEntity = default;
        FadeRenderer = null;
    }
}
