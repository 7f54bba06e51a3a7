/*
 * Checks that pooled scene copies and pooled particle bursts behave like new ones when they are
 * handed out a second time. xUnit builds a new instance of the class for each test, so the runtime
 * in _rt, and the pools looked up through it, start fresh and are disposed afterwards. The tests
 * take an object, change or finish it, give it back or let frames run, then take again and compare
 * both identity and state. Destruction tests run a frame after Destroy before they look at the
 * pool again.
 */
using System.Numerics;
using Korvex.Engine.Particles;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Tests.Scene;

/// <summary>A copy or a burst taken again from its pool starts as a new one would.</summary>
public sealed class PoolTests : IDisposable
{
    const float Step = 1f / 60f;
    readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    static Template Shot() => new("shot", () => new SceneObject("shot"));

    [Fact]
    public void A_given_back_copy_is_taken_again_reset_and_under_its_new_parent()
    {
        var pool = TemplatePool.Of(_rt);
        var template = Shot();
        var first = new SceneObject("first container").Transform;
        var second = new SceneObject("second container").Transform;
        // The second container stands off the origin so that the later position check can tell
        // world from local: a copy at world (4, 5, 0) under it has local position (-6, 5, 0).
        second.Position = new Vector3(10, 0, 0);

        var copy = pool.Take(template, new Vector3(1, 2, 0), first);
        Assert.Same(first, copy.Transform.Parent);
        // Rotation and scale are spoilt on purpose, since Take receives a position and a parent
        // but neither of these, and has to reset them itself.
        copy.Transform.EulerAngles = new Vector3(0, 0, 75);
        copy.Transform.LocalScale = new Vector3(3, 3, 1);
        pool.Give(copy);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(1, pool.SpareCount(template));

        var again = pool.Take(template, new Vector3(4, 5, 0), second);
        Assert.Same(copy, again);
        Assert.True(again.ActiveSelf);
        Assert.Same(second, again.Transform.Parent);
        Assert.Equal(new Vector3(4, 5, 0), again.Transform.Position);
        Assert.Equal(Quaternion.Identity, again.Transform.LocalRotation);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(0, pool.SpareCount(template));

        // Without a parent it is a root again, as a new copy would be.
        pool.Give(again);
        Assert.Null(pool.Take(template, Vector3.Zero).Transform.Parent);
    }

    [Fact]
    public void A_waiting_copy_outlives_the_level_it_flew_in_and_one_destroyed_is_never_handed_out()
    {
        var pool = TemplatePool.Of(_rt);
        var template = Shot();
        var level = new SceneObject("level");
        var copy = pool.Take(template, Vector3.Zero, level.Transform);
        pool.Give(copy);
        // Giving a copy back detaches it from the level. If it stayed a child, destroying the
        // level would destroy the waiting copy too.
        Assert.Null(copy.Transform.Parent);
        SceneObject.Destroy(level);
        _rt.Frame(Step);
        Assert.False(copy.IsDestroyed);
        Assert.Same(copy, pool.Take(template, Vector3.Zero));

        pool.Give(copy);
        // The copy is destroyed while it waits as a spare, so the next Take has to pass over it,
        // build a fresh one and leave no spare counted.
        SceneObject.Destroy(copy);
        _rt.Frame(Step);
        var fresh = pool.Take(template, Vector3.Zero);
        Assert.NotSame(copy, fresh);
        Assert.False(fresh.IsDestroyed);
        Assert.Equal(0, pool.SpareCount(template));
    }

    [Fact]
    public void A_copy_is_given_back_once_and_an_object_of_no_template_is_destroyed()
    {
        var pool = TemplatePool.Of(_rt);
        var template = Shot();
        var copy = pool.Take(template, Vector3.Zero);
        pool.Give(copy);
        // The second Give must change nothing. Two entries for one object would let two later
        // takers share the same copy.
        pool.Give(copy);
        Assert.Equal(1, pool.SpareCount(template));

        var loose = new SceneObject("loose");
        pool.Give(loose);
        // Either state passes, because a destroy may still be pending until a frame has run.
        Assert.True(loose.IsDestroyed || loose.IsDestroyPending);
    }

    [Fact]
    public void A_finished_burst_is_switched_off_and_the_next_one_of_its_kind_replays_it_from_the_start()
    {
        var t = new ParticleTemplate { Burst = 6, Duration = 0.1f, LifetimeMin = 0.5f, LifetimeMax = 0.5f, MaxParticles = 16 };
        var first = ParticleBursts.Of(_rt).Burst(t, new Vector3(1, 1, 0));
        Assert.Equal(6, first.ParticleCount);
        // 32 frames of 1/60 s are about 0.53 s, just past the 0.5 s lifetime, so the last particle
        // has died and the burst has been switched off.
        for (var i = 0; i < 32; i++) _rt.Frame(Step);
        Assert.False(first.IsAlive);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.False(first.SceneObject.IsDestroyed);

        var second = ParticleBursts.Of(_rt).Burst(t, new Vector3(-3, 2, 0));
        Assert.Same(first, second);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.True(second.IsEmitting);
        Assert.Equal(6, second.ParticleCount);
        Assert.Equal(new Vector3(-3, 2, 0), second.Transform.Position);
        // While one plays, another of its kind is a second object.
        var third = ParticleBursts.Of(_rt).Burst(t, Vector3.Zero);
        Assert.NotSame(second, third);
        // And it plays out whole again, then waits once more.
        for (var i = 0; i < 29; i++) _rt.Frame(Step);
        Assert.Equal(6, second.ParticleCount);
        for (var i = 0; i < 3; i++) _rt.Frame(Step);
        Assert.False(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_burst_that_went_with_its_scene_is_not_reused()
    {
        var t = new ParticleTemplate { Burst = 2, Duration = 0.05f, LifetimeMin = 0.1f, LifetimeMax = 0.1f };
        var first = ParticleBursts.Of(_rt).Burst(t, Vector3.Zero);
        for (var i = 0; i < 10; i++) _rt.Frame(Step);
        Assert.False(first.SceneObject.ActiveSelf);
        // Ten frames (about 0.17 s) have outlasted the 0.1 s lifetime, so the burst is already
        // waiting for reuse when its object is destroyed.
        SceneObject.Destroy(first.SceneObject);
        _rt.Frame(Step);
        var next = ParticleBursts.Of(_rt).Burst(t, Vector3.Zero);
        Assert.NotSame(first, next);
        Assert.True(next.IsEmitting);
    }
}
