/*
 * Builds the six clips of a unit: idle, walk, attack, death, grab and drag. AddAll is the way in:
 * it builds each clip from the bones and the look, lets WingKeys add to all of them, and then
 * registers them with the skeleton data. Rotation keys are pairs of time and angle, move keys are
 * time, x and y, with distances multiplied by the figure's height. Idle, walk, grab and drag end
 * on the pose they start with so they can loop, attack returns to the setup pose, and death stays
 * down. The slots must be in the data beforehand, because attack, death and grab look them up
 * while they are being built.
 */
using System.Numerics;
using Korvex.Engine.Animation;
using Korvex.Engine.Animation.Rigging;
using static Korvex.Engine.Animation.Rigging.ClipKeys;

namespace Korvex.Units;

/// <summary>
/// The animations every unit look has, written as keyed offsets from the setup pose so they fit every
/// look's proportions. Positions scale with the figure's height. Wings beat in every animation of a
/// look that has them (see <c>WingKeys</c>).
/// </summary>
public static partial class UnitAnimations
{
    /// <summary>
    /// Grab and drag share one builder: drag is slower (0.8 against 0.6), kicks harder (1.6 against
    /// 1) and leans by -6. A new clip has to be added both to the WingKeys call and to the array
    /// below, or it lacks the wing beat or is never registered.
    /// </summary>
    public static void AddAll(SkeletonData data, HumanoidRig.Bones b, HumanoidLook look)
    {
        var idle = Idle(b, look);
        var walk = Walk(b, look.Height);
        var attack = Attack(data, b, look);
        var death = Death(data, b, look.Height);
        var grab = Grab(data, b, look.Height, UnitRig.ANIM_GRAB, 0.6f, 1f, 0f);
        var drag = Grab(data, b, look.Height, UnitRig.ANIM_DRAG, 0.8f, 1.6f, -6f);
        WingKeys(data, look, idle, walk, attack, death, grab, drag);
        foreach (var clip in new[] { idle, walk, attack, death, grab, drag }) data.AddAnimation(clip);
    }

    /// <summary>
    /// One breath: each track leaves the setup pose, peaks near the middle m and returns at d.
    /// Energy k scales the offsets, so 0 gives a motionless clip.
    /// </summary>
    static AnimationClip Idle(HumanoidRig.Bones b, HumanoidLook look)
    {
        var h = look.Height;
        var d = look.IdleDuration;
        var m = d * 0.5f;
        var k = look.IdleEnergy;
        var c = new AnimationClip(UnitRig.ANIM_IDLE, d);
        // The hip sinks by 0.012 * h * k; at height 2 and energy 0.8 that is 0.0192.
        Move(c, b.Hip, (0, 0, 0), (m, 0, -0.012f * h * k), (d, 0, 0));
        // In each leg thigh +3k, shin -6k and foot +3k add up to zero, so the knee bends while the
        // foot keeps its angle to the ground. Change one and the others must make up for it.
        Rot(c, b.ThighFront, (0, 0), (m, 3 * k), (d, 0));
        Rot(c, b.ShinFront, (0, 0), (m, -6 * k), (d, 0));
        Rot(c, b.ThighBack, (0, 0), (m, 3 * k), (d, 0));
        Rot(c, b.ShinBack, (0, 0), (m, -6 * k), (d, 0));
        Rot(c, b.FootFront, (0, 0), (m, 3 * k), (d, 0));
        Rot(c, b.FootBack, (0, 0), (m, 3 * k), (d, 0));
        Rot(c, b.Torso, (0, 0), (m, -2 * k), (d, 0));
        // The head peaks at 0.8 of the half time, a little before the body, so the figure does not
        // move as one block.
        Rot(c, b.Head, (0, 0), (m * 0.8f, 3 * k), (d, 0));
        Rot(c, b.UpperArmFront, (0, 0), (m, 4 * k), (d, 0));
        Rot(c, b.UpperArmBack, (0, 0), (m, -4 * k), (d, 0));
        Rot(c, b.Weapon, (0, 0), (m, -3 * k), (d, 0));
        // The shadow breathes with the body.
        c.Scale(b.Ground).Key(0, Vector4.One).Key(m, new Vector4(1f + 0.03f * k, 1f, 1, 1)).Key(d, Vector4.One);
        return c;
    }

