using Korvex.Engine.Animation;
using Korvex.Engine.Scene;

namespace Korvex.Battle;

/// <summary>
/// Turns a figure's hit events ("shot", "attack_event") into a flag the attack system uses up: several
/// events before its next pass still make one hit. Added at battle start, removed at battle end.
/// </summary>
public sealed class SkeletonEventBridge : Component
{
    public const string EVENT_SHOT = "shot", EVENT_ATTACK = "attack_event";

    public bool AttackEventFired;
    SkeletonAnimation? _skeleton;

    public void Subscribe(SkeletonAnimation skeleton)
    {
        Unsubscribe();
        _skeleton = skeleton;
        skeleton.AnimationState.Event += OnAnimationEvent;
    }

    public void Unsubscribe()
    {
        if (_skeleton != null) _skeleton.AnimationState.Event -= OnAnimationEvent;
        _skeleton = null;
    }

    void OnAnimationEvent(TrackEntry entry, EventData e)
    {
        if (e.Name == EVENT_SHOT || e.Name == EVENT_ATTACK) AttackEventFired = true;
    }

    protected override void OnDestroy() => Unsubscribe();
}
