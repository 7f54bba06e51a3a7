/*
 * Holds each catalogue look to what the game needs of a rig: clips, hit timing, a spawn point,
 * convex shapes and growth from era to era. Looks feeds type and index pairs to the theories, and
 * Data fetches the matching skeleton from one shared Catalog. Timing tests pose a
 * SkeletonInstance, while the drawing test drives an AnimationState and a Skeleton by hand.
 * Silhouette, Inside and IsConvex do plain geometry on the results. One theory builds its looks
 * straight through UnitRig.Build, without the catalogue.
 */
using System.Numerics;
using Korvex.Engine.Animation;
using Korvex.Units;
using Korvex.MergeMechanic;

namespace Korvex.Game.Tests.Units;

/// <summary>The looks as rigs: their animations, their hit events, their spawn points and their drawn shapes.</summary>
public sealed class UnitLookRigTests
{
    /// <summary>
    /// Static because xUnit creates the class anew for each case; the catalogue is built once and
    /// must not be changed by a test.
    /// </summary>
    static readonly UnitConfig Catalog = UnitCatalog.Create();

    /// <summary>
    /// Looks in each line. Raising the catalogue's count without this number leaves the added looks
    /// untested here.
    /// </summary>
    const int LookCount = 20;

    /// <summary>
    /// A missing skin throws here, but a missing skeleton is returned as null and only fails in the
    /// caller.
    /// </summary>
    static SkeletonData Data(UnitType type, int look) => Catalog.GetSkin(type, look)!.SkeletonData!;