    /// <summary>
    /// The length is fixed at 0.7 and does not depend on the look; only the hip's rise and fall
    /// scales with height.
    /// </summary>
    static AnimationClip Walk(HumanoidRig.Bones b, float h)
    {
        const float d = 0.7f;
        var c = new AnimationClip(UnitRig.ANIM_WALK, d);
        // One stride per leg: forward, passing (knee lifted), back, passing.
        Rot(c, b.ThighFront, (0, 28), (d * 0.25f, 0), (d * 0.5f, -26), (d * 0.75f, 4), (d, 28));
        Rot(c, b.ShinFront, (0, -4), (d * 0.25f, -12), (d * 0.5f, -18), (d * 0.75f, -52), (d, -4));
        Rot(c, b.FootFront, (0, -10), (d * 0.5f, 12), (d * 0.75f, 10), (d, -10));
        // The back leg plays the front leg's keys half a cycle later: the front thigh runs 28, 0,
        // -26, 4 and the back one -26, 4, 28, 0. Edit both legs together or the stride limps.
        Rot(c, b.ThighBack, (0, -26), (d * 0.25f, 4), (d * 0.5f, 28), (d * 0.75f, 0), (d, -26));
        Rot(c, b.ShinBack, (0, -18), (d * 0.25f, -52), (d * 0.5f, -4), (d * 0.75f, -12), (d, -18));
        Rot(c, b.FootBack, (0, 12), (d * 0.25f, 10), (d * 0.5f, -10), (d, 12));
        // The body bobs twice per cycle, lowest when the legs are spread (0 and half) and highest
        // when they pass. At height 2 it runs from -0.03 to +0.024.
        Move(c, b.Hip, (0, 0, -0.015f * h), (d * 0.25f, 0, 0.012f * h), (d * 0.5f, 0, -0.015f * h), (d * 0.75f, 0, 0.012f * h), (d, 0, -0.015f * h));
        // Equal keys hold a steady forward lean through the whole walk.
        Rot(c, b.Torso, (0, -5), (d * 0.5f, -5), (d, -5));
        Rot(c, b.Head, (0, 3), (d * 0.25f, 1), (d * 0.5f, 3), (d * 0.75f, 1), (d, 3));
        // Each arm swings against the leg on its own side: the front arm is at -14 when the front
        // thigh is at 28.
        Rot(c, b.UpperArmFront, (0, -14), (d * 0.5f, 16), (d, -14));
        Rot(c, b.UpperArmBack, (0, 18), (d * 0.5f, -18), (d, 18));
        Rot(c, b.ForearmBack, (0, 5), (d * 0.5f, 20), (d, 5));
        return c;
    }

