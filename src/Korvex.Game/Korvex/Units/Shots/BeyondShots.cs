/*
 * Paints the brightest projectile looks by stacking translucent and solid shapes in the shot's own
 * space, with +x as the way it flies. DrawBeyond picks the case for Look and works from back to
 * front, trail and glow first and the white-hot parts late, so the order of the calls is the
 * layering. Movement comes from Clock and Flicker at the moment of drawing; nothing here is kept
 * from one frame to the next. Star and Sparkles are shared by the looks that shed or carry stars.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;

namespace Korvex.Units;

// The shots beyond the modern age, each hotter and brighter than the one before: a laser bolt, a
// rail slug in its rings, a ball of plasma, a spinning ion ring, an arrow of starlight, a nova, a
// phoenix of fire, a bolt of lightning, an arrow of holy light and a comet. All point along +x.
public sealed partial class ShotRenderer
{
    /// <summary>
    /// The colours are made once, when the type is initialised, and not on each draw. The soft
    /// layers are taken from them with WithAlpha, so changing one recolours the glow, trail and
    /// body that use it together.
    /// </summary>
    static readonly Color LaserBlue = Color.FromHex("#6AD8FF");
    static readonly Color RailCyan = Color.FromHex("#3AF0FF");
    static readonly Color PlasmaGreen = Color.FromHex("#6AFF8A");
    static readonly Color IonViolet = Color.FromHex("#A88AFF");
    /// <summary>
    /// Shared by three looks: the star arrow, the sparks circling the nova, and the comet's inner
    /// tail, stars and head.
    /// </summary>
    static readonly Color StarLight = Color.FromHex("#BFF2FF");
    static readonly Color NovaBlue = Color.FromHex("#6A8AFF");
    /// <summary>
    /// Also the star on the star arrow's head and the phoenix's beak, not just the holy arrow.
    /// </summary>
    static readonly Color Gold = Color.FromHex("#FFD86A");
    static readonly Color StormWhite = Color.FromHex("#E8FAFF");
    static readonly Color Cosmic = Color.FromHex("#B07AFF");
    static readonly Color White = new(1f, 1f, 1f);

    /// <summary>
    /// The x position shifts the phase, so shots side by side don't move in step: one unit apart is
    /// 0.7 on this clock, or 11.2 radians of the phoenix's wingbeat. A shot's own travel along x
    /// shifts its phase too. Shots with the same x stay in step.
    /// </summary>
    float Clock => Runtime.Current.Time.Time + Transform.Position.X * 0.7f;

    /// <summary>
    /// The matrix m carries shot space to where the list draws, so all offsets and sizes below are
    /// in the shot's own units. A look without a case of its own ends in the default and is drawn
    /// as a comet.
    /// </summary>
    void DrawBeyond(DrawList list, in Matrix3x2 m)
    {
        switch (Look)
        {
            case ShotLook.Laser:
                // A bolt of blue light: a halo, a beam and a white core.
                Trail(list, m, 1.0f, 0.05f, LaserBlue.WithAlpha(0.4f));
                // Each of the three lines is thinner and also shorter at both ends than the one
                // under it (front ends 0.16, 0.14, 0.12), so the blue still shows round the tips
                // of the white core.
                list.Line(m, new Vector2(-0.45f, 0), new Vector2(0.16f, 0), 0.11f, LaserBlue.WithAlpha(0.45f));
                list.Line(m, new Vector2(-0.4f, 0), new Vector2(0.14f, 0), 0.055f, LaserBlue);
                list.Line(m, new Vector2(-0.36f, 0), new Vector2(0.12f, 0), 0.022f, White);
                break;
            case ShotLook.Rail:
            {
                // A slug driven so hard it leaves rings of shock in the air behind it.
                Trail(list, m, 1.3f, 0.05f, RailCyan.WithAlpha(0.5f));
                for (var i = 0; i < 3; i++)
                {
                    // Rings sit at x = -0.22, -0.46 and -0.70, shrinking from an outer radius of
                    // 0.12 to 0.09 and fading from 0.7 to 0.3 alpha.
                    var x = -0.22f - i * 0.24f;
                    // Matrices apply from left to right: squash the circle to a narrow ellipse,
                    // move it back, then place it with the shot. Squashing after the move would
                    // shrink the offset as well, bringing the first ring from -0.22 to -0.077.
                    var ring = Matrix3x2.CreateScale(0.35f, 1f) * Matrix3x2.CreateTranslation(x, 0) * m;
                    list.Arc(ring, Vector2.Zero, 0.09f - i * 0.015f, 0.12f - i * 0.015f, 0f, MathF.Tau, RailCyan.WithAlpha(0.7f - i * 0.2f));
                }
                list.FillEllipseGradient(m, Vector2.Zero, new Vector2(0.22f, 0.1f), RailCyan.WithAlpha(0.6f), RailCyan.WithAlpha(0f));
                // The larger ink shape goes first and stays visible as a rim round the iron one.
                list.FillRoundedRect(m, new Vector2(0.02f, 0), new Vector2(0.22f, 0.075f), 0.02f, Ink);
                list.FillRoundedRect(m, new Vector2(0.02f, 0), new Vector2(0.2f, 0.055f), 0.016f, Iron);
                list.FillConvex(m, [new(0.17f, 0), new(0.11f, 0.027f), new(0.11f, -0.027f)], RailCyan);
                break;
            }
            case ShotLook.Plasma:
            {
                // A wobbling ball of green plasma shedding drops.
                var f = Flicker(28f);
                Trail(list, m, 0.9f, 0.09f, PlasmaGreen.WithAlpha(0.4f));
                // Drops alternate above and below the path, with radii 0.05, 0.038 and 0.026. The
                // steps only suit a short row: alpha reaches zero at i = 4 and the radius is
                // negative at i = 5. The one flicker value f also drives the glow and the ball, so
                // they all wobble together.
                for (var i = 0; i < 3; i++)
                    list.FillCircle(m, new Vector2(-0.25f - i * 0.16f, (i % 2 == 0 ? 0.05f : -0.05f) * (0.6f + f)), 0.05f - i * 0.012f, PlasmaGreen.WithAlpha(0.8f - i * 0.2f));
                list.FillEllipseGradient(m, Vector2.Zero, new Vector2(0.3f + 0.03f * f, 0.26f + 0.03f * f), PlasmaGreen.WithAlpha(0.65f), PlasmaGreen.WithAlpha(0f));
                list.FillEllipse(m, Vector2.Zero, new Vector2(0.15f + 0.01f * f, 0.13f), PlasmaGreen);
                list.FillEllipse(m, new Vector2(0.03f, 0.02f), new Vector2(0.075f, 0.065f), White);
                break;
            }
            case ShotLook.Ion:
            {
                // A ring of ions turning round a violet spark.
                var spin = MathF.Sin(Clock * 18f);
                Trail(list, m, 1.0f, 0.08f, IonViolet.WithAlpha(0.45f));
                list.FillEllipseGradient(m, Vector2.Zero, new Vector2(0.3f, 0.3f), IonViolet.WithAlpha(0.55f), IonViolet.WithAlpha(0f));
                // The ring seems to turn because its width changes while its height stays. Taking
                // the absolute value keeps the scale between 0.3 and 0.55, so the ring never
                // flattens to a line or flips.
                var ring = Matrix3x2.CreateScale(0.3f + 0.25f * MathF.Abs(spin), 1f) * m;
                list.Arc(ring, Vector2.Zero, 0.15f, 0.2f, 0f, MathF.Tau, IonViolet);
                list.FillCircle(m, Vector2.Zero, 0.08f, IonViolet.Shade(1.3f));
                list.FillCircle(m, Vector2.Zero, 0.04f, White);
                break;
            }
            case ShotLook.StarArrow:
                // An arrow of starlight with a star for its head and sparks behind.
                Trail(list, m, 1.1f, 0.06f, StarLight.WithAlpha(0.45f));
                Sparkles(list, m, StarLight, 0.5f, 3);
                list.FillEllipseGradient(m, new Vector2(-0.05f, 0), new Vector2(0.5f, 0.14f), StarLight.WithAlpha(0.5f), StarLight.WithAlpha(0f));
                list.Line(m, new Vector2(-0.42f, 0), new Vector2(0.24f, 0), 0.045f, StarLight);
                list.Line(m, new Vector2(-0.4f, 0), new Vector2(0.22f, 0), 0.018f, White);
                // The two feathers mirror each other across y = 0, and their inner edges at 0.01
                // lie within the shaft, leaving no gap.
                list.FillConvex(m, [new(-0.44f, 0.1f), new(-0.3f, 0.1f), new(-0.24f, 0.01f), new(-0.38f, 0.01f)], StarLight);
                list.FillConvex(m, [new(-0.44f, -0.1f), new(-0.3f, -0.1f), new(-0.24f, -0.01f), new(-0.38f, -0.01f)], StarLight);
                Star(list, m, new Vector2(0.28f, 0), 0.13f, Gold);
                list.FillCircle(m, new Vector2(0.28f, 0), 0.04f, White);
                break;
            case ShotLook.Nova:
            {
                // A small star gone nova: a blue-white heart with sparks wheeling round it.
                var t = Clock * 9f;
                Trail(list, m, 1.1f, 0.12f, NovaBlue.WithAlpha(0.45f));
                list.FillEllipseGradient(m, Vector2.Zero, new Vector2(0.42f, 0.42f), NovaBlue.WithAlpha(0.6f), NovaBlue.WithAlpha(0f));
                list.FillCircle(m, Vector2.Zero, 0.17f, NovaBlue);
                // The gradient ends in the colour of the disc beneath it and is smaller (0.13
                // against 0.17), so the white heart melts into the blue without an edge.
                list.FillEllipseGradient(m, Vector2.Zero, new Vector2(0.13f, 0.13f), White, NovaBlue);
                for (var i = 0; i < 3; i++)
                {
                    // Sparks stand a third of a turn apart, so the divisor must match the loop
                    // count. Their orbit of 0.27 lies outside the 0.17 disc and inside the 0.42
                    // glow.
                    var a = t + i * MathF.Tau / 3f;
                    list.FillCircle(m, new Vector2(MathF.Cos(a) * 0.27f, MathF.Sin(a) * 0.27f), 0.035f, StarLight);
                }
                break;
            }
            case ShotLook.Phoenix:
            {
                // A bird of fire, beating its wings, with a tail of flame.
                var beat = MathF.Sin(Clock * 16f);
                Trail(list, m, 1.3f, 0.12f, Fire.WithAlpha(0.5f));
                list.FillEllipseGradient(m, Vector2.Zero, new Vector2(0.5f, 0.4f), Fire.WithAlpha(0.55f), Fire.WithAlpha(0f));
                list.FillConvex(m, [new(-0.5f, 0), new(-0.1f, 0.08f), new(0.05f, 0), new(-0.1f, -0.08f)], Fire);
                // With beat between -1 and 1 the wing's outer corner moves from y = 0.08 to 0.32,
                // never crossing the body, and the four points stay convex throughout. The next
                // wing negates each y, so both open and close together.
                list.FillConvex(m, [new(0.02f, 0.03f), new(-0.22f, 0.2f + 0.12f * beat), new(-0.3f, 0.16f + 0.1f * beat), new(-0.12f, 0.02f)], Fire);
                list.FillConvex(m, [new(0.02f, -0.03f), new(-0.22f, -0.2f - 0.12f * beat), new(-0.3f, -0.16f - 0.1f * beat), new(-0.12f, -0.02f)], Fire);
                list.FillEllipse(m, new Vector2(0.05f, 0), new Vector2(0.16f, 0.08f), FireCore);
                list.FillConvex(m, [new(0.3f, 0), new(0.18f, 0.04f), new(0.18f, -0.04f)], Gold);
                list.FillCircle(m, new Vector2(0.14f, 0.02f), 0.015f, Ink);
                break;
            }
            case ShotLook.Lightning:
            {
                // A bolt that jags a new way every moment, white in a storm-blue glow.
                var j = Flicker(60f) - 0.5f;
                list.FillEllipseGradient(m, new Vector2(-0.15f, 0), new Vector2(0.6f, 0.25f), StormWhite.WithAlpha(0.4f), StormWhite.WithAlpha(0f));
                // Only three points move with j; both ends stay fixed, so the bolt always meets
                // the bright dot at x = 0.3. For j = 0.5 the moving points are at y = -0.14, 0.12
                // and 0.03.
                Span<Vector2> p = [new(-0.8f, 0.04f), new(-0.55f, -0.1f - 0.08f * j), new(-0.35f, 0.09f + 0.06f * j), new(-0.12f, -0.08f), new(0.05f, 0.06f * j), new(0.3f, 0)];
                // The whole glow is laid before any of the core. In a single loop, each segment's
                // glow would be painted over the end of the white segment before it.
                for (var i = 0; i + 1 < p.Length; i++) list.Line(m, p[i], p[i + 1], 0.1f, StormWhite.WithAlpha(0.45f));
                for (var i = 0; i + 1 < p.Length; i++) list.Line(m, p[i], p[i + 1], 0.04f, White);
                list.FillCircle(m, new Vector2(0.3f, 0), 0.07f, White);
                break;
            }
            case ShotLook.HolyArrow:
            {
                // An arrow of golden light in a halo, rays turning round its head.
                Trail(list, m, 1.4f, 0.08f, Gold.WithAlpha(0.5f));
                list.FillEllipseGradient(m, new Vector2(0.1f, 0), new Vector2(0.45f, 0.35f), Gold.WithAlpha(0.55f), Gold.WithAlpha(0f));
                var spin = Clock * 4f;
                for (var i = 0; i < 6; i++)
                {
                    // Six rays evenly spaced look the same after each sixth of a turn. They come
                    // before the shaft and head, which therefore cover them.
                    var a = spin + i * MathF.Tau / 6f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    list.Line(m, new Vector2(0.2f, 0) + d * 0.14f, new Vector2(0.2f, 0) + d * 0.3f, 0.025f, Gold.WithAlpha(0.7f));
                }
                list.Line(m, new Vector2(-0.5f, 0), new Vector2(0.2f, 0), 0.05f, Gold);
                list.Line(m, new Vector2(-0.48f, 0), new Vector2(0.18f, 0), 0.02f, White);
                list.FillConvex(m, [new(0.42f, 0), new(0.22f, 0.09f), new(0.22f, -0.09f)], Gold);
                list.FillConvex(m, [new(0.38f, 0), new(0.25f, 0.045f), new(0.25f, -0.045f)], White);
                // Squashed before it is moved, as with the rail's rings, so the halo's centre
                // stays at x = 0.1.
                var halo = Matrix3x2.CreateScale(0.35f, 1f) * Matrix3x2.CreateTranslation(0.1f, 0) * m;
                list.Arc(halo, Vector2.Zero, 0.16f, 0.2f, 0f, MathF.Tau, Gold);
                list.FillConvex(m, [new(-0.52f, 0.12f), new(-0.36f, 0.12f), new(-0.28f, 0.01f), new(-0.44f, 0.01f)], White);
                list.FillConvex(m, [new(-0.52f, -0.12f), new(-0.36f, -0.12f), new(-0.28f, -0.01f), new(-0.44f, -0.01f)], White);
                break;
            }
            default:
            {
                // A comet: a blazing head and a long tail of violet fire full of stars.
                var f = Flicker(20f);
                // Colours pair with corners in order: clear at the far tip, strong at the two
                // front corners, which makes the tail fade backwards. The blunt front edge at x =
                // 0 is mostly hidden by the head drawn later.
                list.Triangle(m, new Vector2(-1.5f, 0), new Vector2(0f, 0.26f), new Vector2(0f, -0.26f), Cosmic.WithAlpha(0f), Cosmic.WithAlpha(0.7f), Cosmic.WithAlpha(0.7f));
                list.Triangle(m, new Vector2(-1.0f, 0), new Vector2(0f, 0.14f), new Vector2(0f, -0.14f), StarLight.WithAlpha(0f), StarLight.WithAlpha(0.8f), StarLight.WithAlpha(0.8f));
                Sparkles(list, m, StarLight, 0.9f, 4);
                list.FillEllipseGradient(m, Vector2.Zero, new Vector2(0.5f + 0.04f * f, 0.45f + 0.04f * f), Cosmic.WithAlpha(0.65f), Cosmic.WithAlpha(0f));
                list.FillCircle(m, Vector2.Zero, 0.22f, StarLight);
                list.FillEllipseGradient(m, new Vector2(0.02f, 0), new Vector2(0.17f, 0.17f), White, StarLight);
                break;
            }
        }
    }

    /// <summary>A star of four points, made of two thin diamonds.</summary>
    static void Star(DrawList list, in Matrix3x2 m, Vector2 c, float r, Color color)
    {
        // Each diamond is r long and 0.3 r across from the centre, the second being the first
        // turned a quarter: r = 0.13 gives points at 0.13 and a waist of 0.039.
        list.FillConvex(m, [c + new Vector2(r, 0), c + new Vector2(0, r * 0.3f), c + new Vector2(-r, 0), c + new Vector2(0, -r * 0.3f)], color);
        list.FillConvex(m, [c + new Vector2(0, r), c + new Vector2(-r * 0.3f, 0), c + new Vector2(0, -r), c + new Vector2(r * 0.3f, 0)], color);
    }

    /// <summary>Sparks left behind along the flight, twinkling.</summary>
    void Sparkles(DrawList list, in Matrix3x2 m, Color color, float spread, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Counting from i + 1 puts the last spark exactly at the full spread. With spread 0.5
            // and count 3, x is about -0.37, -0.53 and -0.7, and alpha 0.8, 0.6 and 0.4. A count
            // of zero draws nothing.
            var k = (i + 1f) / count;
            // Each spark passes its own offset, so they don't all twinkle at once.
            var twinkle = Flicker(22f, i * 1.7f);
            Star(list, m, new Vector2(-0.2f - spread * k, (i % 2 == 0 ? 0.09f : -0.08f)), (0.07f - 0.03f * k) * (0.6f + 0.4f * twinkle), color.WithAlpha(1f - 0.6f * k));
        }
    }
}
