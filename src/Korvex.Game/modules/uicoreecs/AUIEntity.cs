using Korvex.Engine.Ecs;

namespace Korvex.Modules.UICoreEcs;

/// <summary>Base of a screen's behaviour components; initialised once, when the screen is first built.</summary>
public abstract class AUIEntity : Engine.Scene.Component
{
    /// <param name="world">The world that owns the screen.</param>
    /// <param name="screen">The screen's entity.</param>
    public abstract void Init(EcsWorld world, EcsEntity screen);
}
