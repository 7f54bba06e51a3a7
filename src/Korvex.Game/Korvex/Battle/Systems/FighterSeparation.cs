using System.Numerics;
using Korvex.Engine.Ecs;
using Korvex.Modules.ViewHub;

namespace Korvex.Battle;

/// <summary>
/// The movement's last step: living fighters of one side that stand closer than their two radii
/// (<see cref="RADIUS"/> times the figure's scale, so a boss keeps more room) are pushed apart, the
/// larger one less, by at most <see cref="SPEED"/> world units a second, so a crowd round one target
/// spreads out into a ring instead of a heap. Foes are never pushed apart: they stand at their reach
/// from each other, and pushing them would carry a fight across the field. A fighter that cannot walk (no view child) is never pushed but still pushes; a
/// fighter within reach of its target is never pushed out of its reach, so nobody stops striking for it.
/// It never chooses targets and never turns a figure. Two fighters on the very same spot part along x,
/// the later in filter order to the right. Its working arrays grow with the largest fight and are kept,
/// so a frame allocates nothing.
/// </summary>
public sealed class FighterSeparation
{
    public const float RADIUS = 0.45f;
    public const float SPEED = 2.4f;

    Vector2[] _position = new Vector2[32];
    Vector2[] _push = new Vector2[32];
    float[] _radius = new float[32];
    bool[] _enemy = new bool[32];
    float[] _keys = new float[32];
    int[] _order = new int[32];

    public void Run(EcsFilter<BattleUnit, ObjectView>.Exclude<DeadTag> fighters, float deltaTime)
    {
        var count = fighters.GetEntitiesCount();
        if (count < 2 || deltaTime <= 0f) return;
        Reserve(count);
        var placed = 0;
        var widest = 0f;
        for (var i = 0; i < count; i++)
        {
            _push[i] = Vector2.Zero;
            _radius[i] = 0f;
            var t = fighters.Get2(i).Transform;
            if (t == null || t.SceneObject.IsDestroyed) continue;
            var p = t.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            _position[i] = new Vector2(p.X, p.Y);
            _radius[i] = RADIUS * MathF.Max(0.01f, MathF.Abs(t.LocalScale.X));
            _enemy[i] = fighters.GetEntity(i).Has<EnemyTeamTag>();
            widest = MathF.Max(widest, _radius[i]);
            _keys[placed] = p.X;
            _order[placed++] = i;
        }
        // Swept along x: a pair further apart across than the widest reach cannot touch.
        Array.Sort(_keys, _order, 0, placed);
        for (var a = 0; a < placed; a++)
        {
            var i = _order[a];
            for (var b = a + 1; b < placed; b++)
            {
                var j = _order[b];
                if (_position[j].X - _position[i].X >= _radius[i] + widest) break;
                Part(fighters, i, j);
            }
        }
        var most = SPEED * deltaTime;
        for (var i = 0; i < count; i++)
        {
            var push = _push[i];
            if (push == Vector2.Zero) continue;
            var length = push.Length();
            if (length > most) push *= most / length;
            Apply(fighters, i, _position[i] + push);
        }
    }

    void Part(EcsFilter<BattleUnit, ObjectView>.Exclude<DeadTag> fighters, int i, int j)
    {
        if (_enemy[i] != _enemy[j]) return;
        var apart = _radius[i] + _radius[j];
        var delta = _position[j] - _position[i];
        var squared = delta.LengthSquared();
        if (squared >= apart * apart) return;
        var movesI = fighters.GetEntity(i).Has<ViewChildRef>();
        var movesJ = fighters.GetEntity(j).Has<ViewChildRef>();
        if (!movesI && !movesJ) return;
        var distance = MathF.Sqrt(squared);
        var dir = distance > 1e-5f ? delta / distance : (i < j ? Vector2.UnitX : -Vector2.UnitX);
        var overlap = apart - distance;
        // Each gives way by the other's share of their weight (a figure's area); one that cannot move gives nothing.
        var weightI = movesI ? _radius[i] * _radius[i] : 0f;
        var weightJ = movesJ ? _radius[j] * _radius[j] : 0f;
        var shareI = movesJ ? weightJ / (weightI + weightJ) : 1f;
        if (!movesI) shareI = 0f;
        _push[i] -= dir * overlap * shareI;
        _push[j] += dir * overlap * (1f - shareI);
    }

    /// <summary>Moves a fighter to <paramref name="to"/>, held within its reach of a target it could strike.</summary>
    static void Apply(EcsFilter<BattleUnit, ObjectView>.Exclude<DeadTag> fighters, int i, Vector2 to)
    {
        var entity = fighters.GetEntity(i);
        var own = fighters.Get2(i).Transform!;
        var from = own.Position;
        if (entity.Has<BattleTarget>() && MovementSystem.TargetTransform(entity.Get<BattleTarget>().Target) is { } target)
        {
            var at = new Vector2(target.Position.X, target.Position.Y);
            var reach = fighters.Get1(i).AttackRange;
            var before = Vector2.Distance(new Vector2(from.X, from.Y), at);
            if (before <= reach + AttackSystem.RangeBuffer)
            {
                var most = MathF.Max(before, reach);
                var offset = to - at;
                var after = offset.Length();
                if (after > most && after > 0f) to = at + offset * (most / after);
            }
        }
        own.Position = new Vector3(to.X, to.Y, from.Z);
    }

    void Reserve(int count)
    {
        if (_position.Length >= count) return;
        var size = Math.Max(count, _position.Length * 2);
        Array.Resize(ref _position, size);
        Array.Resize(ref _push, size);
        Array.Resize(ref _radius, size);
        Array.Resize(ref _enemy, size);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _order, size);
    }
}
