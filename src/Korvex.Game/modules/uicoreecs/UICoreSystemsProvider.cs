using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Modules.Ecs;

namespace Korvex.Modules.UICoreEcs;

/// <summary>The screen framework's list, "UICore": the screen-shown tag's removal, then the screen switching.</summary>
public sealed class UICoreSystemsProvider : Component, ISystemsProvider
{
    /// <summary>Where screens are built.</summary>
    public Transform? _uiRoot;
    public ScreensCollection? _screens;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        var list = new EcsSystems(world, "UICore");
        list.OneFrame<ScreenUpdateTag>();
        list.Add(new ScreenSwitchSystem(_screens, _uiRoot));
        endFrame.OneFrame<UIUpdate>();
        return list;
    }
}
