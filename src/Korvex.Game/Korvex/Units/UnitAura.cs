using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Rendering;

namespace Korvex.Units;

/// <summary>
/// The aura a look from the star age on stands in: a pulsing glow of the look's aura colour behind the
/// figure, a pool of it on the ground and motes of it rising, each tier larger and brighter, from the
/// fifth with stars twinkling round it. It is wider than the figure (and its press box), so it is drawn
/// round the figure by its rank mark rather than being part of the skeleton; in the figure's skeleton
/// space, so the world figure and the interface figure wear the same.
/// </summary>
public static class UnitAura
{
    public const int MAX_TIER = 6;

    /// <summary>Draws the aura of <paramref name="tier"/> round <paramref name="skeleton"/>; <paramref name="m"/> maps skeleton space to the list.</summary>
    public static void Draw(DrawList list, Skeleton skeleton, SkeletonPalette palette, in Matrix3x2 m, int tier, float time, float alpha)
    {
        if (tier <= 0 || alpha <= 0f) return;
        var t = Math.Min(tier, MAX_TIER);
        var (min, max) = skeleton.Data.SetupBounds;
        var height = max.Y - min.Y;
        var feet = UnitRank.RootOffset(skeleton);
        var color = palette[RigRoles.Aura].WithAlpha(1f);
        var clear = color.WithAlpha(0f);
        var strength = alpha;
        var pulse = 0.88f + 0.12f * MathF.Sin(time * 2.6f);
        var centre = feet + new Vector2(0, height * 0.46f);
        var radii = height * new Vector2(0.36f + 0.03f * t, 0.46f + 0.028f * t) * (0.97f + 0.03f * pulse);
        // Two glows one in the other hold the light out to the figure's edge, where it shows.
        list.FillEllipseGradient(m, centre, radii, color.WithAlpha((0.42f + 0.05f * t) * pulse * strength), clear);
        list.FillEllipseGradient(m, centre, radii * 0.66f, color.WithAlpha((0.3f + 0.04f * t) * pulse * strength), clear);
        list.FillEllipseGradient(m, feet, new Vector2(radii.X * 0.9f, height * 0.09f), color.WithAlpha((0.5f + 0.05f * t) * strength), clear);
        // Motes rise on loops of their own, so no two figures glow in step.
        var motes = 2 + 2 * t;
        var bright = color.Shade(1.35f);
        for (var k = 0; k < motes; k++)
        {
            var life = (time * 0.4f + k * 0.618f) % 1f;
            var x = MathF.Sin(k * 2.39f) * radii.X * 0.7f + MathF.Sin(time * 1.8f + k) * 0.04f;
            var y = life * height * 1.05f;
            list.FillCircle(m, feet + new Vector2(x, y), height * (0.012f + 0.018f * (1f - life)), bright.WithAlpha((1f - life) * 0.9f * strength));
        }
        if (t < 5) return;
        for (var k = 0; k < t; k++)
        {
            var a = k * MathF.Tau / t + 0.4f;
            var twinkle = 0.5f + 0.5f * MathF.Sin(time * 4f + k * 1.9f);
            var at = centre + new Vector2(MathF.Cos(a) * radii.X * 0.78f, MathF.Sin(a) * radii.Y * 0.8f);
            Sparkle(list, m, at, height * 0.035f * (0.5f + 0.5f * twinkle), Color.White.WithAlpha(twinkle * strength));
        }
    }

    /// <summary>A star of four thin points.</summary>
    static void Sparkle(DrawList list, in Matrix3x2 m, Vector2 c, float r, Color color)
    {
        list.Quad(m, c + new Vector2(r, 0), c + new Vector2(0, r * 0.22f), c + new Vector2(-r, 0), c + new Vector2(0, -r * 0.22f), color);
        list.Quad(m, c + new Vector2(0, r), c + new Vector2(-r * 0.22f, 0), c + new Vector2(0, -r), c + new Vector2(r * 0.22f, 0), color);
    }
}
