/*
 * Stages several animated figures at once, with particles, sounds, music, health bars and two
 * camera views. Build creates everything and wires it up: animation events of the attacker and the
 * shooter drive bursts and sounds, and the attacker's also take health off the enemy's bar. After
 * that the scene runs by itself, with Walker moving one figure across the field and the Director
 * replaying the death and switching the close-up camera on and off. Burst is shared with the looks
 * demo.
 */
using System.Collections;
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Audio;
using Korvex.Sound;
using Korvex.Engine.Cameras;
using Korvex.Effects;
using Korvex.Engine.Particles;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Units;
using EColor = Korvex.Engine.Color;

namespace Korvex.Demos;

/// <summary>
/// The motion showcase behind <c>--demo motion</c>: rigs idling, walking, attacking and dying, particle
/// bursts on hits, and the camera rig blending between an overview and a close-up.
/// </summary>
public static class MotionDemo
{
    /// <summary>
    /// Percent of a full bar per hit, taken in turn. From full the bar goes 0.88, 0.70, 0.61, 0.36,
    /// 0.22, then 0.10 as the list starts again, and the seventh hit, 18, would pass zero, so
    /// DemoHealthBars.Hit refills it.
    /// </summary>
    static readonly int[] HitAmounts = [12, 18, 9, 25, 14];

