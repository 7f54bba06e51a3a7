using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;
using Korvex.Modules.CameraUtils;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.UICoreEcs;

namespace Korvex.MergeStep;

/// <summary>The start-battle button was pressed: the battle camera, the merge and meta layers emptied.</summary>
public sealed class MergeStepToBattleStepSystem : IEcsRunSystem
{
    public const int BATTLE_CAMERA = 1;

    readonly EcsWorld _world = null!;
    readonly EcsFilter<MergeStepEndedSignal> _ended = null!;

    public void Run()
    {
        if (_ended.IsEmpty()) return;
        _world.NewEntity().Replace(new SwitchCameraSignal { CameraId = BATTLE_CAMERA });
        _world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MergeLayer, ID = ScreenConstants.HideAllScreens });
        _world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = ScreenConstants.HideAllScreens });
        // Something of this level's own, cleared with it.
        _world.NewEntity().Get<LevelEntityTag>();
    }
}
