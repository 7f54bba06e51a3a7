using Korvex.Engine.Ecs;

namespace Korvex.Engine.Tests.Ecs;

public class WorldRulesTests
{
    struct A { public int Value; }
    struct B { }
    struct C { }

    static List<int> Ids(EcsFilter f)
    {
        var list = new List<int>();
        for (var i = 0; i < f.GetEntitiesCount(); i++) list.Add(f.GetEntity(i).Id);
        return list;
    }

    [Fact]
    public void Filter_order_appends_on_match_and_moves_the_last_into_a_leavers_place()
    {
        var w = new EcsWorld();
        var f = w.GetFilter<EcsFilter<A>>();
        var e = Enumerable.Range(0, 4).Select(_ => w.NewEntity()).ToArray();
        foreach (var x in e) { x.Get<B>(); x.Get<A>(); }
        Assert.Equal(new[] { e[0].Id, e[1].Id, e[2].Id, e[3].Id }, Ids(f));

        e[1].Del<A>();
        Assert.Equal(new[] { e[0].Id, e[3].Id, e[2].Id }, Ids(f));

        e[1].Get<A>();
        Assert.Equal(new[] { e[0].Id, e[3].Id, e[2].Id, e[1].Id }, Ids(f));
    }

    [Fact]
    public void Exclude_filters_track_the_excluded_component_both_ways()
    {
        var w = new EcsWorld();
        var f = w.GetFilter<EcsFilter<A>.Exclude<B>>();
        var x = w.NewEntity();
        x.Get<A>();
        x.Get<B>();
        Assert.True(f.IsEmpty());
        x.Del<B>();
        Assert.Equal(new[] { x.Id }, Ids(f));

        // Given the excluded component during a walk of the filter, it leaves when the walk ends.
        foreach (var i in f) f.GetEntity(i).Get<B>();
        Assert.True(f.IsEmpty());
    }

    [Fact]
    public void Filters_made_before_the_world_grew_judge_the_new_slots_by_their_components()
    {
        var w = new EcsWorld(entityCapacity: 16);
        var without = w.GetFilter<EcsFilter<A>.Exclude<B>>();
        var both = w.GetFilter<EcsFilter<A, B>>();
        var e = Enumerable.Range(0, 100).Select(_ => w.NewEntity()).ToArray();
        foreach (var x in e) x.Get<A>();
        for (var k = 1; k < e.Length; k += 2) e[k].Get<B>();
        Assert.Equal(e.Where((_, k) => k % 2 == 0).Select(x => x.Id), Ids(without).Order());
        Assert.Equal(e.Where((_, k) => k % 2 == 1).Select(x => x.Id), Ids(both));

        e[99].Del<B>();
        Assert.Equal(e[99].Id, Ids(without).Last());
        Assert.Equal(49, both.GetEntitiesCount());
    }

    [Fact]
    public void Changes_during_a_walk_apply_when_the_walk_ends()
    {
        var w = new EcsWorld();
        var f = w.GetFilter<EcsFilter<A>>();
        var e = Enumerable.Range(0, 3).Select(_ => w.NewEntity()).ToArray();
        foreach (var x in e) x.Get<A>();

        var seen = new List<int>();
        foreach (var i in f)
        {
            var ent = f.GetEntity(i);
            seen.Add(ent.Id);
            if (i == 0)
            {
                e[0].Del<A>();          // leaves
                var n = w.NewEntity();  // joins
                n.Get<A>();
                Assert.Equal(3, f.GetEntitiesCount());
            }
        }
        // The walk saw exactly the three members it started with, in their order.
        Assert.Equal(new[] { e[0].Id, e[1].Id, e[2].Id }, seen);
        // Applied in order afterwards: e0's slot taken by the last (e2), then the newcomer appended.
        Assert.Equal(3, f.GetEntitiesCount());
        Assert.Equal(e[2].Id, f.GetEntity(0).Id);
        Assert.Equal(e[1].Id, f.GetEntity(1).Id);
        Assert.NotEqual(e[0].Id, f.GetEntity(2).Id); // the id of a dead entity is not reused during the walk
    }

    [Fact]
    public void Adding_a_present_component_returns_it_unchanged()
    {
        var w = new EcsWorld();
        var x = w.NewEntity();
        x.Get<A>().Value = 7;
        Assert.Equal(7, x.Get<A>().Value);
        Assert.Equal(1, x.GetComponentsCount());
    }

    [Fact]
    public void An_entity_without_components_ceases_to_exist_and_its_slot_gets_a_new_generation()
    {
        var w = new EcsWorld();
        var x = w.NewEntity();
        x.Get<A>();
        x.Get<B>();
        x.Del<A>();
        Assert.True(x.IsAlive());
        x.Del<B>();
        Assert.False(x.IsAlive());

        var y = w.NewEntity();
        y.Get<C>();
        Assert.Equal(x.Id, y.Id);
        Assert.NotEqual(x.Gen, y.Gen);
        Assert.False(x.Has<C>()); // the stale handle does not see the new entity's components
        x.Destroy();              // and cannot touch it
        Assert.True(y.IsAlive());
    }

