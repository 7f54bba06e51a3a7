using Korvex.Engine.Animation;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;
using Korvex.Modules.EventGroup;
using Korvex.Modules.Utils;
using Korvex.Modules.ViewHub;
using Korvex.Relics;

namespace Korvex.Battle;

/// <summary>
/// The start-battle button's frame: every board unit and every shown enemy becomes a fighter with its
/// statistics (the player's with their relic bonuses), its team, its health bar and its animation link,
/// and the battle becomes active. A boss is measured against the player's strongest melee unit the first
/// time its record fights, or, on a board without melee units, against the strongest unit of any type
/// (each statistic the largest of the board's, after the relic bonuses), so selling the melee units
/// before a boss round never makes it harmless; the record keeps those statistics for the later attempts
/// at the round. Only the merge step starts a battle: a start signal while one is running (it would heal
/// every fighter) or once the round has moved on to its result (it would fight and pay an empty wave
/// again) starts nothing and changes no unit.
/// </summary>
public sealed class BattleStartSystem : IEcsRunSystem
{
    public const string VIEW_CHILD = "View";

    readonly EcsWorld _world = null!;
    readonly BattleConfig? _battleConfig = null;
    readonly BossConfig? _bossConfig = null;
    readonly WaveGeneratorConfig? _waveGeneratorConfig = null;
    readonly RelicEffectCalculator? _relicEffectCalculator = null;
    readonly EcsFilter<MergeStepEndedSignal> _stepEnded = null!;
    readonly EcsFilter<BattleActiveTag> _battles = null!;
    readonly EcsFilter<GamePlayState> _playing = null!;
    readonly EcsFilter<MergeUnit, OnTile, ObjectView> _boardUnits = null!;
    readonly EcsFilter<EnemyPreviewTag, ObjectView> _previews = null!;