    /// <summary>
    /// Two types times twenty looks gives forty cases, so a failure names the exact type and look.
    /// </summary>
    public static TheoryData<UnitType, int> Looks()
    {
        var d = new TheoryData<UnitType, int>();
        foreach (var type in new[] { UnitType.Melee, UnitType.Range })
            for (var i = 0; i < LookCount; i++) d.Add(type, i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_look_has_the_animations_the_board_and_the_battle_play(UnitType type, int look)
    {
        var data = Data(type, look);
        foreach (var name in UnitRig.AnimationNames)
        {
            var clip = data.FindAnimation(name);
            // Assert.True is used for its message, which names the look and the clip.
            Assert.True(clip != null, $"{data.Name} lacks '{name}'");
            Assert.True(clip!.Duration > 0f && clip.Timelines.Count > 0, $"{data.Name} '{name}' is empty");
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_attack_fires_its_hit_event_exactly_once_a_pass(UnitType type, int look)
    {
        var data = Data(type, look);
        // The line decides the event name: melee clips must report a hit, ranged clips a shot.
        var expected = type == UnitType.Melee ? UnitRig.EVENT_HIT : UnitRig.EVENT_SHOT;
        var clip = data.FindAnimation(UnitRig.ANIM_ATTACK)!;
        var state = new AnimationState();
        var fired = new List<string>();
        // Both handlers are attached before the clip starts, so nothing raised from the first
        // update on is missed.
        state.Event += (_, e) => fired.Add(e.Name);
        var completed = 0;
        state.Complete += _ => completed++;
        state.SetAnimation(0, clip, loop: true);
        // Three whole passes at 60 frames a second, and one frame more, well before the fourth hit.
        var frames = (int)MathF.Round(clip.Duration * 3f * 60f) + 1;
        // A one-second clip takes 181 steps, about 3.02 seconds. The extra step carries rounding
        // error past the end of the third pass, and a hit at 30% of the clip or later puts the
        // fourth at 3.3 seconds or more.
        for (var i = 0; i < frames; i++) state.Update(1f / 60f);

        // Three completed passes give the event count its meaning: three events are then one for
        // each pass.
        Assert.Equal(3, completed);
        Assert.Equal(Enumerable.Repeat(expected, 3), fired);
        // No other animation fires a hit: idling or being dragged must never strike.
        foreach (var other in data.Animations)
            if (other.Name != UnitRig.ANIM_ATTACK) Assert.Empty(other.Events);
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_hit_comes_at_the_blow_or_the_release_from_the_weapons_end(UnitType type, int look)
    {
        var data = Data(type, look);
        var clip = data.FindAnimation(UnitRig.ANIM_ATTACK)!;
        // Fails on no event as well as on two, and hands back the one found.
        var hit = Assert.Single(clip.Events);
        Assert.InRange(hit.Time, clip.Duration * 0.3f, clip.Duration * 0.7f);
        // The battle launches projectiles from this point (and sparks fly from it on a blow).
        var slot = data.FindSlot(UnitRig.SPAWN_SLOT);
        Assert.True(slot != null, $"{data.Name} has no '{UnitRig.SPAWN_SLOT}'");
        Assert.IsType<PointAttachment>(data.GetAttachment(slot!.Index, UnitRig.SPAWN_POINT));
        // Posed at the moment of the hit, the point is out in front of the body, where the weapon is.
        var figure = new SkeletonInstance();
        // Unflipped, so that larger X means further in front in the check below. The clip is set
        // after the skeleton is in place, and advancing from zero by the hit's time lands on the
        // hit itself.
        figure.Initialize(data, null, flipX: false, Korvex.Engine.Color.White);
        figure.SetAnimation(UnitRig.ANIM_ATTACK, loop: false);
        figure.Advance(hit.Time);
        var at = figure.PointInSkeleton(UnitRig.SPAWN_SLOT, UnitRig.SPAWN_POINT)!.Value;
        var hip = figure.Skeleton!.FindBone("hip")!.World.Translation;
        // Measured from the posed hip, not from the origin, so a body that lunges forward must
        // still have its weapon ahead of it.
        Assert.True(at.X > hip.X + 0.15f, $"{data.Name}: the {hit.Name} comes from {at}, not in front of the body at {hip}");
        Assert.InRange(at.Y, 0.2f, 3f);
    }

    [Theory]
    [InlineData(UnitType.Range, 3)]   // the javelin
    [InlineData(UnitType.Range, 6)]   // the grenade
    [InlineData(UnitType.Range, 17)]  // the thunderbolt
    public void A_thrown_weapon_leaves_the_hand_at_the_release_and_is_back_before_the_next_throw(UnitType type, int look)
    {
        var data = Data(type, look);
        var clip = data.FindAnimation(UnitRig.ANIM_ATTACK)!;
        var shot = clip.Events.Single(e => e.Name == UnitRig.EVENT_SHOT).Time;
        // Builds a fresh figure for each sample, so every time is counted from the start of the
        // clip and no sample depends on the one before.
        float WeaponAlpha(float t)
        {
            var figure = new SkeletonInstance();
            figure.Initialize(data, null, flipX: false, Korvex.Engine.Color.White);
            figure.SetAnimation(UnitRig.ANIM_ATTACK, loop: false);
            figure.Advance(t);
            return figure.Skeleton!.FindSlot("weapon")!.Color.A;
        }
        // With a one-second clip and a release at 0.5, the samples fall at 0.45, 0.55 and 1.0. The
        // comparisons are exact, so the weapon must be fully shown or fully hidden at each, not
        // part way through a fade.
        Assert.Equal(1f, WeaponAlpha(shot * 0.9f));
        Assert.Equal(0f, WeaponAlpha(shot + clip.Duration * 0.05f));
        Assert.Equal(1f, WeaponAlpha(clip.Duration));
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_drawn_polygon_is_convex(UnitType type, int look)
    {
        // The drawer fans polygons from their first corner; a dent would spill outside the outline.
        var data = Data(type, look);
        foreach (var slot in data.Slots)
        {
            // Looks only at the attachment the slot names in its data; empty slots and points do
            // not match the pattern and are passed over.
            if (data.GetAttachment(slot.Index, slot.AttachmentName) is not ShapeAttachment shape) continue;
            for (var s = 0; s < shape.Shapes.Length; s++)
                if (shape.Shapes[s].Kind == ShapeKind.Polygon)
                    Assert.True(IsConvex(shape.Shapes[s].Points!), $"{data.Name}: slot '{slot.Name}' polygon {s} is not convex");
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_look_draws_from_prepared_triangles_what_tessellation_draws(UnitType type, int look)
    {
        // Board scale and a showcase close-up; at rest, mid-blow mirrored, and fallen (every slot dimmed).
        var data = Data(type, look);
        foreach (var (anim, time, flip, ppu) in new[] { ("idle", 0f, false, 960f / 18f), ("attack", 0.4f, true, 960f / 18f), ("death", 2f, false, 400f) })
        {
            // The order matters: the state is moved to its time, its pose is applied to the
            // skeleton, and the world transforms are worked out from that pose before either
            // drawer reads them.
            var skeleton = new Skeleton(data) { FlipX = flip };
            var state = new AnimationState();
            state.SetAnimation(0, data.FindAnimation(anim)!, loop: false);
            state.Update(time);
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
            // An offset from the origin makes a drawer that ignored the matrix show up as a
            // difference.
            var m = System.Numerics.Matrix3x2.CreateTranslation(1.5f, -2f);
            var fresh = new Korvex.Engine.Rendering.DrawList { PixelsPerUnit = ppu };
            var prepared = new Korvex.Engine.Rendering.DrawList { PixelsPerUnit = ppu };
            SkeletonDrawer.DrawTessellated(fresh, skeleton, data.DefaultPalette, m, Korvex.Engine.Color.White);
            SkeletonDrawer.Draw(prepared, skeleton, data.DefaultPalette, m, Korvex.Engine.Color.White);
            // Checked first because it reports both counts; the sequence check then demands
            // identical vertices in the same order.
            Assert.Equal(fresh.VertexCount, prepared.VertexCount);
            Assert.True(fresh.Vertices.SequenceEqual(prepared.Vertices), $"{data.Name} '{anim}' draws differently from prepared triangles");
        }
    }

    [Theory]
    [InlineData(UnitType.Melee)]
    [InlineData(UnitType.Range)]
    public void Each_era_stands_taller_than_the_one_before(UnitType type)
    {
        // Legs, body and head all grow, whatever headgear sticks up from them.
        float[] Measure(string bone, Func<BoneData, float> of) => Enumerable.Range(0, LookCount).Select(i => of(Data(type, i).FindBone(bone)!)).ToArray();
        // Read from the bone data itself, so no animation or pose affects the sizes.
        var hips = Measure("hip", b => b.Position.Y);
        var torsos = Measure("torso", b => b.Length);
        var heads = Measure("head", b => b.Length);
        // Starts at 1 because the first look has none before it. Equal sizes fail too.
        for (var i = 1; i < LookCount; i++)
        {
            Assert.True(hips[i] > hips[i - 1], $"look {i} has no longer legs than look {i - 1}");
            Assert.True(torsos[i] > torsos[i - 1], $"look {i} has no longer body than look {i - 1}");
            Assert.True(heads[i] > heads[i - 1], $"look {i} has no bigger head than look {i - 1}");
        }
        Assert.Equal(LookCount, Enumerable.Range(0, LookCount).Select(i => Data(type, i).Name).Distinct().Count());
    }

    [Theory]
    [InlineData(UnitType.Melee)]
    [InlineData(UnitType.Range)]
    public void Every_look_stands_in_a_silhouette_of_its_own_beside_the_one_before(UnitType type)
    {
        // Coarse cells of the setup pose that the figure covers: a look that only changed colour
        // would cover the same cells as the look before it.
        var masks = Enumerable.Range(0, LookCount).Select(i => Silhouette(Data(type, i))).ToArray();
        for (var i = 1; i < LookCount; i++)
        {
            int differ = 0, covered = 0;
            for (var k = 0; k < masks[i].Length; k++)
            {
                // Cells that neither look covers count towards neither number, so empty room
                // around the figures does not water down the share.
                if (masks[i][k] != masks[i - 1][k]) differ++;
                if (masks[i][k] || masks[i - 1][k]) covered++;
            }
            // Whole-number division rounds the threshold down: with 305 covered cells, 30 must
            // differ.
            Assert.True(differ >= covered / 10, $"{Data(type, i).Name} covers nearly the cells of {Data(type, i - 1).Name}: {differ} of {covered} differ");
        }
    }

    /// <summary>Which cells of a 48 by 56 grid over the figure's room the opaque triangles of its setup pose cover, at their centres.</summary>
    static bool[] Silhouette(SkeletonData data)
    {
        // The room spans X from -1.2 to 1.2 and Y from -0.2 to 2.6, which makes each cell 0.05
        // units square.
        const int W = 48, H = 56;
        var skeleton = new Skeleton(data);
        skeleton.UpdateWorldTransform();
        var list = new Korvex.Engine.Rendering.DrawList { PixelsPerUnit = 30f };
        SkeletonDrawer.Draw(list, skeleton, data.DefaultPalette, Matrix3x2.Identity, Korvex.Engine.Color.White);
        var cells = new bool[W * H];
        var v = list.Vertices.ToArray();
        // The list holds plain triangles, three vertices each, with no shared corners.
        for (var t = 0; t + 2 < v.Length; t += 3)
        {
            // The top byte is alpha, and the first corner speaks for the whole triangle: under 128
            // it is left out of the silhouette.
            if (v[t].Rgba >> 24 < 128) continue;
            for (var y = 0; y < H; y++)
                for (var x = 0; x < W; x++)
                {
                    // The half steps pick the cell's centre: cell (0, 0) is sampled at (-1.175,
                    // -0.175). Cells are only ever set, so overlapping triangles add up to one
                    // outline.
                    var p = new Vector2(-1.2f + (x + 0.5f) * 2.4f / W, -0.2f + (y + 0.5f) * 2.8f / H);
                    if (Inside(p, v[t].Position, v[t + 1].Position, v[t + 2].Position)) cells[y * W + x] = true;
                }
        }
        return cells;
    }

    /// <summary>
    /// The point is inside unless it lies on different sides of two edges, so either winding works
    /// and a point on an edge counts as inside. For the triangle (0,0), (1,0), (0,1), the point
    /// (0.25, 0.25) gives 0.25, 0.5 and 0.25, inside; (1, 1) gives 1, -1 and 1, outside.
    /// </summary>
    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (p.X - r.X) * (q.Y - r.Y) - (q.X - r.X) * (p.Y - r.Y);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    [Theory]
    [InlineData(WeaponKind.Spear, "attack_event")]
    [InlineData(WeaponKind.Sword, "attack_event")]
    [InlineData(WeaponKind.Bow, "shot")]
    [InlineData(WeaponKind.Gun, "shot")]
    [InlineData(WeaponKind.Sling, "shot")]
    [InlineData(WeaponKind.NovaStaff, "shot")]    // a staff that casts
    public void Any_look_carries_the_standard_animations_and_the_spawn_point(WeaponKind weapon, string hitEvent)
    {
        // A look beyond the catalogue: the battle finds its hit event and projectile point all the same.
        var data = UnitRig.Build(new HumanoidLook { Name = weapon.ToString(), Weapon = weapon });
        // Names are spelled out here instead of taken from UnitRig's constants, so changing a
        // constant's text fails this test.
        foreach (var name in new[] { "idle", "walk", "attack", "death", "grab", "drag" })
            Assert.NotNull(data.FindAnimation(name));
        var attack = data.FindAnimation("attack")!;
        var hit = Assert.Single(attack.Events);
        // No unit type is passed to the rig, so the weapon kind alone has to settle which event
        // fires.
        Assert.Equal(hitEvent, hit.Name);
        Assert.InRange(hit.Time, attack.Duration * 0.3f, attack.Duration * 0.7f);
        Assert.Empty(data.FindAnimation("death")!.Events);
        var slot = data.FindSlot("projectile_spawn_slot")!;
        Assert.IsType<PointAttachment>(data.GetAttachment(slot.Index, "projectile_spawn_point"));
        var (min, max) = data.SetupBounds;
        Assert.InRange(max.Y - min.Y, 1.3f, 2.2f);
    }

    /// <summary>
    /// Walks the corners and compares the turn at each: a convex outline always turns the same way,
    /// clockwise or not. The corners (0,0), (2,0), (1,0.5), (0,2) turn by 1 and then by -1, so the
    /// dent at the third corner returns false.
    /// </summary>
    static bool IsConvex(Vector2[] p)
    {
        if (p.Length < 3) return false;
        var sign = 0;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            // The remainder wraps round to the start, so the turns at the last and first corners
            // are tested as well.
            var b = p[(i + 1) % p.Length];
            var c = p[(i + 2) % p.Length];
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            // Nearly straight or repeated corners have no clear turn, and rounding could give them
            // either sign.
            if (MathF.Abs(cross) < 1e-7f) continue;
            var s = MathF.Sign(cross);
            // The first clear turn sets the direction that the rest must keep.
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