    struct Resettable : IEcsAutoReset<Resettable>
    {
        public static int Resets;
        public int Value;
        public void AutoReset(ref Resettable c)
        {
            if (c.Value != 0) Resets++;
            c.Value = 0;
        }
    }

    [Fact]
    public void Destroying_an_entity_removes_everything_and_runs_reset_hooks()
    {
        Resettable.Resets = 0;
        var w = new EcsWorld();
        var fa = w.GetFilter<EcsFilter<A>>();
        var fr = w.GetFilter<EcsFilter<Resettable>>();
        var x = w.NewEntity();
        x.Get<A>();
        x.Get<Resettable>().Value = 5;
        x.Destroy();
        Assert.False(x.IsAlive());
        Assert.True(fa.IsEmpty());
        Assert.True(fr.IsEmpty());
        Assert.Equal(1, Resettable.Resets);

        var y = w.NewEntity();
        Assert.Equal(0, y.Get<Resettable>().Value); // a recycled slot starts from default
    }

    [Fact]
    public void A_filter_made_late_holds_the_matching_entities_in_slot_order()
    {
        var w = new EcsWorld();
        var a = w.NewEntity(); a.Get<A>(); a.Get<B>();
        var b = w.NewEntity(); b.Get<A>();
        var c = w.NewEntity(); c.Get<A>(); c.Get<B>();
        Assert.Equal(new[] { a.Id, c.Id }, Ids(w.GetFilter<EcsFilter<A, B>>()));
        Assert.Same(w.GetFilter<EcsFilter<A, B>>(), w.GetFilter<EcsFilter<A, B>>());
    }

    [Fact]
    public void Walking_a_filter_allocates_nothing()
    {
        var w = new EcsWorld();
        var f = w.GetFilter<EcsFilter<A, B>.Exclude<C>>();
        for (var i = 0; i < 200; i++)
        {
            var x = w.NewEntity();
            x.Get<A>().Value = i;
            x.Get<B>();
        }
        long Walk()
        {
            long sum = 0;
            foreach (var i in f) sum += f.Get1(i).Value;
            return sum;
        }
        Walk();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = 0L;
        for (var k = 0; k < 100; k++) total += Walk();
        var after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(100L * (199 * 200 / 2), total);
        Assert.Equal(before, after);
    }

    public enum Misuse { RemovedDuringWalk, DestroyedDuringWalk, PastTheMembers, ReadThroughDeadHandle, WriteThroughDeadHandle, ReadThroughNullHandle, RefToMissing, RefThroughDeadHandle }

    [Theory]
    // A walk still visits an entity that lost the component in it; reading it there is a bug, not a default.
    [InlineData(Misuse.RemovedDuringWalk, "Entity 1:1 has no A")]
    [InlineData(Misuse.DestroyedDuringWalk, "Cannot read A of entity 1: the entity was destroyed")]
    [InlineData(Misuse.PastTheMembers, "Position 2 is not in the filter of A, which holds 2 entities")]
    // A handle kept past its entity's end must not reach the entity that takes the slot next.
    [InlineData(Misuse.ReadThroughDeadHandle, "Cannot read A through entity 1:1: the entity was destroyed")]
    [InlineData(Misuse.WriteThroughDeadHandle, "Cannot write A through entity 1:1: the entity was destroyed")]
    [InlineData(Misuse.ReadThroughNullHandle, "Cannot read A through a null entity handle")]
    // A read that must not add: the missing component is reported, not made.
    [InlineData(Misuse.RefToMissing, "Entity 0:1 has no B")]
    [InlineData(Misuse.RefThroughDeadHandle, "Cannot read A through entity 1:1: the entity was destroyed")]
    public void Reading_what_is_not_there_throws_naming_the_component_and_the_entity(Misuse misuse, string message)
    {
        var w = new EcsWorld();
        var f = w.GetFilter<EcsFilter<A>>();
        var first = w.NewEntity();
        first.Get<A>().Value = 1;
        var second = w.NewEntity();
        second.Get<A>().Value = 2;
        second.Get<B>();

        var newcomer = EcsEntity.Null;
        var e = Assert.Throws<EcsException>(() =>
        {
            switch (misuse)
            {
                case Misuse.RemovedDuringWalk:
                case Misuse.DestroyedDuringWalk:
                    foreach (var i in f)
                    {
                        if (i == 0 && misuse == Misuse.RemovedDuringWalk) second.Del<A>();
                        if (i == 0 && misuse == Misuse.DestroyedDuringWalk) second.Destroy();
                        f.Get1(i).Value += 10;
                    }
                    break;
                case Misuse.PastTheMembers:
                    f.Get1(0).Value += 10;
                    f.Get1(f.GetEntitiesCount()).Value = 5;
                    break;
                case Misuse.ReadThroughDeadHandle:
                    second.Destroy();
                    newcomer = w.NewEntity(); // takes the slot of the dead one
                    newcomer.Get<A>().Value = 3;
                    second.Get<A>().Value = 4;
                    break;
                case Misuse.WriteThroughDeadHandle:
                    second.Destroy();
                    second.Replace(new A { Value = 9 });
                    break;
                case Misuse.ReadThroughNullHandle:
                    _ = EcsEntity.Null.Get<A>();
                    break;
                case Misuse.RefToMissing:
                    first.Ref<A>().Value += 10;
                    _ = first.Ref<B>();
                    break;
                case Misuse.RefThroughDeadHandle:
                    second.Destroy();
                    w.NewEntity().Get<A>().Value = 3;
                    second.Ref<A>().Value = 4;
                    break;
            }
        });
        Assert.StartsWith(message, e.Message);
        // Nothing written by the misuse landed on another entity: the walk's own write went where it belonged.
        Assert.Equal(misuse is Misuse.RemovedDuringWalk or Misuse.DestroyedDuringWalk or Misuse.PastTheMembers or Misuse.RefToMissing ? 11 : 1, first.Get<A>().Value);
        Assert.False(first.Has<B>());
        if (misuse == Misuse.ReadThroughDeadHandle)
        {
            Assert.Equal(second.Id, newcomer.Id);
            Assert.Equal(3, newcomer.Get<A>().Value);
        }
    }

