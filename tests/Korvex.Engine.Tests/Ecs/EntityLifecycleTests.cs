using System.Reflection;
using Korvex.Engine.Ecs;

namespace Korvex.Engine.Tests.Ecs;

/// <summary>
/// What an entity keeps about its components (their order, for destruction and dumps) and how its
/// handles end, including the ways out that filters and the world's own destruction take.
/// </summary>
public class EntityLifecycleTests
{
    struct M0 { }
    struct M1 { }
    struct M2 { }
    struct M3 { }
    struct M4 { }
    struct M5 { }
    struct M6 { }
    struct M7 { }
    struct M8 { }
    struct M9 { }
    struct M10 { }
    struct M11 { }
    struct M12 { }
    struct M13 { }
    struct M14 { }
    struct M15 { }
    struct M16 { }
    struct M17 { }
    struct M18 { }
    struct M19 { }

    static readonly Type[] Markers =
    [
        typeof(M0), typeof(M1), typeof(M2), typeof(M3), typeof(M4), typeof(M5), typeof(M6), typeof(M7), typeof(M8), typeof(M9),
        typeof(M10), typeof(M11), typeof(M12), typeof(M13), typeof(M14), typeof(M15), typeof(M16), typeof(M17), typeof(M18), typeof(M19),
    ];

    static readonly List<int> Resets = new();

    /// <summary>The k-th kind of component; its reset hook records which one left.</summary>
    struct Part<TMarker> : IEcsAutoReset<Part<TMarker>> where TMarker : struct
    {
        public int Number; // k + 1 while on an entity
        public void AutoReset(ref Part<TMarker> c)
        {
            if (c.Number != 0) Resets.Add(c.Number - 1);
            c.Number = 0;
        }
    }

    static void Put<T>(EcsEntity e, int k) where T : struct => e.Get<Part<T>>().Number = k + 1;
    static void Take<T>(EcsEntity e) where T : struct => e.Del<Part<T>>();

    static void Call(string name, int k, params object[] args) =>
        typeof(EntityLifecycleTests).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(Markers[k]).Invoke(null, args);

    static int[] PartsOf(EcsEntity e) =>
        e.GetComponentTypes().Select(t => Array.IndexOf(Markers, t.GetGenericArguments()[0])).ToArray();

    [Theory]
    // An entity keeps its first seven components inline and the rest beside them; every row crosses
    // or touches that boundary somewhere: removal from either side, from the middle, of the newest.
    [InlineData(3, new int[0])]
    [InlineData(7, new[] { 0 })]
    [InlineData(8, new[] { 7 })]
    [InlineData(8, new[] { 3 })]
    [InlineData(12, new[] { 2, 9, 0 })]
    [InlineData(20, new[] { 19, 0, 10, 6, 7 })]
    public void Components_keep_the_order_they_came_in_and_leave_last_added_first(int count, int[] removed)
    {
        var w = new EcsWorld();
        var e = w.NewEntity();
        for (var k = 0; k < count; k++) Call(nameof(Put), k, e, k);
        Assert.Equal(Enumerable.Range(0, count), PartsOf(e));

        Resets.Clear();
        foreach (var k in removed) Call(nameof(Take), k, e);
        Assert.Equal(removed, Resets);
        var kept = Enumerable.Range(0, count).Except(removed).ToArray();
        Assert.Equal(kept, PartsOf(e));
        Assert.Equal(kept.Length, e.GetComponentsCount());

        // A late component goes to the end of the list whatever left before it.
        Call(nameof(Put), 0, e, 0);
        if (!removed.Contains(0)) Assert.Equal(kept, PartsOf(e)); // present: returned unchanged
        else kept = [.. kept, 0];
        Assert.Equal(kept, PartsOf(e));

        Resets.Clear();
        e.Destroy();
        Assert.Equal(kept.Reverse(), Resets);
        Assert.False(e.IsAlive());

        // The slot's next entity starts with an empty list, even where the last one's spilled over.
        var next = w.NewEntity();
        Assert.Equal(e.Id, next.Id);
        Assert.Equal(0, next.GetComponentsCount());
        Call(nameof(Put), 5, next, 5);
        Assert.Equal(new[] { 5 }, PartsOf(next));
    }