    /// <summary>
    /// The attack style picks the body motion, but all styles share the same beats: wind-up until
    /// 0.38 of the duration, strike at 0.52, held to 0.64, then back to the setup pose. For a
    /// duration of 1.0 these are 0.38, 0.52 and 0.64.
    /// </summary>
    static AnimationClip Attack(SkeletonData data, HumanoidRig.Bones b, HumanoidLook look)
    {
        var h = look.Height;
        var d = look.AttackDuration;
        var c = new AnimationClip(UnitRig.ANIM_ATTACK, d);
        float wind = d * 0.38f, strike = d * 0.52f, hold = d * 0.64f;
        switch (look.EffectiveAttack)
        {
            case AttackStyle.Thrust:
            {
                // Written for a spear held level; one carried upright is brought down first.
                var lv = 15f - look.EffectiveWeaponAngle;
                Rot(c, b.Torso, (0, 0), (wind, 8), (strike, -14), (hold, -12), (d, 0));
                Rot(c, b.UpperArmFront, (0, 0), (wind, -38), (strike, 52), (hold, 48), (d, 0));
                Rot(c, b.ForearmFront, (0, 0), (wind, 20), (strike, -30), (hold, -28), (d, 0));
                Rot(c, b.Weapon, (0, 0), (wind, -14 + lv), (strike, -22 + lv), (hold, -20 + lv), (d, 0));
                Rot(c, b.UpperArmBack, (0, 0), (wind, 10), (strike, 30), (hold, 28), (d, 0));
                Rot(c, b.ThighFront, (0, 0), (wind, -6), (strike, 22), (hold, 20), (d, 0));
                Rot(c, b.ShinFront, (0, 0), (strike, -10), (d, 0));
                Rot(c, b.ThighBack, (0, 0), (strike, -16), (hold, -14), (d, 0));
                Move(c, b.Hip, (0, 0, 0), (wind, -0.03f * h, 0), (strike, 0.06f * h, -0.025f * h), (hold, 0.055f * h, -0.025f * h), (d, 0, 0));
                break;
            }
            case AttackStyle.Whirl:
                // The sling goes round over the head twice, the arm whips forward and lets go.
                Rot(c, b.UpperArmFront, (0, 0), (d * 0.15f, 165), (wind, 160), (strike, 75), (hold, 60), (d, 0));
                Rot(c, b.ForearmFront, (0, 0), (d * 0.15f, -15), (strike, -10), (d, 0));
                // The angles pile up instead of wrapping: from -150 to -510 is one whole turn,
                // which would vanish if the keys were reduced to 0 to 360. The last key is -1080,
                // three full turns, so the weapon ends exactly in its setup pose.
                Spin(c, b.Weapon, (0, 0), (d * 0.12f, -150), (d * 0.27f, -510), (wind, -820), (strike, -1010), (hold, -1050), (d, -1080));
                Rot(c, b.UpperArmBack, (0, 0), (wind, 40), (strike, -20), (d, 0));
                Rot(c, b.Torso, (0, 0), (wind, 10), (strike, -14), (hold, -10), (d, 0));
                Rot(c, b.Head, (0, 0), (wind, -6), (strike, 6), (d, 0));
                Rot(c, b.ThighFront, (0, 0), (wind, -8), (strike, 18), (d, 0));
                Rot(c, b.ThighBack, (0, 0), (strike, -12), (d, 0));
                Move(c, b.Hip, (0, 0, 0), (wind, -0.03f * h, 0), (strike, 0.04f * h, -0.02f * h), (d, 0, 0));
                break;
            case AttackStyle.Throw:
            {
                // Drawn back over the shoulder, whipped forward and let go: the weapon leaves the hand at
                // the release and a fresh one is in it again before the next throw.
                Rot(c, b.UpperArmFront, (0, 0), (wind, 150), (strike, 40), (hold, 28), (d, 0));
                Rot(c, b.ForearmFront, (0, 0), (wind, 40), (strike, -12), (d, 0));
                Rot(c, b.Weapon, (0, 0), (wind, -25), (strike, 12), (d, 0));
                Rot(c, b.UpperArmBack, (0, 0), (wind, -40), (strike, 30), (hold, 24), (d, 0));
                Rot(c, b.Torso, (0, 0), (wind, 14), (strike, -14), (hold, -10), (d, 0));
                Rot(c, b.Head, (0, 0), (wind, -6), (strike, 6), (d, 0));
                Rot(c, b.ThighFront, (0, 0), (wind, -8), (strike, 18), (d, 0));
                Rot(c, b.ThighBack, (0, 0), (strike, -12), (d, 0));
                Move(c, b.Hip, (0, 0, 0), (wind, -0.03f * h, 0), (strike, 0.045f * h, -0.02f * h), (d, 0, 0));
                // Stepped keys switch the weapon off and on without a fade: it is hidden from 0.54
                // to 0.85 of the duration, starting just after the strike. A rig with no slot
                // named "weapon" skips this and keeps the arm motion.
                if (data.FindSlot("weapon") is { } weapon)
                    c.SlotColor(weapon)
                        .Key(0, Vector4.One, stepped: true)
                        .Key(strike + d * 0.02f, new Vector4(1, 1, 1, 0), stepped: true)
                        .Key(d * 0.85f, Vector4.One, stepped: true);
                break;
            }
            case AttackStyle.Swing:
                Rot(c, b.Torso, (0, 0), (wind, 12), (strike, -16), (hold, -14), (d, 0));
                // The arm drops from 150 to 40 while the weapon turns from 30 to -50, so both
                // rotations add up in the blow between wind-up and strike.
                Rot(c, b.UpperArmFront, (0, 0), (wind, 150), (strike, 40), (hold, 34), (d, 0));
                Rot(c, b.ForearmFront, (0, 0), (wind, 20), (strike, -20), (d, 0));
                Rot(c, b.Weapon, (0, 0), (wind, 30), (strike, -50), (hold, -45), (d, 0));
                Rot(c, b.UpperArmBack, (0, 0), (wind, -12), (strike, 22), (d, 0));
                Rot(c, b.ThighFront, (0, 0), (strike, 16), (d, 0));
                Rot(c, b.ThighBack, (0, 0), (strike, -12), (d, 0));
                Move(c, b.Hip, (0, 0, 0), (wind, -0.02f * h, 0.01f * h), (strike, 0.04f * h, -0.03f * h), (d, 0, 0));
                break;
            case AttackStyle.Cast:
                // The staff goes up and back, then its head is thrust at the target with the free hand
                // thrown open after it.
                Rot(c, b.UpperArmFront, (0, 0), (wind, 150), (strike, 78), (hold, 72), (d, 0));
                Rot(c, b.ForearmFront, (0, 0), (wind, 15), (strike, -25), (d, 0));
                Rot(c, b.Weapon, (0, 0), (wind, 25), (strike, -62), (hold, -55), (d, 0));
                // The free arm keeps rising through the strike, from 50 to 100, while its forearm
                // goes from 20 to -25; that is what opens the hand toward the target.
                Rot(c, b.UpperArmBack, (0, 0), (wind, 50), (strike, 100), (hold, 96), (d, 0));
                Rot(c, b.ForearmBack, (0, 0), (wind, 20), (strike, -25), (d, 0));
                Rot(c, b.Torso, (0, 0), (wind, 9), (strike, -10), (hold, -8), (d, 0));
                Rot(c, b.Head, (0, 0), (wind, -6), (strike, 5), (d, 0));
                Rot(c, b.ThighFront, (0, 0), (wind, -6), (strike, 14), (d, 0));
                Rot(c, b.ThighBack, (0, 0), (strike, -10), (d, 0));
                Move(c, b.Hip, (0, 0, 0), (wind, -0.02f * h, 0.01f * h), (strike, 0.035f * h, -0.015f * h), (d, 0, 0));
                break;
            // Styles without a case of their own land here, and AimsLevel then chooses between a
            // shouldered weapon and a bow.
            default:
                // Raise, aim, recoil on the shot, lower.
                var level = look.AimsLevel;
                var aimFront = level ? 70f : 78f;
                // Level weapons are brought to the shoulder; a bow stands upright with the string hand drawn to the chin.
                var aimWeapon = level ? 35f - aimFront - look.EffectiveWeaponAngle : -45f;
                var recoil = level ? 6f : 3f;
                Rot(c, b.UpperArmFront, (0, 0), (wind, aimFront), (strike, aimFront + 2), (strike + d * 0.04f, aimFront + recoil), (hold, aimFront + 2), (d, 0));
                // The forearm stays bent until 0.8 of the duration, past the hold, so the weapon
                // is lowered by the upper arm first.
                Rot(c, b.ForearmFront, (0, 0), (wind, -30), (d * 0.8f, -30), (d, 0));
                if (level)
                {
                    Rot(c, b.UpperArmBack, (0, 0), (wind, 85), (strike, 80), (hold, 85), (d, 0));
                    Rot(c, b.ForearmBack, (0, 0), (wind, -20), (strike, -40), (hold, -22), (d, 0));
                }
                else
                {
                    Rot(c, b.UpperArmBack, (0, 0), (wind, 95), (strike, 97), (hold, 92), (d, 0));
                    // The string hand lets go here: the forearm jumps from 155 to 118 within 0.04
                    // of the duration after the strike, which reads as the loosed string.
                    Rot(c, b.ForearmBack, (0, 0), (wind, 150), (strike, 155), (strike + d * 0.04f, 118), (hold, 125), (d, 0));
                }
                Rot(c, b.Weapon, (0, 0), (wind, aimWeapon), (strike, aimWeapon), (strike + d * 0.04f, aimWeapon + 3), (hold, aimWeapon), (d, 0));
                Rot(c, b.Torso, (0, 0), (wind, 4), (strike + d * 0.04f, level ? 8 : 6), (hold, 4), (d, 0));
                // The hip rests at zero until the strike, then is pushed back by 0.025 of the
                // height and eases home, so the recoil never shows before the shot.
                Move(c, b.Hip, (0, 0, 0), (strike, 0, 0), (strike + d * 0.05f, -0.025f * h, 0), (hold, -0.01f * h, 0), (d, 0, 0));
                break;
        }
        // A ranged look raises its event exactly at the strike, others 0.04 of the duration
        // earlier: at duration 1.0 that is 0.52 against 0.48. The event is tied to the shared
        // beats, so moving a strike key in one style alone puts pose and hit out of step.
        c.AddEvent(look.EffectiveHitEvent, look.IsRanged ? strike : strike - d * 0.04f);
        return c;
    }

