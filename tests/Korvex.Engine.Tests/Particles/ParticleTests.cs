/*
 * Emitters are checked for how many particles they produce, when those die, how they move, what
 * they allocate and which random numbers they use. Tests about timing advance the whole runtime
 * through Frames, while those about motion and allocation call Step and Draw on the emitters
 * directly. All of them use a step of 1/60 second, so frame counts translate straight into
 * seconds.
 */
using System.Numerics;
using Korvex.Engine.Particles;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Tests.Particles;

public sealed class ParticleTests : IDisposable
{
    const float Step = 1f / 60f;
    readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    ParticleEmitter Emitter(ParticleTemplate t, bool destroyWhenDone = false) =>
        new SceneObject("fx").AddComponent(new ParticleEmitter { Template = t, DestroyWhenDone = destroyWhenDone });

    void Frames(int n)
    {
        for (var i = 0; i < n; i++) _rt.Frame(Step);
    }

    [Theory]
    [InlineData(10, 0f, 1f, 100, 10, 10)]     // a burst, all alive until their lifetime
    [InlineData(500, 0f, 1f, 50, 50, 50)]     // the pool caps a burst
    [InlineData(0, 30f, 1f, 100, 15, 30)]     // 30 a second for one second
    [InlineData(5, 30f, 1f, 100, 20, 35)]
    public void Bursts_and_rates_emit_their_counts(int burst, float rate, float duration, int max, int afterHalfSecond, int emittedInAll)
    {
        // A lifetime of 5 seconds outlasts the 1.5 seconds run here, so the number alive equals
        // the number emitted.
        var t = new ParticleTemplate { Burst = burst, Rate = rate, Duration = duration, MaxParticles = max, LifetimeMin = 5f, LifetimeMax = 5f };
        var e = Emitter(t);
        // Half a second at 30 a second gives 15, plus the burst of 5 in the last case. The next 60
        // frames pass the one second duration, so the rate stops at 30 in all.
        Frames(30);
        Assert.Equal(afterHalfSecond, e.ParticleCount);
        Frames(60);
        Assert.Equal(emittedInAll, e.ParticleCount);
        Assert.False(e.IsEmitting);
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_a_finished_effect_can_remove_its_object()
    {
        var e = Emitter(new ParticleTemplate { Burst = 8, Duration = 0.1f, LifetimeMin = 0.5f, LifetimeMax = 0.5f }, destroyWhenDone: true);
        // The lifetime is 30 frames. The counts are taken at 29 and 31, which keeps rounding in
        // the summed steps from deciding the result.
        Frames(29);
        Assert.Equal(8, e.ParticleCount);
        Frames(2);
        Assert.Equal(0, e.ParticleCount);
        // Removal of the object is only expected one frame after the count was seen at zero.
        Frames(1);
        Assert.True(e.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Gravity_and_drag_move_particles()
    {
        // With no starting speed and no drag, gravity alone moves the particle, and the sum below
        // holds.
        var t = new ParticleTemplate { Burst = 1, SpeedMin = 0, SpeedMax = 0, Gravity = new Vector2(0, -10), Drag = 0, LifetimeMin = 5, LifetimeMax = 5 };
        var o = new SceneObject("fx");
        o.Transform.LocalPosition = new Vector3(2, 3, 0);
        var e = o.AddComponent(new ParticleEmitter { Template = t });
        var list = new DrawList();
        // The sum gives a fall of 10 * 1830 / 3600, about 5.083, so y ends near -2.083. Moving
        // before adding gravity would end about 0.17 higher, well outside the two decimals
        // compared.
        for (var i = 0; i < 60; i++) e.Step(Step);
        list.Clear();
        e.Draw(list);
        // Each step adds gravity to the velocity, then moves: 10 * dt^2 * (1 + 2 + ... + 60) down.
        var expectedY = 3f - 10f * Step * Step * (60 * 61 / 2f);
        // The particle's middle: halfway across what it covers (its triangles need not surround it evenly).
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var v in list.Vertices) (min, max) = (Vector2.Min(min, v.Position), Vector2.Max(max, v.Position));
        var centre = (min + max) / 2f;
        Assert.Equal(2f, centre.X, 2);
        Assert.Equal(expectedY, centre.Y, 2);
    }

    [Fact]
    public void Twenty_looping_emitters_step_and_draw_without_allocating()
    {
        var shapes = new[] { ParticleShape.Circle, ParticleShape.Square, ParticleShape.Star, ParticleShape.Spark };
        var emitters = new ParticleEmitter[20];
        // Cycling through the four shapes gives each of them five emitters, so every one is drawn
        // in the measured frames.
        for (var i = 0; i < emitters.Length; i++)
            emitters[i] = Emitter(new ParticleTemplate { Burst = 10, Rate = 40, Duration = 0.5f, Loop = true, MaxParticles = 64, Shape = shapes[i % 4] });
        var list = new DrawList();
        void Frame()
        {
            list.Clear();
            foreach (var e in emitters)
            {
                e.Step(Step);
                e.Draw(list);
            }
        }
        // Two seconds of warm-up let buffers reach their working size before the measurement
        // starts.
        for (var i = 0; i < 120; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) Frame();
        // The counter covers the current thread only, which is where the steps and draws run.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // More than the burst of 10 must be alive, so the measured frames were not spent on idle
        // emitters.
        Assert.All(emitters, e => Assert.True(e.ParticleCount > 10));
    }

    [Fact]
    public void Emitters_have_their_own_random_sequence()
    {
        GameRandom.Reseed(7);
        var expected = GameRandom.Range(0, 1_000_000);
        // Seeding again puts the shared sequence back to its start. If the emitter drew its
        // lifetimes, speeds or rotations from it, the next number would no longer be the expected
        // one.
        GameRandom.Reseed(7);
        Emitter(new ParticleTemplate { Name = "burst", Burst = 26, Duration = 0.1f, LifetimeMin = 0.5f, LifetimeMax = 0.9f, SpeedMin = 1.5f, SpeedMax = 4f, RotationSpeedMin = -240, RotationSpeedMax = 240 });
        Frames(5);
        Assert.Equal(expected, GameRandom.Range(0, 1_000_000));
    }
}