    struct A { public int Value; }
    struct B { }

    /// <summary>Makes an entity when it is reset, as a hook that spawns a leftover would.</summary>
    struct Spawning : IEcsAutoReset<Spawning>
    {
        public static EcsWorld? World;
        public static EcsEntity Made;
        public int Value;
        public void AutoReset(ref Spawning c)
        {
            if (c.Value != 0 && World != null) { Made = World.NewEntity(); Made.Get<A>().Value = 7; }
            c.Value = 0;
        }
    }

    [Fact]
    public void Once_the_world_is_destroyed_no_handle_reaches_an_entity_even_one_its_hooks_made()
    {
        var w = new EcsWorld();
        var gone = w.NewEntity();
        gone.Get<A>();
        var spawner = w.NewEntity();
        spawner.Get<Spawning>().Value = 1;
        gone.Destroy(); // frees the slot below the spawner, which the hook's entity then takes
        Spawning.World = w;
        w.Destroy();
        Spawning.World = null;

        var late = w.NewEntity();
        Assert.False(w.IsAlive());
        Assert.Equal(gone.Id, Spawning.Made.Id);
        foreach (var h in new[] { spawner, Spawning.Made, late })
        {
            Assert.False(h.IsAlive());
            Assert.False(h.Has<A>());
            Assert.Equal(0, h.GetComponentsCount());
            Assert.StartsWith("Cannot read A through entity", Assert.Throws<EcsException>(() => h.Get<A>()).Message);
            h.Destroy(); // does nothing
        }
    }

    [Fact]
    public void A_members_handle_is_its_entitys_own_and_dies_with_it_during_a_walk()
    {
        var w = new EcsWorld();
        var f = w.GetFilter<EcsFilter<A>>();
        var e = Enumerable.Range(0, 3).Select(_ => w.NewEntity()).ToArray();
        foreach (var x in e) x.Get<A>();
        e[1].Destroy(); // a slot with a second generation
        e[1] = w.NewEntity();
        e[1].Get<A>();

        var seen = new List<EcsEntity>();
        foreach (var i in f)
        {
            if (i == 0) e[2].Destroy();
            seen.Add(f.GetEntity(i));
        }
        // Positions 0..2 hold e0, e2 (moved into e1's old place) and the new e1.
        Assert.Equal(new[] { e[0], e[2], e[1] }, seen);
        Assert.Equal(new[] { true, false, true }, seen.Select(h => h.IsAlive()));
        Assert.Equal(2, e[1].Gen);
        Assert.Equal(new[] { e[0], e[1] }, Enumerable.Range(0, f.GetEntitiesCount()).Select(f.GetEntity));
    }

    [Fact]
    public void Members_made_during_a_walk_past_the_worlds_capacity_read_their_own_components_afterwards()
    {
        var w = new EcsWorld(entityCapacity: 16);
        var f = w.GetFilter<EcsFilter<A, B>>(); // made before any page of A or B exists
        for (var k = 0; k < 3; k++) { var x = w.NewEntity(); x.Get<A>().Value = k; x.Get<B>(); }

        var visited = 0;
        foreach (var i in f)
        {
            if (i == 1)
                for (var k = 3; k < 3000; k++) { var x = w.NewEntity(); x.Get<B>(); x.Get<A>().Value = k; }
            f.Get1(i).Value += 10000;
            visited++;
        }
        Assert.Equal(3, visited);
        Assert.Equal(3000, f.GetEntitiesCount());

        // Through the walk's reads and through the handles: the same component, every member.
        var expected = new HashSet<int>(Enumerable.Range(0, 3000).Select(k => k < 3 ? k + 10000 : k));
        foreach (var i in f)
        {
            Assert.Equal(f.GetEntity(i).Get<A>().Value, f.Get1(i).Value);
            Assert.True(expected.Remove(f.Get1(i).Value));
            f.Get2(i);
        }
        Assert.Empty(expected);
    }

