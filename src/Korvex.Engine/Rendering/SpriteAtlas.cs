using System.Numerics;

namespace Korvex.Engine.Rendering;

/// <summary>
/// Packs painted pictures into shared pages, row by row. Each picture gets a margin filled with copies
/// of its edge pixels, so filtering never blends in a neighbour. Pictures too large for a page keep a
/// texture of their own.
/// </summary>
public sealed class SpriteAtlas
{
    public const int PageSize = 2048;
    const int Margin = 2;

    readonly List<GeneratedTexture> _pages = new();
    readonly object _gate = new();
    int _x, _y, _rowHeight;

    public IReadOnlyList<GeneratedTexture> Pages => _pages;

    /// <summary>Copies <paramref name="picture"/> into a page; returns the page and the region (x, y, width, height).</summary>
    public (GeneratedTexture page, Vector4 rect) Add(GeneratedTexture picture)
    {
        int w = picture.Width, h = picture.Height;
        if (w + 2 * Margin > PageSize / 2 || h + 2 * Margin > PageSize / 2)
            return (picture, new Vector4(0, 0, w, h));
        lock (_gate)
        {
            if (_pages.Count == 0 || _x + w + 2 * Margin > PageSize)
            {
                _x = 0;
                _y += _rowHeight;
                _rowHeight = 0;
            }
            if (_pages.Count == 0 || _y + h + 2 * Margin > PageSize)
            {
                _pages.Add(new GeneratedTexture($"atlas/{_pages.Count}", PageSize, PageSize));
                _x = _y = _rowHeight = 0;
            }
            var page = _pages[^1];
            Blit(picture, page, _x + Margin, _y + Margin);
            var rect = new Vector4(_x + Margin, _y + Margin, w, h);
            _x += w + 2 * Margin;
            _rowHeight = Math.Max(_rowHeight, h + 2 * Margin);
            page.MarkChanged();
            return (page, rect);
        }
    }

    static void Blit(GeneratedTexture src, GeneratedTexture dst, int ox, int oy)
    {
        for (var y = -Margin; y < src.Height + Margin; y++)
        {
            var sy = Math.Clamp(y, 0, src.Height - 1);
            for (var x = -Margin; x < src.Width + Margin; x++)
            {
                var sx = Math.Clamp(x, 0, src.Width - 1);
                var si = (sy * src.Width + sx) * 4;
                var di = ((oy + y) * dst.Width + ox + x) * 4;
                dst.Pixels[di] = src.Pixels[si];
                dst.Pixels[di + 1] = src.Pixels[si + 1];
                dst.Pixels[di + 2] = src.Pixels[si + 2];
                dst.Pixels[di + 3] = src.Pixels[si + 3];
            }
        }
    }
}
