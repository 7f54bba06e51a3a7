/*
 * Draws one picture element into a canvas draw list as textured rectangles or triangles. Populate
 * picks the active sprite, turns its pixel rectangle into texture coordinates, may shrink the
 * target rectangle to the sprite's shape, then hands over to Sliced, Radial, Linear or a single
 * plain rectangle. Those helpers get the geometry as arguments and read the remaining settings
 * from the fields. No result is cached between calls, so a changed field shows at the next
 * Populate. Separately, PreferredSize tells layouts the sprite's natural size.
 */
using System.Numerics;
using Korvex.Engine.Rendering;

namespace Korvex.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A picture in a rectangle: a sprite (or plain colour without one), drawn whole, nine-sliced by the
/// sprite's border, or partly filled (horizontal, vertical or radial, by <see cref="FillAmount"/>).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    /// <summary>Shown instead of <see cref="Sprite"/> while set (a button's pressed or disabled picture).</summary>
    public Sprite? OverrideSprite;
    public ImageType Type;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
    public bool PreserveAspect;
    /// <summary>Larger values draw a sliced sprite's border thinner.</summary>
    public float PixelsPerUnitMultiplier = 1f;
    float _fillAmount = 1f;

    /// <summary>
    /// Linear and Radial rely on the range 0 to 1: above 1 the strip would outgrow the rectangle
    /// and the sweep would pass a full turn.
    /// </summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public override Vector2 PreferredSize
    {
        get
        {
            var s = ActiveSprite;
            // A sprite 64 pixels wide at 50 pixels per unit asks for 64 * (100 / 50) = 128. The -1
            // loses to any other graphic's size when LayoutUtility takes the largest.
            return s == null ? new Vector2(-1f) : s.SizeInPixels * (100f / s.PixelsPerUnit);
        }
    }

    public override void Populate(DrawList list, in Matrix3x2 m, Vector2 min, Vector2 max, Color tint)
    {
        var sprite = ActiveSprite;
        var tex = sprite?.Texture;
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        if (sprite != null)
        {
            var r = sprite.Rect;
            uvMin = new Vector2(r.X / tex!.Width, r.Y / tex.Height);
            uvMax = new Vector2((r.X + r.Z) / tex.Width, (r.Y + r.W) / tex.Height);
        }
        // Runs before the switch so that a fill measures the shrunken rectangle. The texture
        // coordinates stay as they are, so the picture is scaled, not cropped.
        if (PreserveAspect && sprite != null && Type != ImageType.Sliced) FitAspect(sprite, ref min, ref max);
        switch (Type)
        {
            // Without a sprite or a border this guard fails, and a sliced image is drawn by the
            // default case as one stretched rectangle.
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                Sliced(list, m, sprite, min, max, tint);
                break;
            case ImageType.Filled when FillMethod == FillMethod.Radial360:
                Radial(list, m, tex, min, max, uvMin, uvMax, tint);
                break;
            case ImageType.Filled:
                Linear(list, m, tex, min, max, uvMin, uvMax, tint);
                break;
            default:
                list.TexturedRect(m, tex, min, max, uvMin, uvMax, tint);
                break;
        }
    }

    static void FitAspect(Sprite s, ref Vector2 min, ref Vector2 max)
    {
        var size = max - min;
        var aspect = s.Rect.Z / MathF.Max(1f, s.Rect.W);
        var c = (min + max) * 0.5f;
        // A square sprite in a 200 by 100 rectangle compares 2 > 1, so the height limits it and
        // the result is 100 by 100, centred.
        var fit = size.X / MathF.Max(1e-4f, size.Y) > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        min = c - fit * 0.5f;
        max = c + fit * 0.5f;
    }

    void Linear(DrawList list, in Matrix3x2 m, GeneratedTexture? tex, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        var f = _fillAmount;
        if (f <= 0f) return;
        if (FillMethod == FillMethod.Horizontal)
        {
            // Position and texture coordinate are cut by the same fraction, which crops the
            // picture instead of squashing it. From the right at 0.25, a rectangle from 0 to 200
            // starts at 150 and a 0 to 1 texture range at 0.75.
            if (FillOrigin == 1) { min.X = max.X - (max.X - min.X) * f; uvMin.X = uvMax.X - (uvMax.X - uvMin.X) * f; }
            else { max.X = min.X + (max.X - min.X) * f; uvMax.X = uvMin.X + (uvMax.X - uvMin.X) * f; }
        }
        else
        {
            // y points down here: filling from the bottom keeps the lower part.
            if (FillOrigin == 1) { max.Y = min.Y + (max.Y - min.Y) * f; uvMax.Y = uvMin.Y + (uvMax.Y - uvMin.Y) * f; }
            else { min.Y = max.Y - (max.Y - min.Y) * f; uvMin.Y = uvMax.Y - (uvMax.Y - uvMin.Y) * f; }
        }
        list.TexturedRect(m, tex, min, max, uvMin, uvMax, tint);
    }

    /// <summary>
    /// Builds a fan of triangles round the centre. The rectangle's corners inside the sweep must be
    /// fan points too, or a triangle's straight outer edge would cut the corner off.
    /// </summary>
    void Radial(DrawList list, in Matrix3x2 m, GeneratedTexture? tex, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        var f = _fillAmount;
        if (f <= 0f) return;
        // Angles measured on screen: y down, so "clockwise" means increasing angle.
        var start = (FillOrigin & 3) switch { 0 => MathF.PI / 2f, 1 => 0f, 2 => -MathF.PI / 2f, _ => MathF.PI };
        var sweep = MathF.Tau * f * (FillClockwise ? 1f : -1f);
        var c = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        Span<float> angles = stackalloc float[8];
        var n = 0;
        angles[n++] = start;
        // Corners of the rectangle, as angles from the centre, in sweep order.
        Span<float> corner = stackalloc float[4];
        corner[0] = MathF.Atan2(half.Y, half.X);
        corner[1] = MathF.PI - corner[0];
        corner[2] = -MathF.PI + corner[0];
        corner[3] = -corner[0];
        var dir = MathF.Sign(sweep);
        // Adds at most four corners, so with the start and end no more than six angles are stored.
        for (var k = 0; k < 4 && n < 6; k++)
        {
            // Corners in order along the sweep: the next corner after the last added angle.
            var best = float.MaxValue;
            for (var j = 0; j < 4; j++)
            {
                // Distance to the corner in the sweep's direction, from 0 up to a full turn. The
                // corner just added measures about 0 and is skipped by the threshold below.
                var d = Wrap((corner[j] - angles[n - 1]) * dir);
                if (d > 1e-5f && d < best) best = d;
            }
            var at = angles[n - 1] + best * dir;
            // Stops at the first corner on or past the end. On a square, a clockwise quarter from
            // the bottom runs from 90 to 180 degrees: 135 is kept, 225 is not, giving two
            // triangles.
            if (MathF.Abs(at - start) >= MathF.Abs(sweep)) break;
            angles[n++] = at;
        }
        angles[n++] = start + sweep;
        for (var i = 0; i + 1 < n; i++)
        {
            var a = Edge(c, half, angles[i]);
            var b = Edge(c, half, angles[i + 1]);
            list.TexturedTriangle(m, tex, c, a, b, Uv(c, min, max, uvMin, uvMax), Uv(a, min, max, uvMin, uvMax), Uv(b, min, max, uvMin, uvMax), tint);
        }
    }

    static float Wrap(float a)
    {
        // The remainder keeps the sign of its input, so negative results are lifted by a turn: -45
        // degrees becomes 315.
        a %= MathF.Tau;
        return a < 0 ? a + MathF.Tau : a;
    }

    /// <summary>Where a ray from the centre at an angle leaves the rectangle.</summary>
    static Vector2 Edge(Vector2 c, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // A ray almost parallel to a pair of sides never reaches them; the huge value avoids
        // dividing by zero and lets the other axis win the minimum.
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
        return c + d * MathF.Min(tx, ty);
    }

    static Vector2 Uv(Vector2 p, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        // The lower bound on the size prevents division by zero in a flat rectangle.
        var t = (p - min) / Vector2.Max(max - min, new Vector2(1e-5f));
        return uvMin + (uvMax - uvMin) * t;
    }

    void Sliced(DrawList list, in Matrix3x2 m, Sprite s, Vector2 min, Vector2 max, Color tint)
    {
        var tex = s.Texture;
        // A 10-pixel border at 100 pixels per unit is drawn 10 wide, or 5 with a multiplier of 2.
        var unit = 100f / (s.PixelsPerUnit * MathF.Max(1e-4f, PixelsPerUnitMultiplier));
        // Border: left, bottom, right, top in texture pixels; this space has y down, so top comes first.
        float l = s.Border.X * unit, b = s.Border.Y * unit, r = s.Border.Z * unit, t = s.Border.W * unit;
        var size = max - min;
        // Borders too wide for the rectangle shrink in proportion: 30 + 30 in a width of 40 become
        // 20 + 20, leaving no middle column.
        if (l + r > size.X && l + r > 0) { var k = size.X / (l + r); l *= k; r *= k; }
        if (t + b > size.Y && t + b > 0) { var k = size.Y / (t + b); t *= k; b *= k; }
        Span<float> xs = [min.X, min.X + l, max.X - r, max.X];
        Span<float> ys = [min.Y, min.Y + t, max.Y - b, max.Y];
        var rect = s.Rect;
        // Texture cuts use the unscaled border, so a thinner or shrunken border still shows all
        // its pixels.
        Span<float> us = [rect.X / tex.Width, (rect.X + s.Border.X) / tex.Width, (rect.X + rect.Z - s.Border.Z) / tex.Width, (rect.X + rect.Z) / tex.Width];
        Span<float> vs = [rect.Y / tex.Height, (rect.Y + s.Border.W) / tex.Height, (rect.Y + rect.W - s.Border.Y) / tex.Height, (rect.Y + rect.W) / tex.Height];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f || ys[row + 1] - ys[row] <= 0f) continue;
                list.TexturedRect(m, tex, new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]),
                    new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]), tint);
            }
    }

    public override void DescribeForDump(IDictionary<string, object?> into)
    {
        if (Type == ImageType.Filled) into["fillAmount"] = MathF.Round(_fillAmount, 4);
        if (ActiveSprite != null) into["sprite"] = ActiveSprite.Name;
    }
}