    struct Third { public int Value; }
    struct Fourth { public int Value; }

    [Theory]
    // A walk holds the tables of the first two components; the third and fourth are read from the
    // filter's own, and must go to the check as well once the walk has queued a removal.
    [InlineData(3)]
    [InlineData(4)]
    public void The_third_and_fourth_components_of_a_walk_are_checked_after_a_removal_like_the_first(int includes)
    {
        var w = new EcsWorld();
        var f3 = w.GetFilter<EcsFilter<A, B, Third>>();
        var f4 = w.GetFilter<EcsFilter<A, B, Third, Fourth>>();
        var e = Enumerable.Range(0, 3).Select(_ => w.NewEntity()).ToArray();
        for (var k = 0; k < e.Length; k++)
        {
            e[k].Get<A>().Value = k;
            e[k].Get<B>();
            e[k].Get<Third>().Value = 10 + k;
            e[k].Get<Fourth>().Value = 20 + k;
        }

        var seen = new List<int>();
        var thrown = new List<string>();
        if (includes == 3)
        {
            foreach (var i in f3)
            {
                if (i == 0) e[1].Del<Third>();
                try { seen.Add(f3.Get1(i).Value * 100 + f3.Get3(i).Value); }
                catch (EcsException x) { thrown.Add(x.Message); }
            }
        }
        else
        {
            foreach (var i in f4)
            {
                if (i == 0) e[1].Del<Fourth>();
                try
                {
                    f4.Get2(i); // the pair's second page, also checked now
                    seen.Add(f4.Get1(i).Value * 100 + f4.Get4(i).Value);
                }
                catch (EcsException x) { thrown.Add(x.Message); }
            }
        }
        var missing = includes == 3 ? nameof(Third) : nameof(Fourth);
        Assert.Equal(includes == 3 ? [10, 212] : [20, 222], seen);
        Assert.StartsWith($"Entity {e[1].Id}:{e[1].Gen} has no {missing}", Assert.Single(thrown));
        // After the walk, reads are plain again and see what stayed.
        var after = new List<int>();
        if (includes == 3) foreach (var i in f3) after.Add(f3.Get3(i).Value);
        else foreach (var i in f4) after.Add(f4.Get4(i).Value);
        Assert.Equal(includes == 3 ? [10, 12] : [20, 22], after);
    }

    [Theory]
    // Members in id order, as after a level is built, and spread over the pages in the order removals
    // leave, as after a battle: every shape of walk reads each member's own components, in filter order.
    [InlineData(false)]
    [InlineData(true)]
    public void Every_shape_of_walk_reads_its_members_own_components_across_pages(bool scattered)
    {
        var w = new EcsWorld();
        var f1 = w.GetFilter<EcsFilter<A>>();
        var f2 = w.GetFilter<EcsFilter<A, Third>>();
        var f3 = w.GetFilter<EcsFilter<A, Third, Fourth>>();
        var f4 = w.GetFilter<EcsFilter<A, Third, Fourth, B>>();
        var all = Enumerable.Range(0, 5000).Select(_ => w.NewEntity()).ToArray();
        foreach (var e in all)
        {
            e.Get<A>().Value = e.Id;
            e.Get<Third>().Value = e.Id + 1;
            e.Get<Fourth>().Value = e.Id + 2;
            e.Get<B>();
        }
        if (scattered)
        {
            var random = new Random(11);
            foreach (var e in all.OrderBy(_ => random.Next()).Take(2500)) e.Del<A>();
        }

        var walked = new List<int>();
        foreach (var i in f1) { Assert.Equal(f1.GetEntity(i).Id, f1.Get1(i).Value); walked.Add(i); }
        foreach (var i in f2) { Assert.Equal(f2.Get1(i).Value + 1, f2.Get2(i).Value); Assert.Equal(f2.GetEntity(i).Id, f2.Get1(i).Value); walked.Add(i); }
        foreach (var i in f3) { Assert.Equal(f3.GetEntity(i).Id + 2, f3.Get3(i).Value); Assert.Equal(f3.Get1(i).Value + 1, f3.Get2(i).Value); walked.Add(i); }
        foreach (var i in f4) { f4.Get4(i); Assert.Equal(f4.GetEntity(i).Id, f4.Get1(i).Value); Assert.Equal(f4.Get1(i).Value + 2, f4.Get3(i).Value); walked.Add(i); }
        var count = scattered ? 2500 : 5000;
        Assert.Equal(Enumerable.Range(0, 4).SelectMany(_ => Enumerable.Range(0, count)), walked);
        if (scattered) Assert.NotEqual(Enumerable.Range(0, count).Select(f1.GetEntity).OrderBy(e => e.Id), Enumerable.Range(0, count).Select(f1.GetEntity));

        // Asked once more after its end, a walk stays ended.
        var walk = f2.GetEnumerator();
        while (walk.MoveNext()) { }
        Assert.False(walk.MoveNext());
        walk.Dispose();
    }

