/*
 * Checks skeletal animation from bone data up to drawn triangles. Two builders supply the data:
 * Arm, a two-bone rig whose tip can be worked out by hand, and Humanoid, a figure assembled with
 * HumanoidRig, ShapeKit and ClipKeys. Some tests drive an AnimationState directly, in the order
 * Update, Apply, UpdateWorldTransform; others put a component on a SceneObject and, where time
 * matters, step it with runtime frames. Expected numbers follow from the keys and event times in
 * the builders, so editing a builder shifts the results of several tests.
 */
using System.Numerics;
using Korvex.Engine.Animation;
using Korvex.Engine.Animation.Rigging;
using Korvex.Engine.Scene;
using Korvex.Engine.Tweening;

namespace Korvex.Engine.Tests.Animation;

public sealed class SkeletonTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case runs on its own
    /// runtime and Dispose ends it afterwards.
    /// </summary>
    readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>A root and an arm raised straight up from (1, 0), holding a point two units along it.</summary>
    static SkeletonData Arm()
    {
        var d = new SkeletonData("arm");
        var root = d.AddBone("root", null, Vector2.Zero);
        // With the root at the origin and the arm turned 90 degrees, the point at (2, 0) along the
        // bone rests at (1, 2) in skeleton space.
        var arm = d.AddBone("arm", root, new Vector2(1, 0), 90f, 2f);
        var slot = d.AddSlot("tip_slot", arm, "tip");
        d.SetAttachment(slot, new PointAttachment("tip", new Vector2(2, 0)));
        var clip = new AnimationClip("swing", 1f);
        // Rotation keys are offsets from the rest angle, not absolute angles: -90 at the end
        // brings the arm from 90 down to 0 degrees.
        clip.Rotate(arm).Key(0, Vector4.Zero, Ease.Linear).Key(1, new Vector4(-90, 0, 0, 0));
        clip.SlotColor(slot).Key(0, Vector4.One, Ease.Linear).Key(1, new Vector4(1, 0, 0, 1));
        clip.AddEvent("hit", 0.5f);
        d.AddAnimation(clip);
        d.AddAnimation(new AnimationClip("start", 1f));
        // The event goes onto the clip after it was added to the data, so the lookup must hand
        // back the stored clip itself.
        d.FindAnimation("start")!.AddEvent("go", 0f);
        return d;
    }

    static readonly HumanoidFrame Frame = new()
    {
        Height = 1.5f, HeadSize = 0.13f, LegLength = 0.42f, TorsoLength = 0.28f, ArmLength = 0.3f, Hunch = 6f, WeaponAngle = 62f,
    };

    /// <summary>A humanoid from the toolkit alone: a limb shape on every bone with a length, a head, a point at the weapon's tip, and a swing with one hit.</summary>
    static SkeletonData Humanoid()
    {
        var d = new SkeletonData("toolkit_humanoid");
        var b = HumanoidRig.AddBones(d, Frame);
        // Bones without a length get no limb, since a limb from zero to zero would have no extent.
        foreach (var bone in d.Bones)
            if (bone.Length > 0f)
                HumanoidRig.AddPart(d, bone.Name, bone, 3, ShapeKit.Limb(Vector2.Zero, new Vector2(bone.Length, 0), 0.06f, 0.04f, 1, 1f, 0.015f));
        HumanoidRig.AddPart(d, "face", b.Head, 3, ShapeKit.Circle(new Vector2(0.2f, 0), 0.18f, 0, 1f, 0.015f));
        HumanoidRig.AddPoint(d, "tip_slot", b.Weapon, "tip", new Vector2(0.5f, 0));
        var swing = new AnimationClip("swing", 0.6f);
        // Each tuple is a time followed by its values. The swing starts and ends on zero offsets,
        // so it loops without a jump.
        ClipKeys.Rot(swing, b.UpperArmFront, (0, 0), (0.3f, 120), (0.6f, 0));
        ClipKeys.Move(swing, b.Hip, (0, 0, 0), (0.3f, 0.05f, -0.02f), (0.6f, 0, 0));
        swing.AddEvent("hit", 0.3f);
        d.AddAnimation(swing);
        return d;
    }

    [Fact]
    public void The_humanoid_rig_builds_its_bones_parents_first_from_the_frame()
    {
        var data = Humanoid();
        var b = HumanoidRig.Find(data);
        foreach (var bone in data.Bones)
            Assert.True(bone.Parent == null || bone.Parent.Index < bone.Index, $"'{bone.Name}' comes before its parent");
        Assert.Null(b.Ground.Parent);
        // Legs of 0.42 of the height under the hip, 0.03 of it for the ankles.
        Assert.Equal(0.45f * Frame.Height, b.Hip.Position.Y, 4);
        var skeleton = new Skeleton(data);
        skeleton.UpdateWorldTransform();
        // Reads a bone's world angle from the image of its X axis, which System.Numerics keeps in
        // the first matrix row (M11, M12). UpdateWorldTransform has to run first.
        float Angle(string bone)
        {
            var w = skeleton.FindBone(bone)!.World;
            return MathF.Atan2(w.M12, w.M11) * 180f / MathF.PI;
        }
        // The torso leans by the hunch and the weapon rests at its angle whatever the arms do.
        Assert.Equal(90f - Frame.Hunch, Angle("torso"), 2);
        Assert.Equal(Frame.WeaponAngle, Angle("weapon"), 2);
        // The arm rig lacks the humanoid bones, and Find must refuse it with an exception instead
        // of returning a partial set.
        Assert.Throws<ArgumentException>(() => HumanoidRig.Find(Arm()));
    }

    /// <summary>
    /// Four segments from -90 to 90 degrees give five points, 45 degrees apart. With centre (1, 2)
    /// and radii (3, 4), the first is (1, 2 - 4), the middle one (1 + 3, 2) and the last (1, 2 +
    /// 4); no extra point is added for the chord.
    /// </summary>
    [Fact]
    public void The_shape_kit_dome_closes_an_arc_by_its_chord()
    {
        var dome = ShapeKit.Dome(new Vector2(1, 2), new Vector2(3, 4), -90f, 90f, 4);
        Assert.Equal(5, dome.Length);
        Assert.Equal(new Vector2(1, -2), dome[0], new ToleranceComparer(1e-5f));
        Assert.Equal(new Vector2(4, 2), dome[2], new ToleranceComparer(1e-5f));
        Assert.Equal(new Vector2(1, 6), dome[4], new ToleranceComparer(1e-5f));
    }

    sealed class ToleranceComparer(float eps) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= eps;
        /// <summary>
        /// Two points within the tolerance must share a hash code, and a constant is the simplest
        /// way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>
    /// Each row lists the time steps and the events expected in each. For the looping swing with
    /// its hit at 0.5, steps of 0.7 end at 0.7, 1.4 and 2.1: the first passes 0.5, the second
    /// passes nothing, the third passes 1.5. A single step of 2.3 passes both 0.5 and 1.5. Landing
    /// exactly on 0.5 fires at once and not again in the next step. An event at time 0 fires in the
    /// first update and again at each wrap.
    /// </summary>
    [Theory]
    [InlineData("swing", true, new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f }, new[] { 0, 0, 0, 0, 1, 0 })]
    [InlineData("swing", true, new[] { 0.7f, 0.7f, 0.7f }, new[] { 1, 0, 1 })]
    [InlineData("swing", true, new[] { 2.3f }, new[] { 2 })]
    [InlineData("swing", true, new[] { 0.5f, 1.0f, 1.0f }, new[] { 1, 1, 1 })]
    [InlineData("swing", false, new[] { 0.7f, 0.7f, 0.7f }, new[] { 1, 0, 0 })]
    [InlineData("start", true, new[] { 0.6f, 0.6f, 0.6f, 0.6f }, new[] { 1, 1, 0, 1 })]
    public void An_event_fires_once_per_pass_even_when_a_frame_jumps_over_it(string anim, bool loop, float[] steps, int[] firedPerStep)
    {
        var data = Arm();
        var state = new AnimationState();
        var fired = 0;
        state.Event += (_, e) => fired++;
        state.SetAnimation(0, data.FindAnimation(anim)!, loop);
        var counts = new int[steps.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            // Reset before each update, so that the array holds counts per step and not a running
            // total.
            fired = 0;
            state.Update(steps[i]);
            counts[i] = fired;
        }
        Assert.Equal(firedPerStep, counts);
    }

    /// <summary>
    /// The swing is replaced at 0.4, before its hit at 0.5, so the hit must never reach the log.
    /// Its end is logged ahead of anything from the new clip. The unlooped start clip then reaches
    /// 0.4, 1.1 and 1.8: it completes in the second of these updates and must not complete again in
    /// the third.
    /// </summary>
    [Fact]
    public void Setting_an_animation_replaces_the_current_one_and_its_pending_events()
    {
        var data = Arm();
        var state = new AnimationState();
        var log = new List<string>();
        state.Event += (e, ev) => log.Add($"{e.Animation.Name}:{ev.Name}");
        state.Complete += e => log.Add($"{e.Animation.Name}:complete");
        state.End += e => log.Add($"{e.Animation.Name}:end");
        state.SetAnimation(0, data.FindAnimation("swing")!, true);
        state.Update(0.4f);
        state.SetAnimation(0, data.FindAnimation("start")!, false);
        state.Update(0.4f);
        state.Update(0.7f);
        state.Update(0.7f);
        Assert.Equal(new[] { "swing:end", "start:go", "start:complete" }, log);
        Assert.True(state.GetCurrent(0)!.IsComplete);
    }

    /// <summary>
    /// Halfway through the linear keys the arm has turned by -45 degrees, to 45, and green and blue
    /// have dropped to 0.5. The tip is then two units along that diagonal from (1, 0).
    /// </summary>
    [Fact]
    public void Bone_and_slot_colour_keys_pose_the_skeleton()
    {
        var data = Arm();
        var skeleton = new Skeleton(data);
        var state = new AnimationState();
        state.SetAnimation(0, data.FindAnimation("swing")!, false);
        state.Update(0.5f);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        var arm = skeleton.FindBone("arm")!;
        Assert.Equal(45f, arm.Rotation, 3);
        var tip = ((PointAttachment)skeleton.GetAttachment("tip_slot", "tip")!).ComputeWorldPosition(arm);
        Assert.Equal(1f + 2f * MathF.Cos(MathF.PI / 4), tip.X, 4);
        Assert.Equal(2f * MathF.Sin(MathF.PI / 4), tip.Y, 4);
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1), skeleton.FindSlot("tip_slot")!.Color);
    }

    /// <summary>
    /// The tip rests at (1, 2), so the unscaled object at (10, 5) puts it at (11, 7). Mirroring
    /// negates only x, giving 9. Scales 2 and 3 give 10 + 2 and 5 + 6. A flip together with a
    /// negative x scale cancels out, back to 11. No frame is run, so the query must work on a
    /// freshly added component.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1f, 11f, 7f)]
    [InlineData(true, 1f, 1f, 9f, 7f)]
    [InlineData(false, 2f, 3f, 12f, 11f)]
    [InlineData(true, 2f, 3f, 8f, 11f)]
    [InlineData(true, -1f, 1f, 11f, 7f)]
    public void A_point_attachment_world_position_follows_mirroring_and_scale(bool flip, float sx, float sy, float x, float y)
    {
        var o = new SceneObject("unit");
        o.Transform.LocalPosition = new Vector3(10, 5, 0);
        o.Transform.LocalScale = new Vector3(sx, sy, 1);
        var anim = o.AddComponent(new SkeletonAnimation { SkeletonDataAsset = Arm(), InitialFlipX = flip });
        var p = anim.GetPointWorldPosition("tip_slot", "tip");
        Assert.NotNull(p);
        Assert.Equal(x, p.Value.X, 4);
        Assert.Equal(y, p.Value.Y, 4);
        Assert.Null(anim.GetPointWorldPosition("tip_slot", "missing"));
        Assert.Null(anim.GetPointWorldPosition("no_slot", "tip"));
    }

    [Fact]
    public void A_figure_animates_after_updates_and_keeps_listeners_across_a_change_of_look()
    {
        var o = new SceneObject("unit");
        var anim = o.AddComponent(new SkeletonAnimation { SkeletonDataAsset = Arm() });
        var events = 0;
        anim.AnimationState.Event += (_, _) => events++;
        anim.SetAnimation("swing", true);
        // 36 frames make 0.6 s, past the hit at 0.5 and short of the loop's end at 1.
        for (var i = 0; i < 36; i++) _rt.Frame(1f / 60f);
        Assert.Equal(1, events);
        // The new look clears the running track but keeps the AnimationState's listeners, so the
        // handler added above goes on counting.
        anim.SetSkin(Humanoid());
        Assert.Null(anim.AnimationState.GetCurrent(0));
        anim.SetAnimation("swing", true);
        // 40 frames make about 0.67 s. The humanoid swing hits at 0.3 and wraps at 0.6, so its
        // next hit, at 0.9, is not reached.
        for (var i = 0; i < 40; i++) _rt.Frame(1f / 60f);
        Assert.Equal(2, events);
        Assert.Null(anim.SetAnimation("no such animation", true));
    }

    /// <summary>
    /// The two vectors given to Populate are opposite corners, a box 200 wide and 400 high. The
    /// limits allow one unit of overshoot, and the last check asks for at least 85 percent of one
    /// side: 170 or 340.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_interface_figure_draws_inside_its_rectangle(bool flip)
    {
        var graphic = new SceneObject("portrait").AddComponent(new SkeletonGraphic
        {
            SkeletonDataAsset = Humanoid(), StartingAnimation = "swing", InitialFlipX = flip,
        });
        _rt.Frame(1f / 60f);
        var list = new Korvex.Engine.Rendering.DrawList { YDown = true };
        graphic.Populate(list, System.Numerics.Matrix3x2.Identity, new Vector2(100, 200), new Vector2(300, 600), Color.White);
        Assert.True(graphic.Valid, "valid");
        Assert.True(list.TriangleCount > 100, $"{list.TriangleCount} triangles");
        // The bounds start inverted, so the first vertex sets both of them.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in list.Vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        Assert.InRange(min.X, 99f, 300f);
        Assert.InRange(max.X, 100f, 301f);
        Assert.InRange(min.Y, 199f, 600f);
        Assert.InRange(max.Y, 200f, 601f);
        // Fitted with its proportions kept: it fills the width or the height of its box.
        Assert.True(max.X - min.X > 170f || max.Y - min.Y > 340f, $"{max - min}");
    }
}
