using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Particles;

namespace Korvex.Effects;

/// <summary>The game's particle effects: merges, spawns, hits and wins.</summary>
public static class ParticlePresets
{
    /// <summary>Golden stars and a flash of sparks where two units merge.</summary>
    public static ParticleTemplate MergeBurst() => new()
    {
        Name = "merge_burst", Burst = 26, Duration = 0.1f, LifetimeMin = 0.5f, LifetimeMax = 0.9f,
        SpeedMin = 1.5f, SpeedMax = 4f, Gravity = new Vector2(0, -2.5f), Drag = 1.6f, Shape = ParticleShape.Star,
        SizeStart = 0.34f, SizeEnd = 0.05f, RotationSpeedMin = -240, RotationSpeedMax = 240,
        Colors = [new Color(1f, 0.97f, 0.7f), new Color(1f, 0.8f, 0.25f), new Color(1f, 0.5f, 0.1f, 0f)],
    };

    /// <summary>A puff of dust where a unit appears.</summary>
    public static ParticleTemplate SpawnPuff() => new()
    {
        Name = "spawn_puff", Burst = 16, Duration = 0.1f, LifetimeMin = 0.4f, LifetimeMax = 0.7f, EmitRadius = 0.2f,
        SpeedMin = 0.6f, SpeedMax = 1.6f, Direction = 90f, Spread = 200f, Gravity = new Vector2(0, 0.6f), Drag = 2f,
        SizeStart = 0.22f, SizeEnd = 0.42f, Shape = ParticleShape.Circle,
        Colors = [new Color(0.95f, 0.92f, 0.85f, 0.85f), new Color(0.85f, 0.8f, 0.72f, 0f)],
    };

    /// <summary>Hot sparks of a hit.</summary>
    public static ParticleTemplate HitSparks() => new()
    {
        Name = "hit_sparks", Burst = 14, Duration = 0.05f, LifetimeMin = 0.2f, LifetimeMax = 0.4f,
        SpeedMin = 3f, SpeedMax = 6f, Spread = 140f, Direction = 0f, Gravity = new Vector2(0, -6f), Drag = 1f,
        SizeStart = 0.09f, SizeEnd = 0.03f, Shape = ParticleShape.Spark, SparkStretch = 0.06f,
        Colors = [new Color(1f, 1f, 0.85f), new Color(1f, 0.65f, 0.2f), new Color(0.9f, 0.2f, 0.1f, 0f)],
    };

    /// <summary>Confetti squares raining from above, for wins.</summary>
    public static ParticleTemplate Confetti() => new()
    {
        Name = "confetti", Burst = 0, Rate = 60f, Duration = 2f, Loop = true, MaxParticles = 200,
        LifetimeMin = 1.6f, LifetimeMax = 2.4f, EmitRadius = 3f, SpeedMin = 0.2f, SpeedMax = 1f, Direction = -90f, Spread = 60f,
        Gravity = new Vector2(0, -1.2f), Drag = 0.8f, Shape = ParticleShape.Square, SizeStart = 0.16f, SizeEnd = 0.14f,
        RotationSpeedMin = -360, RotationSpeedMax = 360,
        Colors = [new Color(0.95f, 0.3f, 0.4f), new Color(0.3f, 0.7f, 0.95f), new Color(1f, 0.85f, 0.3f), new Color(0.5f, 0.9f, 0.5f, 0f)],
    };
}