    /// <summary>
    /// Times are absolute here because the length is fixed at 1.1. The last keys differ from the
    /// first, so the clip is meant to be played once; looped, it would snap the figure upright.
    /// </summary>
    static AnimationClip Death(SkeletonData data, HumanoidRig.Bones b, float h)
    {
        const float d = 1.1f;
        var c = new AnimationClip(UnitRig.ANIM_DEATH, d);
        // Knocked back, knees give, falls on the back and stays there, colour draining.
        Rot(c, b.Root, (0, 0), (0.15f, 8), (0.6f, 84), (0.7f, 80), (d, 82));
        Move(c, b.Root, (0, 0, 0), (0.15f, -0.04f * h, 0.02f * h), (0.6f, -0.18f * h, 0.06f * h), (d, -0.2f * h, 0.05f * h));
        // The shadow follows the body down and spreads under it as it lies.
        Move(c, b.Ground, (0, 0, 0), (0.15f, -0.04f * h, 0), (0.6f, -0.4f * h, 0), (d, -0.42f * h, 0));
        c.Scale(b.Ground).Key(0, Vector4.One).Key(0.6f, new Vector4(1.7f, 1.1f, 1, 1)).Key(d, new Vector4(1.75f, 1.1f, 1, 1));
        Rot(c, b.Torso, (0, 0), (0.2f, 14), (0.6f, 6), (d, 4));
        Rot(c, b.Head, (0, 0), (0.2f, 22), (0.6f, -10), (0.75f, 4), (d, 0));
        Rot(c, b.UpperArmFront, (0, 0), (0.25f, 70), (0.6f, 140), (0.72f, 120), (d, 125));
        Rot(c, b.UpperArmBack, (0, 0), (0.25f, 60), (0.6f, 130), (d, 118));
        Rot(c, b.ForearmFront, (0, 0), (0.6f, -30), (d, -20));
        Rot(c, b.Weapon, (0, 0), (0.6f, 40), (d, 50));
        Rot(c, b.ThighFront, (0, 0), (0.3f, 30), (0.6f, 14), (d, 10));
        Rot(c, b.ShinFront, (0, 0), (0.3f, -50), (0.6f, -10), (d, -6));
        Rot(c, b.ThighBack, (0, 0), (0.3f, 20), (0.6f, 6), (d, 4));
        Rot(c, b.ShinBack, (0, 0), (0.3f, -40), (0.6f, -6), (d, -4));
        var dim = new Vector4(0.55f, 0.52f, 0.52f, 1f);
        // Each slot flashes red at 0.08, is back to its own colour at 0.25 and then fades to the
        // dim tone; the shadow instead ends at alpha 0.4. Only slots present at this moment get
        // the keys, so one added later would keep its colour through death.
        foreach (var slot in data.Slots)
        {
            var start = new Vector4(slot.Color.R, slot.Color.G, slot.Color.B, slot.Color.A);
            c.SlotColor(slot).Key(0, start).Key(0.08f, new Vector4(1.6f, 0.7f, 0.7f, 1f)).Key(0.25f, start).Key(d, slot.Name == UnitRig.SHADOW_SLOT ? new Vector4(1, 1, 1, 0.4f) : dim);
        }
        return c;
    }

