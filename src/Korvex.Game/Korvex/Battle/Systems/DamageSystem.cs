using Korvex.Engine.Animation;
using Korvex.Engine.Ecs;
using Korvex.Engine.Tweening;

namespace Korvex.Battle;

/// <summary>
/// Applies every hit in filter order: the target loses the damage (no armour, no rounding), a number
/// rises from its health bar, its figure flashes red (green and blue drop to 0.3 and come back over
/// 0.15 s), and at 0 health it is marked dead and its death announced. Hits after the killing one, and
/// hits on the dead, the destroyed or non-fighters, change nothing.
/// </summary>
public sealed class DamageSystem : IEcsRunSystem
{
    public const float FLASH_G = 0.3f;
    public const float FLASH_B = 0.3f;
    public const float FLASH_DURATION = 0.15f;

    readonly EcsWorld _world = null!;
    readonly EcsFilter<DamageSignal> _hits = null!;

    public void Run()
    {
        foreach (var i in _hits)
        {
            ref readonly var hit = ref _hits.Get1(i);
            var target = hit.Target;
            if (target.IsNull() || !target.IsAlive() || target.Has<DeadTag>() || !target.Has<BattleUnit>()) continue;
            ref var unit = ref target.Get<BattleUnit>();
            unit.CurrentHealth -= hit.Damage;
            if (target.Has<HealthBarRef>() && target.Get<HealthBarRef>().View is { IsDestroyed: false } bar)
                bar.SpawnDamageText(hit.Damage, target.Has<EnemyTeamTag>());
            if (target.Has<SkeletonAnimationRef>() && target.Get<SkeletonAnimationRef>().SkeletonAnimation is { IsDestroyed: false, Skeleton: not null } figure)
                Flash(figure);
            if (unit.CurrentHealth > 0f) continue;
            unit.CurrentHealth = 0f;
            target.Get<DeadTag>();
            _world.NewEntity().Get<UnitDeathSignal>().Unit = target;
        }
    }

    /// <summary>Restarts the red flash from its start: a hit during a flash begins it again.</summary>
    static void Flash(SkeletonAnimation figure)
    {
        Tween.Kill(figure, complete: false);
        SetGreenBlue(figure, FLASH_G, FLASH_B);
        var flash = HitFlash.For(figure);
        flash.Progress = 0f;
        Tween.To(flash.Get, flash.Set, 1f, FLASH_DURATION).SetEase(Ease.OutQuad).SetTarget(figure);
    }

    internal static void SetGreenBlue(SkeletonAnimation figure, float g, float b)
    {
        var s = figure.Skeleton;
        if (s == null) return;
        s.Color = new Engine.Color(s.Color.R, g, b, s.Color.A);
    }
}

/// <summary>A figure's red flash under a hit: its tween's getter and setter, made once a figure (when it joins a fight), so a hit allocates nothing.</summary>
public sealed class HitFlash : Engine.Scene.Component
{
    public static HitFlash For(SkeletonAnimation figure) =>
        figure.GetComponent<HitFlash>() ?? figure.SceneObject.AddComponent(new HitFlash { Figure = figure });

    public SkeletonAnimation? Figure;
    public float Progress;
    public readonly Func<float> Get;
    public readonly Action<float> Set;

    public HitFlash()
    {
        Get = () => Progress;
        Set = t =>
        {
            Progress = t;
            if (Figure == null) return;
            var k = Math.Clamp(t, 0f, 1f);
            DamageSystem.SetGreenBlue(Figure, DamageSystem.FLASH_G + (1f - DamageSystem.FLASH_G) * k, DamageSystem.FLASH_B + (1f - DamageSystem.FLASH_B) * k);
        };
    }
}