    [Fact]
    public void A_walk_that_removed_a_component_checks_its_reads_until_it_ends_even_when_the_world_grows()
    {
        var w = new EcsWorld(entityCapacity: 16);
        var f = w.GetFilter<EcsFilter<A, B>>();
        var e = Enumerable.Range(0, 3).Select(_ => w.NewEntity()).ToArray();
        for (var k = 0; k < e.Length; k++) { e[k].Get<A>().Value = k; e[k].Get<B>(); }

        var thrown = 0;
        foreach (var i in f)
        {
            if (i == 0)
            {
                e[1].Del<A>();
                // Growing the world hands the filter new page tables; the walk must stay in checking mode.
                for (var k = 0; k < 3000; k++) w.NewEntity().Get<C>();
            }
            f.Get2(i); // e[1] still has B
            try { f.Get1(i).Value += 10; }
            catch (EcsException ex) when (ex.Message.StartsWith($"Entity {e[1].Id}:{e[1].Gen} has no A")) { thrown++; }
        }
        Assert.Equal(1, thrown);
        Assert.Equal([10, 12], new[] { e[0].Get<A>().Value, e[2].Get<A>().Value });

        // After the walk the filter holds what stayed, and reads are plain again.
        Assert.Equal(new[] { e[0].Id, e[2].Id }, Ids(f));
        foreach (var i in f) f.Get1(i).Value += 1;
        Assert.Equal([11, 13], new[] { e[0].Get<A>().Value, e[2].Get<A>().Value });
        // A walk's position is the plain position wherever an int is asked for.
        var positions = new List<int>();
        foreach (var i in f) positions.Add(i);
        Assert.Equal([0, 1], positions);
    }

    [Fact]
    public void A_walk_position_given_to_another_filter_is_the_plain_position_there()
    {
        var w = new EcsWorld();
        var fa = w.GetFilter<EcsFilter<A>>();
        var fb = w.GetFilter<EcsFilter<A, B>>();
        var e = Enumerable.Range(0, 3).Select(_ => w.NewEntity()).ToArray();
        for (var k = 0; k < e.Length; k++) e[k].Get<A>().Value = k;
        e[2].Get<B>(); // fb holds e2 alone, at position 0, where fa holds e0
        e[0].Get<B>();

        var read = new List<int>();
        foreach (var i in fa)
        {
            if (i < fb.GetEntitiesCount()) read.Add(fb.Get1(i).Value);
            else
            {
                var past = i; // past fb's members: loud, not a read of whatever fa's member has there
                Assert.Throws<EcsException>(() => fb.Get1(past));
            }
        }
        Assert.Equal([2, 0], read);
    }

    [Fact]
    public void A_ref_to_a_component_stays_valid_whatever_other_entities_receive()
    {
        var w = new EcsWorld(entityCapacity: 16);
        var walk = w.GetFilter<EcsFilter<A, B>>(); // made while the world is small; it must follow the world's growth
        var unit = w.NewEntity();
        unit.Get<B>();
        ref var kept = ref unit.Get<A>();

        // As at the start of a battle: thousands of others receive the same component in one go, far
        // past the world's first capacity, and some lose it again.
        var others = new List<EcsEntity>();
        for (var i = 0; i < 5000; i++)
        {
            var e = w.NewEntity();
            e.Get<A>().Value = i;
            e.Get<B>();
            others.Add(e);
        }
        for (var i = 0; i < others.Count; i += 2) others[i].Del<A>();
        kept.Value = 42;

        Assert.Equal(42, unit.Get<A>().Value);
        var seen = new Dictionary<int, int>();
        foreach (var i in walk) seen[walk.GetEntity(i).Id] = walk.Get1(i).Value;
        Assert.Equal(2501, seen.Count);
        Assert.Equal(42, seen[unit.Id]);
        Assert.Equal(4999, seen[others[4999].Id]);
    }
}