    [Theory]
    // Members joined in id order, and in a shuffled one (each member's page found from its id).
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_removal_in_the_middle_of_a_page_every_read_of_the_walk_is_checked_and_the_member_itself_throws_at_once(bool scattered)
    {
        var w = new EcsWorld();
        var f = w.GetFilter<EcsFilter<A, Third>>();
        var e = Enumerable.Range(0, 3000).Select(_ => w.NewEntity()).ToArray();
        foreach (var x in e) x.Get<Third>().Value = -x.Id;
        var random = new Random(5);
        foreach (var x in scattered ? e.OrderBy(_ => random.Next()).ToArray() : e) x.Get<A>().Value = x.Id;
        var lost = f.GetEntity(1500);
        var later = f.GetEntity(2900);

        var thrown = new List<string>();
        var sum = 0L;
        var visited = 0;
        foreach (var i in f)
        {
            visited++;
            if (i == 1500) { lost.Del<A>(); later.Del<Third>(); }
            try { sum += f.Get1(i).Value; } catch (EcsException x) { thrown.Add(x.Message); }
            try { sum += f.Get2(i).Value; } catch (EcsException x) { thrown.Add(x.Message); }
        }
        // Every member's two components cancel out, but for the two that went, whose reads were loud.
        Assert.Equal(3000, visited);
        Assert.Equal(2, thrown.Count);
        Assert.StartsWith($"Entity {lost.Id}:{lost.Gen} has no A", thrown[0]);
        Assert.StartsWith($"Entity {later.Id}:{later.Gen} has no {nameof(Third)}", thrown[1]);
        Assert.Equal(later.Id - lost.Id, sum);
        Assert.Equal(2998, f.GetEntitiesCount());
        sum = 0;
        foreach (var i in f) sum += f.Get1(i).Value + f.Get2(i).Value;
        Assert.Equal(0, sum);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_entity_destroyed_with_an_excluded_component_never_shows_in_the_excluding_filter(bool duringWalk)
    {
        var w = new EcsWorld();
        var without = w.GetFilter<EcsFilter<A>.Exclude<B>>();
        var all = w.GetFilter<EcsFilter<A>>();
        var plain = w.NewEntity();
        plain.Get<A>().Value = 1;
        var marked = w.NewEntity();
        marked.Get<A>().Value = 2;
        marked.Get<B>();

        var visited = 0;
        if (duringWalk)
        {
            foreach (var i in all)
            {
                if (i == 0) marked.Destroy();
                visited++;
            }
        }
        else marked.Destroy();

        Assert.Equal(duringWalk ? 2 : 0, visited);
        Assert.Equal(new[] { plain }, Enumerable.Range(0, without.GetEntitiesCount()).Select(without.GetEntity));
        Assert.Equal(new[] { plain }, Enumerable.Range(0, all.GetEntitiesCount()).Select(all.GetEntity));
        // Taking B off a live entity still lets it in, as before.
        var other = w.NewEntity();
        other.Get<A>();
        other.Get<B>();
        other.Del<B>();
        Assert.Equal(new[] { plain, other }, Enumerable.Range(0, without.GetEntitiesCount()).Select(without.GetEntity));
    }
}
