using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Scene;

namespace Korvex.Units;

/// <summary>
/// How a board unit's picture moves while its object jumps: the board puts units on their tiles at
/// once, so after a drop, a swap or any reposition the picture (figure and badge) glides from where it
/// was to where the unit now stands. It also pops on a merge, grows in when bought, shakes on a
/// refusal, glows red while it waits to be sold, and gives each unit its own idle tempo and phase so
/// that a board of units does not breathe in lockstep.
/// </summary>
public sealed class UnitMotion : Component
{
    const float GLIDE_TIME = 0.16f;
    const float POP_TIME = 0.28f;
    const float SHAKE_TIME = 0.4f;
    const float SHAKE_AMPLITUDE = 0.14f;
    /// <summary>A jump in one frame at least this long (world units) is a snap to a tile, not a walk.</summary>
    const float JUMP = 0.3f;

    // The pictures' own random source, one a runtime: the game's shared generator must not be
    // disturbed by looks, and a run's tempos and phases are the same every time it is played
    // (one source for the whole process handed its draws to whichever game asked first).
    sealed class PhaseSource
    {
        public readonly Random Random = new(20260501);
    }

    static Random Phases => Runtime.Current.GetOrCreateService(static _ => new PhaseSource()).Random;

    public Transform? View;
    public Transform? Badge;
    public SkeletonAnimation? Figure;

    Vector3 _viewRest, _badgeRest, _viewScale = Vector3.One;
    Vector3 _last, _glideFrom;
    bool _placed;
    float _glide = 1f, _pop = 1f, _popFrom = 1f, _shake = 1f;
    int _pendingFrame = -2;
    bool _moved, _glowing;
    float _tempo = 1f;

    public float Tempo => _tempo;
    public bool IsGliding => _glide < 1f;
    public bool IsShaking => _shake < 1f;

    protected override void Awake()
    {
        if (View != null) (_viewRest, _viewScale) = (View.LocalPosition, View.LocalScale);
        if (Badge != null) _badgeRest = Badge.LocalPosition;
        lock (Phases) _tempo = 0.88f + (float)Phases.NextDouble() * 0.24f;
    }

    /// <summary>Starts the idle loop at this unit's tempo, from a phase of its own when <paramref name="newPhase"/>.</summary>
    public void StartIdle(bool newPhase)
    {
        if (Figure is not { Valid: true } figure || !figure.HasAnimation(UnitRig.ANIM_IDLE)) return;
        var entry = figure.SetAnimation(UnitRig.ANIM_IDLE, true);
        if (entry == null) return;
        entry.TimeScale = _tempo;
        if (!newPhase) return;
        float offset;
        lock (Phases) offset = (float)Phases.NextDouble() * entry.Animation.Duration;
        figure.Instance.Advance(offset);
    }

    /// <summary>The merge: the picture swells and settles.</summary>
    public void Pop() => (_pop, _popFrom) = (0f, 1.3f);

    /// <summary>A bought unit grows in from small.</summary>
    public void Appear() => (_pop, _popFrom) = (0f, 0.35f);

    /// <summary>A refusal: a quick shake from side to side.</summary>
    public void Shake() => _shake = 0f;

    /// <summary>Called in every frame the unit waits for its sale to be confirmed.</summary>
    public void MarkPending() => _pendingFrame = Runtime.Current.Time.FrameCount;

    // Writes the picture only while a motion or the sale glow runs (and once as it ends), so the
    // battle's own flips and flashes of the same objects are left alone.
    protected override void LateUpdate()
    {
        var time = Runtime.Current.Time;
        var dt = time.UnscaledDeltaTime;
        var p = Transform.Position;
        var held = Runtime.Current.Events.Pressed == SceneObject;
        // The first placement (restore, purchase) is where the unit appears, not a move.
        if (_placed && !held && Vector3.DistanceSquared(p, _last) > JUMP * JUMP)
        {
            // Keep the picture where it was seen and let it catch up with the object.
            _glideFrom = CurrentGlideOffset() + (_last - p) / MathF.Max(1e-4f, Transform.LocalScale.X);
            _glide = 0f;
        }
        _placed = true;
        _last = p;

        var moving = _glide < 1f || _pop < 1f || _shake < 1f;
        if (moving || _moved)
        {
            _glide = MathF.Min(1f, _glide + dt / GLIDE_TIME);
            _pop = MathF.Min(1f, _pop + dt / POP_TIME);
            _shake = MathF.Min(1f, _shake + dt / SHAKE_TIME);
            var offset = CurrentGlideOffset();
            if (_shake < 1f) offset.X += MathF.Sin(_shake * MathF.PI * 6f) * SHAKE_AMPLITUDE * (1f - _shake);
            if (View != null)
            {
                View.LocalPosition = _viewRest + offset;
                View.LocalScale = _viewScale * PopScale();
            }
            if (Badge != null) Badge.LocalPosition = _badgeRest + offset;
            _moved = moving;
        }

        var pending = _pendingFrame == time.FrameCount;
        if (Figure != null && (pending || _glowing))
        {
            var glow = pending ? 0.5f + 0.5f * MathF.Sin(time.UnscaledTime * 9f) : 0f;
            Figure.Color = new Color(1f, 1f - 0.45f * glow, 1f - 0.5f * glow, Figure.Color.A);
            _glowing = pending;
        }
    }

    Vector3 CurrentGlideOffset()
    {
        var t = 1f - _glide;
        return _glideFrom * (t * t);
    }

    // Back-out easing: overshoots a little past the rest size, then settles on it.
    float PopScale()
    {
        if (_pop >= 1f) return 1f;
        var t = _pop - 1f;
        const float s = 1.7f;
        var k = 1f + t * t * ((s + 1f) * t + s);
        return _popFrom + (1f - _popFrom) * k;
    }
}
