/*
 * Simulates one particle effect on the CPU and draws it. Play makes the particle array and emits
 * the burst, Step adds particles at the template's rate, ages and moves them and reports the end,
 * and Draw only reads the result. Live particles fill the first _count slots of the array, and a
 * death moves the last one into the gap, so their order is not stable. Awake must seed the
 * generator before anything is emitted. Without a Template, Play, Emit, Step and Draw do nothing.
 */
using System.Numerics;
using Korvex.Engine.Rendering;
using Korvex.Engine.Tweening;

namespace Korvex.Engine.Particles;

/// <summary>
/// Emits and draws the particles of a <see cref="ParticleTemplate"/>. Particles live in a fixed pool of
/// <see cref="ParticleTemplate.MaxParticles"/>, so a running effect allocates nothing; it goes away
/// with its object. Each emitter has its own random sequence, so effects never disturb the game's.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size, Rotation, Spin;
    }

    /// <summary>
    /// Shared by the emitters: each Awake advances it and takes the new value as its seed, so an
    /// emitter's sequence depends on the order of awakening.
    /// </summary>
    static uint _seedCounter = 0x9E3779B9u;

    public ParticleTemplate? Template;
    public bool PlayOnAwake = true;
    /// <summary>Destroy the object once the emitter has stopped and its last particle is gone.</summary>
    public bool DestroyWhenDone;
    /// <summary>Called once the emitter has stopped and its last particle is gone (a pool takes the emitter back).</summary>
    public Action<ParticleEmitter>? Finished;
    /// <summary>
    /// Keeps later Steps from reporting the same end again; Play clears it, so a reused emitter
    /// reports once per run.
    /// </summary>
    bool _finishedSaid;

    Particle[] _particles = [];
    int _count;
    float _elapsed, _rateCarry;
    bool _emitting;
    uint _rng;
    Vector2 _lastOrigin;

    public int ParticleCount => _count;
    public bool IsEmitting => _emitting;
    /// <summary>Emitting or still showing particles.</summary>
    public bool IsAlive => _emitting || _count > 0;

    protected override void Awake()
    {
        _rng = _seedCounter += 0x6D2B79F5u;
        // Xorshift never leaves state zero, so Next would return 0 forever.
        if (_rng == 0) _rng = 1;
        if (Template != null)
        {
            SortingLayer = Template.SortingLayer;
            SortingOrder = Template.SortingOrder;
        }
        if (PlayOnAwake) Play();
    }

    /// <summary>Starts (or restarts) emitting: the burst now, then the rate.</summary>
    public void Play()
    {
        if (Template == null) return;
        // A new array is made only when the capacity changed, and live particles are then dropped.
        // Otherwise a restart keeps them, and they take room from the new burst.
        if (_particles.Length != Math.Max(1, Template.MaxParticles)) { _particles = new Particle[Math.Max(1, Template.MaxParticles)]; _count = 0; }
        _elapsed = 0f;
        _rateCarry = 0f;
        _emitting = true;
        _finishedSaid = false;
        _lastOrigin = Origin;
        Emit(Template.Burst);
    }

    /// <summary>
    /// Without clear, live particles play out their lifetimes. The end is reported by a later Step,
    /// not from here.
    /// </summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    Vector2 Origin
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Emits <paramref name="n"/> particles now (as many as the pool has room for).</summary>
    public void Emit(int n)
    {
        var t = Template;
        if (t == null) return;
        if (_particles.Length == 0) _particles = new Particle[Math.Max(1, t.MaxParticles)];
        // World-space particles store world positions and stay behind when the object moves; the
        // others are relative to the object, and Draw applies its matrix.
        var origin = t.WorldSpace ? Origin : Vector2.Zero;
        for (var i = 0; i < n && _count < _particles.Length; i++)
        {
            ref var p = ref _particles[_count++];
            // Spread is the full width of the cone in degrees: Direction 90 with Spread 40 gives
            // angles from 70 to 110.
            var angle = (t.Direction + (Next() - 0.5f) * t.Spread) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var speed = Lerp(t.SpeedMin, t.SpeedMax, Next());
            var offset = t.EmitRadius > 0f ? RandomInCircle() * t.EmitRadius : Vector2.Zero;
            p.Position = origin + offset;
            p.Velocity = dir * speed;
            p.Age = 0f;
            // The floor keeps Draw's division by Lifetime valid.
            p.Lifetime = MathF.Max(0.01f, Lerp(t.LifetimeMin, t.LifetimeMax, Next()));
            // A factor around 1: SizeJitter 0.2 gives 0.8 to 1.2.
            p.Size = 1f + (Next() - 0.5f) * 2f * t.SizeJitter;
            p.Rotation = Next() * 360f;
            p.Spin = Lerp(t.RotationSpeedMin, t.RotationSpeedMax, Next());
        }
    }

    protected override void LateUpdate() => Step(Runtime.Current.Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (the frame calls this after the updates).</summary>
    public void Step(float dt)
    {
        var t = Template;
        if (t == null) return;
        if (_emitting)
        {
            _elapsed += dt;
            if (t.Rate > 0f)
            {
                // The fraction carries over between frames: at Rate 50 and dt 0.016 each step adds
                // 0.8, so the first emits none and the second (1.6) emits one and keeps 0.6.
                // Particles refused by a full pool are not carried.
                _rateCarry += t.Rate * dt;
                var n = (int)_rateCarry;
                _rateCarry -= n;
                Emit(n);
            }
            if (_elapsed >= t.Duration)
            {
                // Subtracting keeps the overshoot, so loops do not drift: 1.02 of a Duration of 1
                // leaves 0.02. A zero Duration ends emission here even when looping, as it would
                // otherwise burst on every Step.
                if (t.Loop && t.Duration > 0f)
                {
                    _elapsed -= t.Duration;
                    Emit(t.Burst);
                }
                else _emitting = false;
            }
        }

        // Clamped so that a long step stops a particle instead of reversing it: Drag 2 keeps 0.8
        // of the velocity at dt 0.1, and 0 from dt 0.5 up.
        var keep = 1f - MathF.Min(1f, t.Drag * dt);
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The index stays put, so the particle moved into this slot gets its own update
                // next.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + t.Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }

        if (IsAlive || _finishedSaid) return;
        // Set before the callback, so a handler that calls Play leaves it cleared for the new run.
        _finishedSaid = true;
        if (DestroyWhenDone) Scene.SceneObject.Destroy(SceneObject);
        else Finished?.Invoke(this);
    }

    public override void Draw(DrawList list)
    {
        var t = Template;
        if (t == null || _count == 0) return;
        var m = t.WorldSpace ? Matrix3x2.Identity : WorldMatrix;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var life = p.Age / p.Lifetime;
            var c = t.ColorAt(life) * Color;
            if (c.A <= 0.004f) continue;
            var size = (t.SizeStart + (t.SizeEnd - t.SizeStart) * Easing.Evaluate(t.SizeEase, life)) * p.Size;
            if (size <= 0f) continue;
            switch (t.Shape)
            {
                case ParticleShape.Circle:
                    list.FillEllipse(m, p.Position, new Vector2(size * 0.5f), c);
                    break;
                case ParticleShape.Square:
                    DrawSquare(list, m, p.Position, size, p.Rotation, c);
                    break;
                case ParticleShape.Star:
                    DrawStar(list, m, p.Position, size, p.Rotation, c);
                    break;
                case ParticleShape.Spark:
                    DrawSpark(list, m, p.Position, p.Velocity, size, t.SparkStretch, c);
                    break;
            }
        }
    }

    static void DrawSquare(DrawList list, in Matrix3x2 m, Vector2 at, float size, float rotation, Color c)
    {
        var r = rotation * (MathF.PI / 180f);
        var ax = new Vector2(MathF.Cos(r), MathF.Sin(r)) * (size * 0.5f);
        var ay = new Vector2(-ax.Y, ax.X);
        list.Quad(m, at - ax - ay, at + ax - ay, at + ax + ay, at - ax + ay, c);
    }

    // The five-pointed star's corners once, unrotated (tips at radius 1, dents at 0.45); a star turns them with one sine and cosine.
    static readonly Vector2[] StarCorners = BuildStar();

    static Vector2[] BuildStar()
    {
        const int Points = 5;
        // Ten corners plus a repeat of the first, which closes the outline for DrawStar's fan of
        // triangles.
        var corners = new Vector2[Points * 2 + 1];
        for (var k = 0; k <= Points * 2; k++)
        {
            var a = MathF.PI / 2f + k * MathF.PI / Points;
            corners[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * ((k & 1) == 1 ? 0.45f : 1f);
        }
        return corners;
    }

    static void DrawStar(DrawList list, in Matrix3x2 m, Vector2 at, float size, float rotation, Color c)
    {
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        var outer = size * 0.5f;
        Vector2 Corner(int k)
        {
            var u = StarCorners[k];
            return at + new Vector2(u.X * cos - u.Y * sin, u.X * sin + u.Y * cos) * outer;
        }
        var prev = Corner(0);
        for (var k = 1; k < StarCorners.Length; k++)
        {
            var pt = Corner(k);
            list.Triangle(m, at, prev, pt, c);
            prev = pt;
        }
    }

    static void DrawSpark(DrawList list, in Matrix3x2 m, Vector2 at, Vector2 velocity, float size, float stretch, Color c)
    {
        var speed = velocity.Length();
        // A particle almost at rest has no usable direction, so it points along +X.
        var dir = speed > 1e-4f ? velocity / speed : Vector2.UnitX;
        // Length grows with speed but never drops below size: speed 200 with stretch 0.05 gives
        // 10.
        var len = MathF.Max(size, speed * stretch);
        var side = new Vector2(-dir.Y, dir.X) * (size * 0.25f);
        var tail = at - dir * len;
        var head = at + dir * size * 0.35f;
        list.Triangle(m, tail, at + side, head, c.WithAlpha(c.A * 0.6f), c, c);
        list.Triangle(m, tail, head, at - side, c.WithAlpha(c.A * 0.6f), c, c);
    }

    float Next()
    {
        // xorshift32: small, fast and deterministic per emitter.
        var x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        // The top 24 bits fit a float exactly, so the result is at least 0 and always below 1.
        return (x >> 8) * (1f / 16777216f);
    }

    Vector2 RandomInCircle()
    {
        var a = Next() * MathF.Tau;
        // The square root spreads points evenly over the area; a plain radius would crowd the
        // centre. A draw of 0.25 gives radius 0.5, which encloses a quarter of the disc.
        var r = MathF.Sqrt(Next());
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