    public void Run()
    {
        if (_stepEnded.IsEmpty() || !_battles.IsEmpty() || _playing.IsEmpty()) return;
        var config = _battleConfig ?? new BattleConfig();
        var bestMeleeHealth = 0.0;
        var bestMeleeAttack = 0.0;
        var bestHealth = 0.0;
        var bestAttack = 0.0;
        var anyMelee = false;
        var (armyHealth, armyAttack) = (0.0, 0.0);

        foreach (var i in _boardUnits)
        {
            var entity = _boardUnits.GetEntity(i);
            var unit = _boardUnits.Get1(i);
            var t = unit.TypeID;
            var v = unit.CurrentLevel;
            ref var fighter = ref entity.Get<BattleUnit>();
            fighter = Stats(config, team: 0, t, v);
            if (_relicEffectCalculator != null)
            {
                fighter.Attack *= 1f + _relicEffectCalculator.GetTotalBonus(RelicEffectType.AllDamage);
                if (t == UnitType.Melee) fighter.MaxHealth *= 1f + _relicEffectCalculator.GetTotalBonus(RelicEffectType.MeleeHealth);
                else fighter.Attack *= 1f + _relicEffectCalculator.GetTotalBonus(RelicEffectType.RangeDamage);
            }
            fighter.CurrentHealth = fighter.MaxHealth;
            if (t == UnitType.Melee)
            {
                anyMelee = true;
                bestMeleeHealth = Math.Max(bestMeleeHealth, fighter.MaxHealth);
                bestMeleeAttack = Math.Max(bestMeleeAttack, fighter.Attack);
            }
            bestHealth = Math.Max(bestHealth, fighter.MaxHealth);
            (armyHealth, armyAttack) = (armyHealth + fighter.MaxHealth, armyAttack + fighter.Attack);
            bestAttack = Math.Max(bestAttack, fighter.Attack);
            entity.Get<PlayerTeamTag>();
            var obj = _boardUnits.Get3(i).SceneObject;
            if (obj != null && !obj.IsDestroyed)
            {
                LinkView(entity, obj, isPlayer: true);
            }
        }

        var (measureHealth, measureAttack) = _bossConfig is { BossFromWholeArmy: true } ? (armyHealth, armyAttack * BattlePower.AttackTempo(_relicEffectCalculator))
            : anyMelee ? (bestMeleeHealth, bestMeleeAttack) : (bestHealth, bestAttack);

        foreach (var i in _previews)
        {
            var entity = _previews.GetEntity(i);
            var preview = _previews.Get1(i);
            var t = preview.UnitTypeID;
            var v = preview.Level;
            ref var fighter = ref entity.Get<BattleUnit>();
            fighter = Stats(config, team: 1, t, v);
            // A wave met again is worn by the fights before; the next try counts this one.
            if (preview.SpawnData is { } record)
            {
                if (!preview.IsBoss || _bossConfig == null) BattlePower.Wear(ref fighter, _waveGeneratorConfig, record.Fights);
                record.Fights++;
            }
            if (preview.IsBoss && _bossConfig != null)
            {
                entity.Get<BossTag>();
                var data = preview.SpawnData;
                if (data != null && data.BossHealth > 0f)
                {
                    // The record keeps what this try met, so the next is worn by one more fight.
                    (data.BossHealth, data.BossAttack) = BattlePower.RetryStats(_bossConfig, data);
                    fighter.MaxHealth = data.BossHealth;
                    fighter.Attack = data.BossAttack;
                }
                else
                {
                    (fighter.MaxHealth, fighter.Attack) = BattlePower.BossStats(_bossConfig, (measureHealth, measureAttack));
                    if (data != null)
                    {
                        data.BossHealth = fighter.MaxHealth;
                        data.BossAttack = fighter.Attack;
                    }
                }
                fighter.CurrentHealth = fighter.MaxHealth;
                fighter.MoveSpeed = _bossConfig.BossMoveSpeed;
            }
            var view = _previews.Get2(i);
            if (view.SceneObject != null && !view.SceneObject.IsDestroyed && view.Transform != null)
            {
                var child = view.Transform.Find(VIEW_CHILD);
                if (child != null) entity.Get<ViewChildRef>().Transform = child;
                LinkView(entity, view.SceneObject, isPlayer: false);
            }
            entity.Del<EnemyPreviewTag>();
        }

        _world.NewEntity().Get<BattleStartSignal>();
        _world.NewEntity().Get<BattleActiveTag>();
    }

    /// <summary>The statistics of a type and level, at full health.</summary>
    static BattleUnit Stats(BattleConfig config, int team, UnitType t, int v)
    {
        var health = config.GetHealth(t, v);
        return new BattleUnit
        {
            TeamID = team, UnitTypeID = t, MaxHealth = health, CurrentHealth = health, Attack = config.GetAttack(t, v),
            AttackRange = config.GetRange(t), MoveSpeed = config.GetMoveSpeed(t), OriginalLevel = v,
        };
    }

    /// <summary>Shows the unit's health bar in its team's colours (a boss's without its pill) and links its figure, with a fresh bridge for its hit events.</summary>
    static void LinkView(EcsEntity entity, SceneObject obj, bool isPlayer)
    {
        FighterLook.ShowAsFighter(obj, isPlayer);
        var bar = obj.GetComponentInChildren<HealthBarView>(includeInactive: true);
        if (bar != null)
        {
            bar.SceneObject.SetActive(true);
            bar.SetColor(isPlayer);
            // A boss's health shows on its wide bar at the top of the field.
            if (entity.Has<BossTag>()) bar.HideFrame();
            entity.Get<HealthBarRef>().View = bar;
        }
        var figure = obj.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        if (figure == null) return;
        var bridge = figure.SceneObject.GetComponent<SkeletonEventBridge>() ?? figure.SceneObject.AddComponent<SkeletonEventBridge>();
        ref var link = ref entity.Get<SkeletonAnimationRef>();
        link.SkeletonAnimation = figure;
        link.CurrentAnimation = UnitAnimationSystem.ANIM_IDLE;
        link.EventBridge = bridge;
        bridge.Subscribe(figure);
        HitFlash.For(figure);
    }
}
