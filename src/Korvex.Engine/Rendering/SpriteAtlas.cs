using System.Numerics;

namespace Korvex.Engine.Rendering;

/// <summary>
/// Packs painted pictures into shared pages, row by row. Each picture gets a margin filled with copies
/// of its edge pixels, so filtering never blends in a neighbour. Pictures too large for a page keep a
/// texture of their own. The top left corner of every page is opaque white: a plain-coloured triangle
/// (texture coordinate 0, 0) draws the same from a page as from no texture, so shapes, sprites and text
/// drawn from one page go to the GPU in one draw call.
/// </summary>
public sealed class SpriteAtlas
{
    public const int PageSize = 2048;
    const int Margin = 2;
    /// <summary>The side of the white square in each page's corner.</summary>
    public const int WhiteSize = 4;

    readonly List<GeneratedTexture> _pages = new();
    readonly object _gate = new();
    int _x, _y, _rowHeight;

    public IReadOnlyList<GeneratedTexture> Pages => _pages;

    /// <summary>Whether a picture of that size goes into a shared page (else it keeps a texture of its own).</summary>
    public static bool Fits(int width, int height) => width + 2 * Margin <= PageSize / 2 && height + 2 * Margin <= PageSize / 2;

    /// <summary>Copies <paramref name="picture"/> into a page; returns the page and the region (x, y, width, height).</summary>
    public (GeneratedTexture page, Vector4 rect) Add(GeneratedTexture picture)
    {
        int w = picture.Width, h = picture.Height;
        if (!Fits(w, h)) return (picture, new Vector4(0, 0, w, h));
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
                var fresh = new GeneratedTexture($"atlas/{_pages.Count}", PageSize, PageSize) { WhiteOrigin = true };
                for (var y = 0; y < WhiteSize; y++)
                    Array.Fill(fresh.Pixels, (byte)255, y * PageSize * 4, WhiteSize * 4);
                fresh.MarkChanged(0, 0, WhiteSize, WhiteSize);
                _pages.Add(fresh);
                (_x, _y, _rowHeight) = (WhiteSize, 0, WhiteSize);
            }
            var page = _pages[^1];
            Blit(picture, page, _x + Margin, _y + Margin);
            var rect = new Vector4(_x + Margin, _y + Margin, w, h);
            page.MarkChanged(_x, _y, w + 2 * Margin, h + 2 * Margin);
            _x += w + 2 * Margin;
            _rowHeight = Math.Max(_rowHeight, h + 2 * Margin);
            return (page, rect);
        }
    }

    static void Blit(GeneratedTexture src, GeneratedTexture dst, int ox, int oy)
    {
        Span<byte> from = src.Pixels, to = dst.Pixels;
        var row = src.Width * 4;
        for (var y = -Margin; y < src.Height + Margin; y++)
        {
            var line = from.Slice(Math.Clamp(y, 0, src.Height - 1) * row, row);
            var target = to.Slice(((oy + y) * dst.Width + ox - Margin) * 4, row + 8 * Margin);
            line.CopyTo(target[(4 * Margin)..]);
            // The margins repeat the row's end pixels.
            for (var m = 0; m < Margin; m++)
            {
                line[..4].CopyTo(target[(4 * m)..]);
                line[^4..].CopyTo(target[(4 * (Margin + src.Width + m))..]);
            }
        }
    }
}
