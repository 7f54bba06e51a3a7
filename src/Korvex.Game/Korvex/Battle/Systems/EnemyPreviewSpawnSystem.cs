using System.Numerics;
using Korvex.Engine.Animation;
using Korvex.Engine.Ecs;
using Korvex.Engine.Physics;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.UserInput;
using Korvex.Modules.ViewHub;
using Korvex.Units;

namespace Korvex.Battle;

/// <summary>
/// Puts the emitted wave on the field: each planned enemy appears on its spot in the look of its level
/// (or its boss look, enlarged), facing the player's side, idling, marked with the enemy's colours,
/// and never to be picked up. They stay previews until the battle starts.
/// </summary>
public sealed class EnemyPreviewSpawnSystem : IEcsRunSystem
{
    /// <summary>Seconds each next enemy's idle starts further in.</summary>
    const float IDLE_STAGGER = 0.37f;

    readonly EcsWorld _world = null!;
    readonly UnitConfig? _unitConfig = null;
    readonly BossConfig? _bossConfig = null;
    readonly EcsFilter<GeneratedWaveData> _waves = null!;
    readonly EcsFilter<UnitsContainerRef> _containers = null!;

    public void Run()
    {
        if (_waves.IsEmpty()) return;
        var enemies = _waves.Get1(0).Enemies;
        if (enemies == null) return;
        for (var i = 0; i < enemies.Length; i++) SpawnPreview(enemies[i], i);
    }

    void SpawnPreview(EnemySpawnData data, int index)
    {
        if (data?.Template == null) return;
        var instance = data.Template.Instantiate();
        instance.Transform.Position = new Vector3(data.Position.X, data.Position.Y, 0f);
        if (!_containers.IsEmpty() && _containers.Get1(0).Container is { } container && !container.SceneObject.IsDestroyed)
            instance.Transform.SetParent(container, worldPositionStays: true);
        SceneObject.Destroy(instance.GetComponent<UPointerListener>());
        // Nothing may press an enemy: without a box no press finds it, not even to lift it for a look.
        var box = instance.GetComponent<Collider2D>();
        if (box != null) box.Enabled = false;
        ApplySkin(instance, data.UnitTypeID, data.Level, data.IsBoss, data.BossSkinIndex);
        BoardUnitLook.ShowLevel(instance, data.UnitTypeID, data.Level, data.IsBoss ? "Boss" : "Enemy_" + index);

        var figure = instance.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        // The platform mirrors a figure through its view (the transform movement turns to face its way):
        // enemies start out facing left, towards where the player's side looks from.
        if (figure != null)
        {
            var view = figure.Transform;
            var s = view.LocalScale;
            view.LocalScale = new Vector3(-MathF.Abs(s.X), s.Y, s.Z);
        }

        var entity = _world.NewEntity();
        entity.Get<LevelEntityTag>();
        ref var objectView = ref entity.Get<ObjectView>();
        objectView.SceneObject = instance;
        objectView.Transform = instance.Transform;
        ref var preview = ref entity.Get<EnemyPreviewTag>();
        preview.UnitTypeID = data.UnitTypeID;
        preview.Level = data.Level;
        preview.IsBoss = data.IsBoss;
        preview.BossSkinIndex = data.BossSkinIndex;
        preview.SpawnData = data;
        entity.Get<EnemyTeamTag>();

        var boss = data.IsBoss && _bossConfig != null;
        if (boss) instance.Transform.LocalScale = new Vector3(_bossConfig!.BossScale);
        FighterLook.ShowAsEnemy(instance, boss ? BossLooks.AuraOf(data.BossSkinIndex) : null);
        if (figure == null || figure.SetAnimation(UnitRig.ANIM_IDLE, true) == null) return;
        // A line of enemies breathing in step looks mechanical; each starts a little further into its idle.
        figure.Instance.Advance(index * IDLE_STAGGER % 1f);
    }

    /// <summary>The boss look of the record when it has one, else the catalogue's look of its type and level; otherwise the template's own.</summary>
    void ApplySkin(SceneObject instance, UnitType typeID, int level, bool isBoss, int bossSkinIndex)
    {
        UnitSkinEntry? look = null;
        if (isBoss && _bossConfig?.GetBossSkin(bossSkinIndex) is { SkeletonData: not null } bossLook) look = bossLook;
        else
        {
            if (_unitConfig == null) return;
            look = _unitConfig.GetSkin(typeID, level);
            if (look == null) return;
        }
        if (look.SkeletonData == null) return;
        var figure = instance.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        if (figure == null) return;
        figure.SetSkin(look.SkeletonData, look.Material);
        // An enemy wears the rank of its level as a board unit would; a boss is a look of its own.
        UnitRankMark.ShowFor(instance, isBoss ? null : _unitConfig, typeID, level);
    }
}
