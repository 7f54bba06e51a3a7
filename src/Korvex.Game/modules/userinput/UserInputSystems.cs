/*
 * Builds the list that runs TapTrackerSystem and registers the per-entity pointer tags for removal
 * on endFrame; the tracker removes the screen-wide tags itself.
 */
using Korvex.Engine.Ecs;
using Korvex.Modules.Ecs;

namespace Korvex.Modules.UserInput;

public sealed class UserInputSystems : ISystemsProvider
{
    public string _assetName = "UserInputSystems";

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        var list = new EcsSystems(world, _assetName).Add(new TapTrackerSystem());
        endFrame.OneFrame<PointerDown>().OneFrame<PointerClick>().OneFrame<PointerUp>();
        return list;
    }
}
