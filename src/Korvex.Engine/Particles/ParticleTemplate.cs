using System.Numerics;
using Korvex.Engine.Tweening;

namespace Korvex.Engine.Particles;

public enum ParticleShape : byte { Circle, Square, Star, Spark }

/// <summary>
/// The look and motion of a particle effect, shared by every emitter made from it. Angles are in
/// degrees counter-clockwise from +x, distances in world units, times in seconds.
/// </summary>
public sealed class ParticleTemplate
{
    public string Name = "particles";

    /// <summary>Particles emitted at once when the emitter starts.</summary>
    public int Burst = 20;
    /// <summary>Particles per second while emitting (0: bursts only).</summary>
    public float Rate;
    /// <summary>How long the emitter emits at <see cref="Rate"/>; with <see cref="Loop"/> the burst repeats every such period.</summary>
    public float Duration = 1f;
    public bool Loop;
    public int MaxParticles = 128;

    public float LifetimeMin = 0.6f, LifetimeMax = 1f;
    public float SpeedMin = 1f, SpeedMax = 3f;
    public float Direction = 90f;
    /// <summary>Full width of the cone around <see cref="Direction"/>; 360 sends particles every way.</summary>
    public float Spread = 360f;
    /// <summary>Particles start anywhere inside this radius around the emitter.</summary>
    public float EmitRadius;
    public Vector2 Gravity = new(0, -4f);
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag = 0.5f;

    /// <summary>Colour over life: keys spread evenly from birth (first) to death (last).</summary>
    public Color[] Colors = [Color.White, Color.White.WithAlpha(0f)];
    public float SizeStart = 0.2f, SizeEnd = 0.05f;
    public Ease SizeEase = Ease.Linear;
    public float SizeJitter = 0.2f;
    public ParticleShape Shape = ParticleShape.Circle;
    public float RotationSpeedMin, RotationSpeedMax;
    /// <summary>Length of a spark per unit of speed.</summary>
    public float SparkStretch = 0.08f;

    /// <summary>Particles keep moving in the world when the emitter moves (false: they ride along with it).</summary>
    public bool WorldSpace = true;

    public int SortingLayer;
    public int SortingOrder = 500;

    internal Color ColorAt(float t)
    {
        var c = Colors;
        if (c.Length == 0) return Color.White;
        if (c.Length == 1 || t <= 0f) return c[0];
        if (t >= 1f) return c[^1];
        var x = t * (c.Length - 1);
        var i = (int)x;
        return Color.LerpUnclamped(c[i], c[i + 1], x - i);
    }
}
