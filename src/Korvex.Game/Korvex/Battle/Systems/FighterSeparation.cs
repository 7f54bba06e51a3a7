using System.Numerics;
using Korvex.Engine.Ecs;
using Korvex.Modules.ViewHub;

namespace Korvex.Battle;

/// <summary>
/// The movement's last step: living fighters of one side that stand closer than their two radii
/// (<see cref="RADIUS"/> times the figure's scale, so a boss keeps more room) are pushed apart, the
/// larger one less, by at most <see cref="SPEED"/> world units a second, so a crowd round one target
/// spreads out into a ring instead of a heap. Foes part only when they stand right on each other
/// (closer than <see cref="FOE_SHARE"/> of their radii, nearer than any reach): fighting foes stand at
/// their reach, and pushing them there would carry a fight across the field. A fighter that cannot walk
/// (no view child) is never pushed but still pushes; a fighter within reach of its target is never
/// pushed out of its reach, so nobody stops striking for it. It never chooses targets and never turns a
/// figure. Two fighters on the very same spot part along x,
/// the later in filter order to the right. Its working arrays grow with the largest fight and are kept,
/// so a frame allocates nothing.
/// </summary>
public sealed class FighterSeparation
{
    public const float RADIUS = 0.5f;
    public const float FOE_SHARE = 0.7f;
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
            if (_push[i] != Vector2.Zero) Apply(fighters, i, _push[i], most);
    }

    void Part(EcsFilter<BattleUnit, ObjectView>.Exclude<DeadTag> fighters, int i, int j)
    {
        var apart = _radius[i] + _radius[j];
        if (_enemy[i] != _enemy[j]) apart *= FOE_SHARE;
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

    /// <summary>
    /// Moves a fighter by <paramref name="push"/> (at most <paramref name="most"/> far). One within reach of
    /// its target is held within that reach. One still walking to it is never pushed back along its way:
    /// that share of the push turns aside, so a fighter behind another in a file steps round it instead
    /// of waiting behind it for good (to its right when the file is straight, or to its left, by its place
    /// in the filter).
    /// </summary>
    static void Apply(EcsFilter<BattleUnit, ObjectView>.Exclude<DeadTag> fighters, int i, Vector2 push, float most)
    {
        var entity = fighters.GetEntity(i);
        var own = fighters.Get2(i).Transform!;
        var from = own.Position;
        var at = new Vector2(from.X, from.Y);
        Vector2? targetAt = null;
        var reach = fighters.Get1(i).AttackRange;
        var before = 0f;
        if (entity.Has<BattleTarget>() && MovementSystem.TargetTransform(entity.Get<BattleTarget>().Target) is { } target)
        {
            targetAt = new Vector2(target.Position.X, target.Position.Y);
            before = Vector2.Distance(at, targetAt.Value);
        }
        var striking = targetAt != null && before <= reach + AttackSystem.RangeBuffer;
        if (targetAt is { } goal && !striking && entity.Has<ViewChildRef>() && before > 1e-5f)
        {
            var way = (goal - at) / before;
            var back = Vector2.Dot(push, way);
            if (back < 0f)
            {
                var aside = push - way * back;
                var side = aside.LengthSquared() > 1e-8f ? Vector2.Normalize(aside) : (i % 2 == 0 ? new Vector2(way.Y, -way.X) : new Vector2(-way.Y, way.X));
                push = aside + side * -back;
            }
        }
        var length = push.Length();
        if (length > most) push *= most / length;
        var to = at + push;
        if (striking)
        {
            var foe = targetAt!.Value;
            var limit = MathF.Max(before, reach);
            var offset = to - foe;
            var after = offset.Length();
            if (after > limit && after > 0f) to = foe + offset * (limit / after);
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