    public static void Build()
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { OrthographicSize = 6f, Background = new EColor(0.46f, 0.66f, 0.86f) });
        cam.AddComponent<CameraBrain>();
        new SceneObject("Backdrop").AddComponent(new Backdrop { SortingOrder = -100 });

        // The overview stays enabled for the whole demo; only the close-up is toggled. The
        // close-up is centred on x 1.6, the attacker's column.
        var overview = Rig("CM Overview", Vector2.Zero, 6f, true);
        var close = Rig("CM Close", new Vector2(1.6f, -1.6f), 2.6f, false);

        // Each skeleton is built once and shared by the figures that use it; every figure has its
        // own SkeletonAnimation, so they play independently.
        var spearman = SampleLooks.BronzeSpearman();
        var archer = SampleLooks.Archer();
        Figure("Idle", spearman, new Vector2(-2.6f, 1.2f), UnitRig.ANIM_IDLE, true);
        var walker = Figure("Walk", spearman, new Vector2(-3.5f, -1.5f), UnitRig.ANIM_WALK, true);
        walker.SceneObject.AddComponent(new Walker { From = -4f, To = 4f, Speed = 1.2f });
        var attacker = Figure("Attack", spearman, new Vector2(1.6f, -2.6f), UnitRig.ANIM_ATTACK, true);
        var shooter = Figure("Shoot", archer, new Vector2(2.6f, 1.2f), UnitRig.ANIM_ATTACK, true);
        var sfx = new SceneObject("SFX").AddComponent<AudioSource>();
        var hit = SoundPresets.Damage();
        // Declared before the enemy exists because the attacker's handler below captures the
        // variable, not its value, and so sees the bar assigned later. The null check in the
        // handler covers events raised before that.
        Slider? enemyBar = null;
        var shoot = SoundPresets.RangeAttack();
        var hits = 0;
        // The event's name is not looked at: any event of the attacker's animation counts as a
        // hit. The sparks appear at the attacker's own spawn point, while the number rises from
        // the enemy's bar.
        attacker.AnimationState.Event += (_, e) =>
        {
            Burst(ParticlePresets.HitSparks(), attacker.GetPointWorldPosition(UnitRig.SPAWN_SLOT, UnitRig.SPAWN_POINT));
            sfx.PlayOneShot(hit, 0.7f);
            if (enemyBar != null) DemoHealthBars.Hit(enemyBar, HitAmounts[hits++ % HitAmounts.Length]);
        };
        shooter.AnimationState.Event += (_, e) =>
        {
            Burst(ParticlePresets.SpawnPuff(), shooter.GetPointWorldPosition(UnitRig.SPAWN_SLOT, UnitRig.SPAWN_POINT));
            sfx.PlayOneShot(shoot, 0.6f);
        };
        var music = new SceneObject("Music").AddComponent(new AudioSource { Clip = SoundPresets.MainTheme(), Loop = true, Volume = 0.35f });
        music.Play();
        // Not looped, so the fall plays once and then waits for the Director to start it again.
        var dying = Figure("Death", spearman, new Vector2(0f, 1.2f), UnitRig.ANIM_DEATH, false);
        Figure("Grab", archer, new Vector2(-1.2f, 3.6f), UnitRig.ANIM_GRAB, true);
        // Flipped to face the attacker on its left. By Figure's rule its order is 1290 against the
        // attacker's 1260, so it is drawn in front.
        var enemy = Figure("Enemy", spearman, new Vector2(3.0f, -2.9f), UnitRig.ANIM_IDLE, true, flip: true);
        // Health bars ride on their figures; the walker's follows it across the field.
        enemyBar = DemoHealthBars.Add(enemy, DemoHealthBars.Foe);
        // These three bars are for show: hits go to the enemy's bar alone, so the shooter's keeps
        // its 0.6.
        DemoHealthBars.Add(attacker, DemoHealthBars.Friend);
        DemoHealthBars.Add(walker, DemoHealthBars.Friend);
        DemoHealthBars.Add(shooter, DemoHealthBars.Friend).Value = 0.6f;

        var director = new SceneObject("[Director]").AddComponent(new Director { Overview = overview, Close = close, Dying = dying });
        _ = director;
    }

    /// <summary>A one-off effect that removes itself when its last particle is gone.</summary>
    internal static void Burst(ParticleTemplate template, Vector3? at)
    {
        // Callers pass a figure's spawn point on unchecked; without one the effect is left out.
        if (at == null) return;
        var o = new SceneObject(template.Name);
        o.Transform.LocalPosition = at.Value;
        o.AddComponent(new ParticleEmitter { Template = template, DestroyWhenDone = true });
    }

    /// <summary>
    /// Shares the main camera's z of -10, so the views differ in x, y and size only.
    /// </summary>
    static CameraRigCamera Rig(string name, Vector2 at, float size, bool enabled)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(at, -10);
        var rig = o.AddComponent(new CameraRigCamera { OrthographicSize = size });
        rig.Enabled = enabled;
        return rig;
    }

    /// <summary>
    /// The sorting order comes from the feet, so figures lower on the screen cover those higher up:
    /// y 3.6 gives 640 and y -2.6 gives 1260. The added 1000 keeps the figures of this scene well
    /// above the backdrop's -100.
    /// </summary>
    static SkeletonAnimation Figure(string name, SkeletonData data, Vector2 at, string anim, bool loop, bool flip = false)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var s = o.AddComponent(new SkeletonAnimation
        {
            SkeletonDataAsset = data, StartingAnimation = anim, StartingLoop = loop, InitialFlipX = flip,
            SortingOrder = (int)MathF.Round(-at.Y * 100) + 1000,
        });
        return s;
    }

    /// <summary>
    /// Crosses the field at a steady speed and starts over. Speed must be positive, as only passing
    /// To wraps; from -4 to 4 at 1.2 units a second takes about 6.7 seconds.
    /// </summary>
    sealed class Walker : Component
    {
        public float From, To, Speed;
        protected override void Update()
        {
            var p = Transform.LocalPosition;
            p.X += Speed * Runtime.Current.Time.DeltaTime;
            if (p.X > To) p.X = From;
            // p is a copy of the position, so the move takes effect only when it is written back.
            Transform.LocalPosition = p;
        }
    }

    /// <summary>Replays the fall, and swaps the cameras every few seconds.</summary>
    sealed class Director : Component
    {
        public CameraRigCamera Overview = null!, Close = null!;
        public SkeletonAnimation Dying = null!;

        protected override void Start() => StartRoutine(Run());

        /// <summary>
        /// A five-second cycle: 2.5 seconds of overview, then 2.5 with the close-up enabled. The
        /// fall and the merge burst start together with the switch to the close-up.
        /// </summary>
        IEnumerator Run()
        {
            while (true)
            {
                yield return new WaitForSeconds(2.5f);
                Close.Enabled = true;
                Dying.SetAnimation(UnitRig.ANIM_DEATH, false);
                Burst(ParticlePresets.MergeBurst(), new Vector3(-3f, 2f, 0));
                yield return new WaitForSeconds(2.5f);
                Close.Enabled = false;
            }
        }
    }

    /// <summary>Sky, hills and a grass field, drawn behind everything.</summary>
    sealed class Backdrop : Renderer
    {
        /// <summary>
        /// The order matters: the field comes last and, reaching up to the horizon, covers the
        /// lower parts of the hills.
        /// </summary>
        public override void Draw(DrawList list)
        {
            var m = Matrix3x2.Identity;
            list.FillRectGradient(m, new Vector2(0, 6), new Vector2(40, 12), new EColor(0.62f, 0.8f, 0.93f), new EColor(0.36f, 0.58f, 0.85f));
            list.FillEllipse(m, new Vector2(-5, 0.3f), new Vector2(7, 2.2f), new EColor(0.47f, 0.66f, 0.4f));
            list.FillEllipse(m, new Vector2(5, 0.1f), new Vector2(8, 2.6f), new EColor(0.42f, 0.62f, 0.36f));
            list.FillRectGradient(m, new Vector2(0, -10), new Vector2(40, 20.4f), new EColor(0.36f, 0.56f, 0.27f), new EColor(0.52f, 0.72f, 0.36f));
        }
    }
}
