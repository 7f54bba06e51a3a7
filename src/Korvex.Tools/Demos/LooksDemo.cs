/*
 * Shows six figures, three columns for each of two unit types, and runs them all through the same
 * acts in step. Build sets up the camera, backdrop and captions, then calls Row once per type;
 * both calls add to one list of figures, which goes to the Director along with the caption. The
 * Director's routine then loops for as long as the scene runs, changing the caption and every
 * figure's animation together. Animation events come back the other way: the handler Row attaches
 * to each figure turns them into particle bursts at that figure's spawn point.
 */
using System.Collections;
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Effects;
using Korvex.Engine.Particles;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;
using Korvex.Units;
using EColor = Korvex.Engine.Color;

namespace Korvex.Demos;

/// <summary>
/// The unit looks behind <c>--demo looks</c>: the melee line above the ranged line, one era a column,
/// each figure on a board slab with its era and name, idling, then picked up, dragged and attacking in
/// turn every few seconds.
/// </summary>
public static class LooksDemo
{
    /// <summary>
    /// World units between column centres: (i - 1) * 1.85 puts the three columns at x = -1.85, 0
    /// and 1.85, so slabs of size 1.6 do not touch.
    /// </summary>
    const float COLUMN = 1.85f;
    /// <summary>
    /// The height of the feet in each row, melee first. Row offsets the heading, slab and labels
    /// from it and Backdrop its lawn, so a change here moves the whole row: the headings now stand
    /// at 1.15 + 2.25 = 3.4 and -3.05 + 2.25 = -0.8.
    /// </summary>
    static readonly float[] RowFeet = [1.15f, -3.05f];

    /// <summary>What the figures do in turn, and for how long.</summary>
    static readonly (string anim, string label, float seconds)[] Acts =
    [
        (UnitRig.ANIM_IDLE, "Idle", 2.5f),
        (UnitRig.ANIM_GRAB, "Grab", 2f),
        (UnitRig.ANIM_DRAG, "Drag", 2f),
        (UnitRig.ANIM_ATTACK, "Attack", 2.6f),
    ];

