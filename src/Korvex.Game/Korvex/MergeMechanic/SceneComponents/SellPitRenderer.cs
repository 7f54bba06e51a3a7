/*
 * Draws one of the sell pit's three layers, chosen by Part, so a whole pit takes several
 * renderers. Draw works out its shapes afresh from the clock and Radius; the one piece of stored
 * animation state is the time of the last refusal. Refuse sets that time, IsFlashing and IsStill
 * compare it with the clock, and the Base branch turns it into a fading red flash. Coin and Label
 * are helpers shared by the branches and keep nothing.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;

namespace Korvex.MergeMechanic;

public enum SellPitPart { Base, Visual, HoverGlow }

/// <summary>
/// The sell pit's drawings: the pit itself (always there), the lit rim shown during a drag, and the
/// pulsing glow with rising sparks shown while a unit hovers over it.
/// </summary>
public sealed class SellPitRenderer : Renderer
{
    public SellPitPart Part;
    public float Radius = 0.8f;
    const float REFUSAL_TIME = 0.6f;
    /// <summary>
    /// Negative infinity makes the time since the last refusal infinite, so a pit that has refused
    /// nothing does not flash at start.
    /// </summary>
    float _refusedAt = float.NegativeInfinity;

    /// <summary>A red flash of the pit: the unit dropped here may not be sold.</summary>
    public void Refuse() => _refusedAt = Runtime.Current.Time.UnscaledTime;

    /// <summary>
    /// Runs on unscaled time, as Refuse and the flash in Draw do; mixing in the scaled clock here
    /// would let IsStill disagree with what is drawn.
    /// </summary>
    public bool IsFlashing => Runtime.Current.Time.UnscaledTime - _refusedAt < REFUSAL_TIME;

    /// <summary>The pit itself keeps still but for its red flash; its rim and glow move.</summary>
    public override bool IsStill => Part == SellPitPart.Base && !IsFlashing;

    public override void Draw(DrawList list)
    {
        var m = WorldMatrix;
        var R = Radius;
        var t = Runtime.Current.Time.Time;
        switch (Part)
        {
            case SellPitPart.Base:
                list.FillEllipse(m, new Vector2(0, -0.06f), new Vector2(R * 1.05f, R * 0.8f), new Color(0, 0, 0, 0.3f));
                list.FillEllipse(m, Vector2.Zero, new Vector2(R, R * 0.76f), new Color(0.36f, 0.3f, 0.26f));
                list.FillEllipse(m, new Vector2(0, -0.03f), new Vector2(R * 0.8f, R * 0.58f), new Color(0.1f, 0.07f, 0.08f));
                list.FillEllipseGradient(m, new Vector2(0, -0.08f), new Vector2(R * 0.6f, R * 0.4f), new Color(0.3f, 0.12f, 0.05f, 0.8f), new Color(0.1f, 0.07f, 0.08f, 0f));
                Coin(list, m, new Vector2(0, R * 0.05f), R * 0.22f, 0.75f);
                // Progress of the flash from 0 to 1; it is infinite before the first refusal,
                // which the range test below rejects.
                var refusal = (Runtime.Current.Time.UnscaledTime - _refusedAt) / REFUSAL_TIME;
                if (refusal is >= 0f and < 1f)
                {
                    var red = new Color(1f, 0.2f, 0.15f);
                    // A linear fade times three flickers: at refusal 0.25 the sine is -1, so a is
                    // 0.75 * 0.2 = 0.15, while at 1/12 it is 1 and a is about 0.92.
                    var a = (1f - refusal) * (0.6f + 0.4f * MathF.Sin(refusal * MathF.PI * 6f));
                    list.FillEllipseGradient(m, Vector2.Zero, new Vector2(R * 1.6f, R * 1.3f), red.WithAlpha(0.7f * a), red.WithAlpha(0f));
                    list.Arc(m, Vector2.Zero, R * 0.95f, R * 1.12f, 0, MathF.Tau, red.WithAlpha(a));
                }
                break;
            case SellPitPart.Visual:
            {
                var pulse = 0.5f + 0.5f * MathF.Sin(t * 5f);
                var hot = new Color(1f, 0.55f, 0.15f);
                list.Arc(m, Vector2.Zero, R * 0.95f, R * (1.08f + 0.05f * pulse), 0, MathF.Tau, hot.WithAlpha(0.85f));
                list.FillEllipseGradient(m, Vector2.Zero, new Vector2(R * 1.5f, R * 1.2f), hot.WithAlpha(0.35f), hot.WithAlpha(0f));
                Label(list, m, "SELL", new Vector2(0, -R * 1.2f), R * 0.42f, new Color(1f, 0.9f, 0.6f));
                break;
            }
            case SellPitPart.HoverGlow:
            {
                var pulse = 0.5f + 0.5f * MathF.Sin(t * 10f);
                var gold = new Color(1f, 0.85f, 0.25f);
                list.FillEllipseGradient(m, Vector2.Zero, new Vector2(R * (1.7f + 0.2f * pulse), R * (1.4f + 0.2f * pulse)), gold.WithAlpha(0.55f), gold.WithAlpha(0f));
                // Sparks rising out of the pit, each on its own loop.
                for (var k = 0; k < 10; k++)
                {
                    // Each spark's age runs from 0 to 1 in about 1.1 seconds, and k shifts its
                    // start: at t = 0 spark 3 is already at 0.519.
                    var life = (t * 0.9f + k * 0.173f) % 1f;
                    var x = MathF.Sin(k * 2.39f) * R * 0.6f + MathF.Sin(t * 3f + k) * 0.08f;
                    // Climbs from -0.2 R to 1.6 R, which is -0.16 to 1.28 at the default radius.
                    // The spark is fully faded by the top, so its jump back to the bottom is not
                    // seen.
                    var y = -R * 0.2f + life * R * 1.8f;
                    var size = (1f - life) * 0.09f + 0.02f;
                    list.FillCircle(m, new Vector2(x, y), size, gold.WithAlpha(1f - life));
                }
                Coin(list, m, new Vector2(0, R * (0.15f + 0.1f * pulse)), R * 0.28f, 1f);
                break;
            }
        }
    }

    /// <summary>
    /// Painted back to front: a dark edge set slightly low for thickness, the face, an inner disc
    /// and an upright stroke; another order would hide the smaller shapes.
    /// </summary>
    static void Coin(DrawList list, in Matrix3x2 m, Vector2 at, float r, float a)
    {
        list.FillCircle(m, at + new Vector2(0, -r * 0.15f), r, new Color(0.65f, 0.45f, 0.1f, a));
        list.FillCircle(m, at, r, new Color(1f, 0.8f, 0.25f, a));
        list.FillCircle(m, at, r * 0.7f, new Color(0.95f, 0.7f, 0.15f, a));
        list.Line(m, at + new Vector2(0, -r * 0.45f), at + new Vector2(0, r * 0.45f), r * 0.22f, new Color(1f, 0.92f, 0.55f, a));
    }

    static void Label(DrawList list, in Matrix3x2 m, string text, Vector2 at, float size, Color c)
    {
        // The matrices apply from left to right, so the flip turns the text about its own origin
        // before it is moved into place. Flipping after the translation would mirror the position
        // as well.
        list.Text(new DrawList.TextRun
        {
            Text = text,
            Transform = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(at) * m,
            Size = size,
            Color = c,
            Align = TextAlign.Center,
        });
    }
}
