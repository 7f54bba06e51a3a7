using System.Numerics;

namespace Korvex.Engine.Rendering;

public enum SpriteDrawMode { Simple, Sliced }

/// <summary>
/// A sprite in the world: drawn at its natural size (texture pixels over pixels per unit) or at
/// <see cref="Size"/>, nine-sliced by the sprite's border in sliced mode, optionally mirrored.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public bool FlipX, FlipY;
    public SpriteDrawMode DrawMode;
    /// <summary>Size in world units; zero means the sprite's natural size.</summary>
    public Vector2 Size;

    public Vector2 DrawSize => Size != Vector2.Zero || Sprite == null ? Size : Sprite.SizeInPixels / Sprite.PixelsPerUnit;

    public override void Draw(DrawList list)
    {
        var s = Sprite;
        if (s == null) return;
        var m = WorldMatrix;
        if (FlipX || FlipY) m = Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f) * m;
        var size = DrawSize;
        // The pivot is the object's origin; the sprite's centre sits away from it accordingly.
        var centre = (new Vector2(0.5f) - s.Pivot) * size;
        var t = s.Texture;
        var r = s.Rect;
        var u0 = r.X / t.Width;
        var u1 = (r.X + r.Z) / t.Width;
        var v0 = r.Y / t.Height;
        var v1 = (r.Y + r.W) / t.Height;
        if (DrawMode == SpriteDrawMode.Sliced && s.Border != Vector4.Zero)
        {
            DrawSliced(list, m, s, centre, size);
            return;
        }
        // World space has y up: the top of the picture (v0) is at the high y.
        var h = size * 0.5f;
        list.TexturedQuad(m, t,
            centre + new Vector2(-h.X, h.Y), centre + new Vector2(h.X, h.Y), centre + new Vector2(h.X, -h.Y), centre + new Vector2(-h.X, -h.Y),
            new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1), Color);
    }

    void DrawSliced(DrawList list, in Matrix3x2 m, Sprite s, Vector2 centre, Vector2 size)
    {
        var t = s.Texture;
        var r = s.Rect;
        var ppu = s.PixelsPerUnit;
        float l = s.Border.X / ppu, b = s.Border.Y / ppu, rr = s.Border.Z / ppu, tp = s.Border.W / ppu;
        if (l + rr > size.X && l + rr > 0) { var k = size.X / (l + rr); l *= k; rr *= k; }
        if (b + tp > size.Y && b + tp > 0) { var k = size.Y / (b + tp); b *= k; tp *= k; }
        var min = centre - size * 0.5f;
        var max = centre + size * 0.5f;
        Span<float> xs = [min.X, min.X + l, max.X - rr, max.X];
        Span<float> ys = [max.Y, max.Y - tp, min.Y + b, min.Y]; // top to bottom
        Span<float> us = [r.X / t.Width, (r.X + s.Border.X) / t.Width, (r.X + r.Z - s.Border.Z) / t.Width, (r.X + r.Z) / t.Width];
        Span<float> vs = [r.Y / t.Height, (r.Y + s.Border.W) / t.Height, (r.Y + r.W - s.Border.Y) / t.Height, (r.Y + r.W) / t.Height];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row] <= ys[row + 1]) continue;
                list.TexturedQuad(m, t,
                    new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row]), new Vector2(xs[col + 1], ys[row + 1]), new Vector2(xs[col], ys[row + 1]),
                    new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row]), new Vector2(us[col + 1], vs[row + 1]), new Vector2(us[col], vs[row + 1]),
                    Color);
            }
    }
}