    /// <summary>
    /// Both Row calls must come before the Director is made, as they fill the list it animates.
    /// </summary>
    public static void Build()
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { OrthographicSize = 5.2f, Background = EColor.FromHex("#6FA85A") });
        new SceneObject("Backdrop").AddComponent(new Backdrop { SortingOrder = -100 });

        var config = UnitCatalog.Create();
        var figures = new List<SkeletonAnimation>();
        // Starts with the first act's label; the Director writes over it at each change of act.
        var caption = new SceneObject("Caption").AddComponent(new WorldLabel { Text = "Idle", Size = 0.36f, SortingOrder = 10, Color = EColor.FromHex("#FFF4DC") });
        caption.Transform.LocalPosition = new Vector3(0, -4.55f, 0);
        Row(config, UnitType.Melee, "Melee", RowFeet[0], figures);
        Row(config, UnitType.Range, "Ranged", RowFeet[1], figures);
        var title = new SceneObject("Title").AddComponent(new WorldLabel { Text = "Unit Looks", Size = 0.5f, SortingOrder = 10, Color = EColor.FromHex("#FFF4DC") });
        title.Transform.LocalPosition = new Vector3(0, 4.55f, 0);
        new SceneObject("[Director]").AddComponent(new Director { Figures = figures, Caption = caption });
    }

    /// <summary>
    /// Sorting orders stack the row: slab 0, figure 5, labels 10, all in front of the backdrop at
    /// -100.
    /// </summary>
    static void Row(UnitConfig config, UnitType type, string heading, float feetY, List<SkeletonAnimation> figures)
    {
        var head = new SceneObject(heading).AddComponent(new WorldLabel { Text = heading, Size = 0.34f, SortingOrder = 10, Color = EColor.FromHex("#FFE08A"), Banner = true });
        head.Transform.LocalPosition = new Vector3(0, feetY + 2.25f, 0);
        for (var i = 0; i < 3; i++)
        {
            // The catalog must hold a skin for indices 0 to 2 of both types; a null one would fail
            // where its skeleton is read below.
            var skin = config.GetSkin(type, i)!;
            var x = (i - 1) * COLUMN;
            var slab = new SceneObject("Slab_" + type + "_" + i).AddComponent(new TileLookRenderer
            {
                Look = TileLook.Default, Size = 1.6f, SortingOrder = 0,
                Stone = EColor.FromHex("#B9AE98"), StoneLight = EColor.FromHex("#D8CFBC"),
            });
            slab.Transform.LocalPosition = new Vector3(x, feetY + 0.45f, 0);
            var o = new SceneObject("Look_" + type + "_" + i);
            o.Transform.LocalPosition = new Vector3(x, feetY, 0);
            var f = o.AddComponent(new SkeletonAnimation
            {
                SkeletonDataAsset = skin.SkeletonData, Palette = skin.Material,
                StartingAnimation = UnitRig.ANIM_IDLE, SortingOrder = 5,
            });
            // f is declared inside the loop, so each handler keeps its own figure and bursts
            // appear at the one whose animation raised the event.
            f.AnimationState.Event += (_, e) => Burst(f, e.Name);
            figures.Add(f);
            var era = new SceneObject("Era_" + type + "_" + i).AddComponent(new WorldLabel { Text = skin.Era, Size = 0.24f, SortingOrder = 10, Color = EColor.FromHex("#FFF4DC") });
            era.Transform.LocalPosition = new Vector3(x, feetY - 0.62f, 0);
            var name = new SceneObject("Name_" + type + "_" + i).AddComponent(new WorldLabel { Text = skin.Name, Size = 0.2f, SortingOrder = 10, Color = EColor.FromHex("#2E4A22"), Outlined = false });
            name.Transform.LocalPosition = new Vector3(x, feetY - 0.92f, 0);
        }
    }

    /// <summary>
    /// The shot event gives a puff, and an event of any other name gives hit sparks. The point may
    /// be null, in which case MotionDemo.Burst makes nothing.
    /// </summary>
    static void Burst(SkeletonAnimation figure, string eventName)
    {
        var at = figure.GetPointWorldPosition(UnitRig.SPAWN_SLOT, UnitRig.SPAWN_POINT);
        MotionDemo.Burst(eventName == UnitRig.EVENT_SHOT ? ParticlePresets.SpawnPuff() : ParticlePresets.HitSparks(), at);
    }

    /// <summary>Plays each act on every figure in turn and names it under the rows.</summary>
    sealed class Director : Component
    {
        public List<SkeletonAnimation> Figures = null!;
        public WorldLabel Caption = null!;

        protected override void Start() => StartRoutine(Run());

        /// <summary>
        /// One round lasts 2.5 + 2 + 2 + 2.6 = 9.1 seconds. The only yield is inside the inner
        /// loop, so Acts must not be empty, or the outer loop would spin without giving the frame
        /// back.
        /// </summary>
        IEnumerator Run()
        {
            while (true)
                foreach (var (anim, label, seconds) in Acts)
                {
                    Caption.Text = label;
                    // Looped, so an animation shorter than its act repeats until the next one.
                    foreach (var f in Figures) f.SetAnimation(anim, true);
                    yield return new WaitForSeconds(seconds);
                }
        }
    }

    /// <summary>The board's meadow: a lighter lawn behind each row and a few tufts.</summary>
    sealed class Backdrop : Renderer
    {
        /// <summary>
        /// Painted back to front: meadow, one lawn per row, then a dark strip at y 4.55, where
        /// Build puts the title.
        /// </summary>
        public override void Draw(DrawList list)
        {
            var m = Matrix3x2.Identity;
            list.FillRectGradient(m, Vector2.Zero, new Vector2(30, 12), EColor.FromHex("#5E9A4C"), EColor.FromHex("#7DB866"));
            foreach (var y in RowFeet)
                list.FillRoundedRect(m, new Vector2(0, y + 0.55f), new Vector2(6.2f, 3.9f), 0.6f, EColor.FromHex("#8CC474"));
            list.FillRoundedRect(m, new Vector2(0, 4.55f), new Vector2(4.4f, 0.9f), 0.4f, new EColor(0, 0, 0, 0.18f));
        }
    }
}
