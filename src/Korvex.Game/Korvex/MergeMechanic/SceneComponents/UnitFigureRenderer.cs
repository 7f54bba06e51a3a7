/*
 * Draws a whole board unit from simple shapes on every frame, with no stored pose. LateUpdate sets
 * the sorting, then Draw derives breathing, lift and blinking from the clock, the unit's position
 * and whether it is held. The body's centre and size are worked out first, and the head, weapon
 * hand and badge are placed from them, so a change in the look's width or height carries through.
 * Parts are painted back to front, so the order of the calls decides what covers what.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;

namespace Korvex.MergeMechanic;

/// <summary>
/// A board unit's placeholder figure: a soft shadow, a rounded body in its look's colours with head,
/// arms and weapon, and a badge with the level number as the player counts it (level + 1). The unit
/// being held is lifted and drawn over the others.
/// </summary>
public sealed class UnitFigureRenderer : Renderer
{
    public const int SORTING_LAYER = 20;

    public UnitType Type;
    public int Level;
    public UnitLook Look = new();

    /// <summary>
    /// Built once and shared by all figures, so that drawing a badge at a common level does not
    /// create a new string each frame.
    /// </summary>
    static readonly string[] BadgeTexts = BuildBadgeTexts();

    /// <summary>
    /// The press may land on the figure's own object or on its parent, so both count as holding the
    /// unit. With nothing pressed it is false.
    /// </summary>
    bool Held
    {
        get
        {
            var pressed = Runtime.Current.Events.Pressed;
            return pressed != null && (pressed == SceneObject || pressed == Transform.Parent?.SceneObject);
        }
    }

    /// <summary>
    /// Sets the order anew each frame, since a unit moves: at Y = -1.5 it is 150, at Y = 2 it is
    /// -200. The 100,000 for a held unit outweighs any such difference on a board less than 1000
    /// units tall.
    /// </summary>
    protected override void LateUpdate()
    {
        SortingLayer = SORTING_LAYER;
        // Lower on screen is nearer the viewer.
        SortingOrder = (int)(-Transform.Position.Y * 100f) + (Held ? 100_000 : 0);
    }

    public override void Draw(DrawList list)
    {
        var m = WorldMatrix;
        var look = Look;
        var t = Runtime.Current.Time.Time;
        var held = Held;
        // Taken from the X position, so units in different columns breathe and blink out of step,
        // while those in one column share a rhythm.
        var phase = Transform.Position.X * 1.7f;
        var breathe = MathF.Sin(t * 2.6f + phase) * 0.025f;
        // Raises the body and all that hangs on it; the shadow keeps its place on the ground, and
        // the gap between them reads as height.
        var lift = held ? 0.16f : 0f;

        // Shadow on the ground; wider and fainter when lifted.
        var shadowR = new Vector2(0.5f + lift * 0.8f, 0.15f + lift * 0.2f);
        list.FillEllipseGradient(m, new Vector2(0, -0.5f), shadowR, new Color(0, 0, 0, held ? 0.3f : 0.45f), new Color(0, 0, 0, 0f));

        var w = look.Width;
        // Breathing changes the height by at most 2.5 percent either way, over about 2.4 seconds.
        var h = look.Height * (1f + breathe);
        var baseY = -0.42f + lift;
        // Half the height is added back, so the body's lower edge stays put and only its top and
        // the head move. With the default height at rest the centre is 0.16 and the lower edge
        // -0.24.
        var bodyC = new Vector2(0, baseY + 0.18f + h * 0.5f);
        var Alpha = Color.A;

        // Legs.
        var legC = look.BodyShade.WithAlpha(Alpha);
        // The legs reach up past the body's lower edge and are drawn before it, so the body hides
        // their upper ends.
        list.Capsule(m, new Vector2(-w * 0.22f, baseY + 0.05f), new Vector2(-w * 0.22f, baseY + 0.25f), 0.09f, legC);
        list.Capsule(m, new Vector2(w * 0.22f, baseY + 0.05f), new Vector2(w * 0.22f, baseY + 0.25f), 0.09f, legC);

        // Slightly wider than the body and drawn before it, so that only its edges show.
        if (look.HasCape)
            list.FillRoundedRect(m, bodyC + new Vector2(0, -0.04f), new Vector2(w * 1.12f, h * 1.02f), w * 0.3f, look.Trim.WithAlpha(0.85f * Alpha));

        // Body with its shade and a belt.
        list.FillRoundedRect(m, bodyC, new Vector2(w, h), w * 0.34f, look.BodyShade.WithAlpha(Alpha));
        // Smaller than the shade beneath and shifted up and to the left, which leaves a darker rim
        // at the lower right.
        list.FillRoundedRect(m, bodyC + new Vector2(-w * 0.04f, h * 0.06f), new Vector2(w * 0.86f, h * 0.86f), w * 0.3f, look.Body.WithAlpha(Alpha));
        list.FillRoundedRect(m, bodyC + new Vector2(-w * 0.12f, h * 0.2f), new Vector2(w * 0.3f, h * 0.3f), w * 0.14f, Color.White.WithAlpha(0.18f * Alpha));
        list.FillRect(m, bodyC + new Vector2(0, -h * 0.22f), new Vector2(w * 0.92f, 0.08f), look.Trim.WithAlpha(Alpha));

        // Head.
        var hr = look.HeadRadius;
        // Three quarters of a radius above the body's top, so head and body overlap by a quarter
        // and there is no visible neck.
        var headC = new Vector2(0, bodyC.Y + h * 0.5f + hr * 0.75f);
        list.FillCircle(m, headC + new Vector2(0, -0.03f), hr, look.BodyShade.WithAlpha(0.5f * Alpha));
        list.FillCircle(m, headC, hr, look.Skin.WithAlpha(Alpha));
        var eye = new Color(0.12f, 0.1f, 0.12f, Alpha);
        // The count goes up ten times a second and one value in 37 closes the eyes: a blink of a
        // tenth of a second about every 3.7 seconds.
        var blink = ((int)(t * 10f + phase * 7f) % 37) == 0;
        var eyeR = new Vector2(hr * 0.13f, blink ? hr * 0.03f : hr * 0.17f);
        list.FillEllipse(m, headC + new Vector2(-hr * 0.35f, hr * 0.05f), eyeR, eye);
        list.FillEllipse(m, headC + new Vector2(hr * 0.35f, hr * 0.05f), eyeR, eye);
        list.FillEllipse(m, headC + new Vector2(0, -hr * 0.45f), new Vector2(hr * 0.2f, hr * 0.07f), new Color(0.6f, 0.25f, 0.2f, Alpha));
        if (look.HasHelmet)
        {
            // Angles 0 to pi fill the upper half only, and the bar drawn next covers the flat edge
            // as a brim.
            list.FillPie(m, headC + new Vector2(0, hr * 0.15f), hr * 1.08f, 0f, MathF.PI, look.Helmet.WithAlpha(Alpha));
            list.FillRect(m, headC + new Vector2(0, hr * 0.15f), new Vector2(hr * 2.3f, hr * 0.22f), look.Helmet.WithAlpha(Alpha));
            if (look.HasPlume)
                list.TaperedCapsule(m, headC + new Vector2(0, hr * 1.15f), headC + new Vector2(-hr * 0.9f, hr * 1.6f), hr * 0.22f, hr * 0.08f, look.Trim.WithAlpha(Alpha));
        }

        // The unit's phase is already added to the time passed here, so DrawWeapon must not add it
        // again.
        DrawWeapon(list, m, look, bodyC, w, h, t + phase, Alpha);
        DrawBadge(list, m, new Vector2(w * 0.55f, headC.Y + hr * 0.55f), Alpha);
    }

    /// <summary>
    /// Draws both arms, the hand and then the weapon, with the weapon placed from the hand so it
    /// follows the body's lift and breathing.
    /// </summary>
    void DrawWeapon(DrawList list, in Matrix3x2 m, UnitLook look, Vector2 bodyC, float w, float h, float t, float a)
    {
        var hand = bodyC + new Vector2(w * 0.52f, -h * 0.05f);
        var arm = look.Body.WithAlpha(a);
        list.Capsule(m, bodyC + new Vector2(w * 0.38f, h * 0.22f), hand, 0.08f, arm);
        list.Capsule(m, bodyC + new Vector2(-w * 0.38f, h * 0.22f), bodyC + new Vector2(-w * 0.5f, -h * 0.08f), 0.08f, arm);
        list.FillCircle(m, hand, 0.085f, look.Skin.WithAlpha(a));
        var metal = look.Weapon.WithAlpha(a);
        var wood = new Color(0.5f, 0.33f, 0.18f, a);
        // Added mostly to the far end of a weapon, so the grip stays in the hand while the tip
        // swings by up to 0.04. The bow and crossbow do not use it.
        var sway = MathF.Sin(t * 2.6f) * 0.04f;
        switch (look.WeaponKind)
        {
            case UnitWeapon.Club:
                list.TaperedCapsule(m, hand + new Vector2(0, -0.08f), hand + new Vector2(0.12f + sway, 0.55f), 0.05f, 0.13f, wood);
                break;
            case UnitWeapon.Sword:
                list.TaperedCapsule(m, hand, hand + new Vector2(0.08f + sway, 0.7f), 0.07f, 0.025f, metal);
                list.Capsule(m, hand + new Vector2(-0.13f, 0.06f), hand + new Vector2(0.15f, 0.08f), 0.035f, look.Trim.WithAlpha(a));
                break;
            case UnitWeapon.Axe:
                list.Line(m, hand + new Vector2(0, -0.1f), hand + new Vector2(0.05f + sway, 0.62f), 0.06f, wood);
                list.FillPie(m, hand + new Vector2(0.08f + sway, 0.5f), 0.2f, -MathF.PI * 0.45f, MathF.PI * 0.45f, metal);
                break;
            case UnitWeapon.Spear:
                list.Line(m, hand + new Vector2(-0.02f, -0.3f), hand + new Vector2(0.04f + sway, 0.75f), 0.05f, wood);
                // All three corners take the same sway as the shaft's tip, so the blade moves
                // without bending and stays on the shaft.
                list.Triangle(m, hand + new Vector2(-0.05f + sway, 0.72f), hand + new Vector2(0.13f + sway, 0.72f), hand + new Vector2(0.05f + sway, 0.95f), metal);
                break;
            case UnitWeapon.Sling:
                list.Line(m, hand, hand + new Vector2(0.18f + sway * 2f, 0.35f), 0.03f, wood);
                list.FillCircle(m, hand + new Vector2(0.18f + sway * 2f, 0.38f), 0.07f, metal);
                break;
            case UnitWeapon.Bow:
                list.Arc(m, hand + new Vector2(-0.1f, 0.05f), 0.36f, 0.42f, -MathF.PI * 0.42f, MathF.PI * 0.42f, wood);
                // The string joins the ends of the bow's arc: 0.39 is midway between the radii
                // 0.36 and 0.42, and the angle is the arc's own limit. The ends fall near (0,
                // 0.43) and (0, -0.33) from the hand, so changing the arc means changing these as
                // well.
                list.Line(m, hand + new Vector2(-0.1f + 0.39f * MathF.Cos(MathF.PI * 0.42f), 0.05f + 0.39f * MathF.Sin(MathF.PI * 0.42f)),
                    hand + new Vector2(-0.1f + 0.39f * MathF.Cos(MathF.PI * 0.42f), 0.05f - 0.39f * MathF.Sin(MathF.PI * 0.42f)), 0.02f, new Color(0.95f, 0.95f, 0.9f, a));
                break;
            case UnitWeapon.Crossbow:
                list.FillRect(m, hand + new Vector2(0.12f, 0.05f), new Vector2(0.4f, 0.09f), wood);
                list.Arc(m, hand + new Vector2(0.3f, 0.05f), 0.2f, 0.25f, -MathF.PI * 0.5f, MathF.PI * 0.5f, metal);
                break;
            case UnitWeapon.Staff:
                list.Line(m, hand + new Vector2(0, -0.35f), hand + new Vector2(sway, 0.7f), 0.06f, wood);
                // Swings between 0.2 and 1, so the light dims but does not go out.
                var glow = 0.6f + 0.4f * MathF.Sin(t * 5f);
                list.FillEllipseGradient(m, hand + new Vector2(sway, 0.78f), new Vector2(0.2f, 0.2f), look.Trim.WithAlpha(glow * a), look.Trim.WithAlpha(0f));
                list.FillCircle(m, hand + new Vector2(sway, 0.78f), 0.08f, metal);
                break;
        }
    }

    void DrawBadge(DrawList list, in Matrix3x2 m, Vector2 at, float a)
    {
        const float r = 0.22f;
        list.FillCircle(m, at + new Vector2(0.02f, -0.03f), r, new Color(0, 0, 0, 0.35f * a));
        list.FillCircle(m, at, r, new Color(1f, 0.95f, 0.85f, a));
        // Red marks melee units and every other type gets blue; the slightly larger pale disc
        // beneath remains visible as a ring.
        list.FillCircle(m, at, r * 0.82f, (Type == UnitType.Melee ? new Color(0.78f, 0.22f, 0.2f) : new Color(0.2f, 0.45f, 0.85f)).WithAlpha(a));
        // Levels 0 to 63 use the prepared texts; a negative or higher level is formatted on the
        // spot, so 64 still shows "65". The vertical flip comes before the translation so that it
        // leaves the badge's position alone.
        list.Text(new DrawList.TextRun
        {
            Text = Level >= 0 && Level < BadgeTexts.Length ? BadgeTexts[Level] : (Level + 1).ToString(),
            Transform = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(at) * m,
            Size = r * 1.25f,
            Color = Color.White.WithAlpha(a),
            Align = TextAlign.Center,
        });
    }

    /// <summary>
    /// The index is the level counted from 0 and the text counts from 1, so entry 0 holds "1" and
    /// entry 63 holds "64".
    /// </summary>
    static string[] BuildBadgeTexts()
    {
        var texts = new string[64];
        for (var i = 0; i < texts.Length; i++) texts[i] = (i + 1).ToString();
        return texts;
    }

    public override void DescribeForDump(IDictionary<string, object?> into)
    {
        into["unitType"] = Type.ToString();
        into["unitLevel"] = Level;
    }
}