    /// <summary>
    /// Energy scales the kicks and the swing, lean shifts the swing's centre. The clip begins and
    /// ends already lifted by 0.08 of the height, so the figure does not touch down between loops.
    /// </summary>
    static AnimationClip Grab(SkeletonData data, HumanoidRig.Bones b, float h, string name, float d, float energy, float lean)
    {
        var c = new AnimationClip(name, d);
        // Held up by the shoulders: arms up, legs dangling and kicking, the shadow left small on the ground.
        Move(c, b.Root, (0, 0, 0.08f * h), (d * 0.5f, 0, 0.1f * h), (d, 0, 0.08f * h));
        // Grab swings evenly from -4 to 4. Drag, with energy 1.6 and lean -6, swings from -12.4 to
        // 0.4, so it trails to one side.
        Rot(c, b.Root, (0, lean - 4 * energy), (d * 0.5f, lean + 4 * energy), (d, lean - 4 * energy));
        // Arms thrown out forward and back, clear of the face.
        Rot(c, b.UpperArmFront, (0, 95), (d * 0.5f, 110 + 8 * energy), (d, 95));
        Rot(c, b.UpperArmBack, (0, -75), (d * 0.5f, -90 - 8 * energy), (d, -75));
        Rot(c, b.ForearmFront, (0, 10), (d * 0.5f, 25), (d, 10));
        Rot(c, b.ForearmBack, (0, 15), (d * 0.5f, 30), (d, 15));
        Rot(c, b.Weapon, (0, -20), (d * 0.5f, -10), (d, -20));
        // The thighs kick in opposite phase: when the front one is at 14 the back one is at -10,
        // and halfway through they trade places.
        Rot(c, b.ThighFront, (0, 14 * energy), (d * 0.5f, -10 * energy), (d, 14 * energy));
        Rot(c, b.ShinFront, (0, -10), (d * 0.5f, -30 * energy), (d, -10));
        Rot(c, b.ThighBack, (0, -10 * energy), (d * 0.5f, 14 * energy), (d, -10 * energy));
        Rot(c, b.ShinBack, (0, -30 * energy), (d * 0.5f, -10), (d, -30 * energy));
        Rot(c, b.FootFront, (0, -20), (d, -20));
        Rot(c, b.FootBack, (0, -20), (d, -20));
        Rot(c, b.Head, (0, -6), (d * 0.5f, 6), (d, -6));
        // The shadow is smallest at the halfway point, just when the body is highest, and the slot
        // colour below thins from alpha 0.6 to 0.5 in the same rhythm. Keep these in step with the
        // root's lift.
        c.Scale(b.Ground).Key(0, new Vector4(0.72f, 0.72f, 1, 1)).Key(d * 0.5f, new Vector4(0.66f, 0.66f, 1, 1)).Key(d, new Vector4(0.72f, 0.72f, 1, 1));
        if (data.FindSlot(UnitRig.SHADOW_SLOT) is { } shadow)
            c.SlotColor(shadow).Key(0, new Vector4(1, 1, 1, 0.6f)).Key(d * 0.5f, new Vector4(1, 1, 1, 0.5f)).Key(d, new Vector4(1, 1, 1, 0.6f));
        return c;
    }
}
