using System.Numerics;
using Korvex.Effects;
using Korvex.Engine;
using Korvex.Engine.Particles;
using Korvex.Engine.Scene;

namespace Korvex.Battle;

/// <summary>
/// The battle's one-off particle bursts: sparks where a weapon strikes, a puff of dust and chips where
/// a shot lands, and a cloud where a fighter falls. Each switches itself off once its last particle is gone, for the next of its kind;
/// all draw over the figures.
/// </summary>
public static class BattleEffects
{
    public const int EFFECTS_LAYER = 26;

    static readonly ParticleTemplate Sparks = OnTop(ParticlePresets.HitSparks());

    static readonly ParticleTemplate Impact = OnTop(new ParticleTemplate
    {
        Name = "impact", Burst = 12, Duration = 0.05f, LifetimeMin = 0.25f, LifetimeMax = 0.5f, EmitRadius = 0.08f,
        SpeedMin = 1f, SpeedMax = 3f, Direction = 90f, Spread = 220f, Gravity = new Vector2(0, -5f), Drag = 2f,
        SizeStart = 0.12f, SizeEnd = 0.03f, Shape = ParticleShape.Square, RotationSpeedMin = -300, RotationSpeedMax = 300,
        Colors = [new Color(1f, 0.95f, 0.8f), new Color(0.8f, 0.65f, 0.45f), new Color(0.5f, 0.4f, 0.3f, 0f)],
    });

    static readonly ParticleTemplate Death = OnTop(new ParticleTemplate
    {
        Name = "death", Burst = 22, Duration = 0.1f, LifetimeMin = 0.6f, LifetimeMax = 1.1f, EmitRadius = 0.3f,
        SpeedMin = 0.4f, SpeedMax = 1.4f, Direction = 90f, Spread = 160f, Gravity = new Vector2(0, 0.5f), Drag = 1.8f,
        SizeStart = 0.26f, SizeEnd = 0.5f, Shape = ParticleShape.Circle,
        Colors = [new Color(0.95f, 0.92f, 0.88f, 0.85f), new Color(0.7f, 0.66f, 0.62f, 0.5f), new Color(0.5f, 0.48f, 0.46f, 0f)],
    });

    static ParticleTemplate OnTop(ParticleTemplate t)
    {
        t.SortingLayer = EFFECTS_LAYER;
        return t;
    }

    public static void HitSparks(Vector3 at) => Burst(Sparks, at);
    public static void ProjectileImpact(Vector3 at) => Burst(Impact, at);
    public static void Fall(Vector3 at) => Burst(Death, at);

    // From the pool of finished bursts: a fight's every hit would otherwise make an object.
    static void Burst(ParticleTemplate template, Vector3 at) => ParticleBursts.Play(template, at);
}
