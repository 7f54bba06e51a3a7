using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Raylib_cs;

namespace Korvex.Desktop.Rendering;

/// <summary>
/// The fonts of the window: a regular and a bold face, each baked at several sizes so text is drawn
/// from an atlas at least as large as it appears (sharp at every interface scale). Sizes are baked
/// when first needed, and each glyph goes into the atlas pages of the painted sprites when first drawn,
/// so text and the pictures around it go to the GPU in one draw call and only shown glyphs take room. Widths come
/// from one reference size for both measuring and drawing, so laid-out text lands exactly where the
/// layout put it. Without a font file raylib's built-in font stands in, after one warning.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable, IGlyphSource
{
    static readonly int[] BakedSizes = [18, 28, 40, 56, 80, 112, 160];
    const int METRICS_SIZE = 80;

    readonly GlyphFace?[][] _faces = new GlyphFace?[2][];
    readonly byte[]?[] _files = new byte[]?[2];
    readonly string?[] _paths = new string?[2];
    readonly int[] _codepoints;
    // Glyph by character, for every character a frame's text holds: a table, not a lookup that hashes.
    readonly ushort[] _index = new ushort[char.MaxValue + 1];
    readonly int _fallback;
    readonly float[][] _advance = new float[2][]; // per glyph, at size 1
    public readonly bool UsingBuiltIn;

    public FontLibrary()
    {
        _codepoints = Codepoints();
        var regular = FontLocator.Find(false);
        var bold = FontLocator.Find(true) ?? regular;
        byte[]? regularFile = null, boldFile = null;
        if (regular != null)
        {
            try
            {
                regularFile = File.ReadAllBytes(regular);
                boldFile = bold == regular ? regularFile : File.ReadAllBytes(bold!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The font {regular} cannot be read ({e.Message}).");
                regularFile = null;
            }
        }
        if (regularFile == null)
        {
            Log.Warning("No scalable font found (fontconfig and the usual font folders); using raylib's built-in font.");
            UsingBuiltIn = true;
            var face = BuiltIn(out var advances);
            _faces[0] = _faces[1] = [face];
            for (var i = 0; i < advances.Length; i++) _index[32 + i] = (ushort)i;
            _advance[0] = _advance[1] = advances;
            _fallback = '?' - 32;
        }
        else
        {
            (_paths[0], _paths[1]) = (regular, bold);
            (_files[0], _files[1]) = (regularFile, boldFile);
            _faces[0] = new GlyphFace?[BakedSizes.Length];
            _faces[1] = new GlyphFace?[BakedSizes.Length];
            for (var i = 0; i < _codepoints.Length; i++) _index[_codepoints[i]] = (ushort)i;
            _fallback = Array.IndexOf(_codepoints, '?');
            var metrics = Array.IndexOf(BakedSizes, METRICS_SIZE);
            for (var s = 0; s < 2; s++) Face(s, metrics, out _advance[s]);
            Log.Info($"Fonts: {regular} and {bold}");
        }
        // Characters outside the fonts fall back to a question mark.
        for (var c = 0; c < _index.Length; c++)
            if (_index[c] == 0 && c != _codepoints[0]) _index[c] = (ushort)_fallback;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713, 0x2715, 0x221E, 0x2212]);
        return list.ToArray();
    }

    GlyphFace Face(int style, int i) => _faces[style][i] ?? Face(style, i, out _);

    /// <summary>Rasterises one size of one style (raylib's TrueType reader); its glyphs go into textures as they are first drawn.</summary>
    GlyphFace Face(int style, int i, out float[] advances)
    {
        var size = BakedSizes[i];
        var file = _files[style]!;
        var count = _codepoints.Length;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = _codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, count, FontType.Default);
        advances = new float[count];
        for (var g = 0; g < count; g++)
        {
            var info = glyphs[g];
            advances[g] = (info.AdvanceX > 0 ? info.AdvanceX : info.Image.Width) / (float)size;
        }
        var face = new BakedFace($"glyph/{Path.GetFileName(_paths[style])}/{(style == 1 ? "bold" : "regular")}/{size}/", size, glyphs, count, _codepoints);
        _owned.Add(face);
        return _faces[style][i] = face;
    }

    readonly List<BakedFace> _owned = new();

    /// <summary>A face of raylib's glyph pictures (one byte of coverage a pixel), each copied into the shared atlas pages when first drawn.</summary>
    sealed class BakedFace(string key, int size, GlyphInfo* glyphs, int count, int[] codepoints) : GlyphFace(size, count)
    {
        // A clear border round each picture: filtering at its edge reads nothing of a neighbour's.
        const int BORDER = 1;
        GlyphInfo* _glyphs = glyphs;

        public override bool BakesOutlines => true;

        protected override Box Make(int index) => Bake(index, 0);

        protected override Box MakeOutline(int index, int width) => Bake(index, width);

        /// <summary>
        /// The glyph's coverage, grown by <paramref name="grow"/> pixels (the most coverage within that
        /// distance, its edge softened by a pixel), white in a clear border, into the shared atlas.
        /// </summary>
        Box Bake(int index, int grow)
        {
            var info = _glyphs[index];
            var image = info.Image;
            if (codepoints[index] == ' ' || image.Width <= 0 || image.Height <= 0 || image.Data == null) return default;
            int w = image.Width, h = image.Height;
            var pad = BORDER + grow;
            int pw = w + 2 * pad, ph = h + 2 * pad;
            var coverage = new ReadOnlySpan<byte>(image.Data, w * h).ToArray();
            var sprite = TextureCache.GetSprite(key + index + (grow > 0 ? "/outline" + grow : ""), pw, ph, p =>
            {
                var px = p.Texture.Pixels;
                Array.Clear(px);
                for (var y = 0; y < ph; y++)
                    for (var x = 0; x < pw; x++)
                    {
                        var a = grow == 0 ? At(coverage, w, h, x - pad, y - pad) / 255f : Grown(coverage, w, h, x - pad, y - pad, grow);
                        if (a <= 0f) continue;
                        var at = (y * pw + x) * 4;
                        px[at] = px[at + 1] = px[at + 2] = 255;
                        px[at + 3] = (byte)MathF.Round(a * 255f);
                    }
            });
            var page = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
            var min = new Vector2(sprite.Rect.X, sprite.Rect.Y);
            var extent = new Vector2(sprite.Rect.Z, sprite.Rect.W);
            return new Box
            {
                Offset = new Vector2(info.OffsetX - pad, info.OffsetY - pad), Size = extent,
                UvMin = min / page, UvMax = (min + extent) / page, Texture = sprite.Texture,
            };
        }

        static byte At(byte[] coverage, int w, int h, int x, int y) => (uint)x < (uint)w && (uint)y < (uint)h ? coverage[y * w + x] : (byte)0;

        static float Grown(byte[] coverage, int w, int h, int x, int y, int grow)
        {
            var best = 0f;
            for (var dy = -grow - 1; dy <= grow + 1; dy++)
                for (var dx = -grow - 1; dx <= grow + 1; dx++)
                {
                    var reach = Math.Clamp(grow + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                    if (reach <= 0f) continue;
                    var c = At(coverage, w, h, x + dx, y + dy) * reach / 255f;
                    if (c > best) best = c;
                }
            return best;
        }

        public void Release()
        {
            if (_glyphs == null) return;
            Raylib.UnloadFontData(_glyphs, GlyphCount);
            _glyphs = null;
        }
    }

    /// <summary>Raylib's own small font, read back from its texture into one of the game's.</summary>
    static GlyphFace BuiltIn(out float[] advances)
    {
        var f = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(f.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new GeneratedTexture("font/built-in", image.Width, image.Height) { WhiteOrigin = true, Smooth = false };
            new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(texture.Pixels);
            // Its corner is padding round the space, which is never drawn.
            texture.Pixels.AsSpan(0, 4).Fill(255);
            texture.MarkChanged();
            var pad = f.GlyphPadding;
            var boxes = new GlyphFace.Box[f.GlyphCount];
            advances = new float[f.GlyphCount];
            var size = new Vector2(texture.Width, texture.Height);
            for (var g = 0; g < f.GlyphCount; g++)
            {
                var info = f.Glyphs[g];
                var rec = f.Recs[g];
                advances[g] = (info.AdvanceX > 0 ? info.AdvanceX : rec.Width) / (float)f.BaseSize;
                if (g == 0 || rec.Width <= 0) continue;
                var min = new Vector2(rec.X - pad, rec.Y - pad);
                var extent = new Vector2(rec.Width + 2 * pad, rec.Height + 2 * pad);
                boxes[g] = new GlyphFace.Box
                {
                    Offset = new Vector2(info.OffsetX - pad, info.OffsetY - pad), Size = extent,
                    UvMin = min / size, UvMax = (min + extent) / size, Texture = texture,
                };
            }
            return new FixedFace(f.BaseSize, boxes);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>A face whose glyphs are all in place already.</summary>
    sealed class FixedFace(float size, GlyphFace.Box[] boxes) : GlyphFace(size, boxes.Length)
    {
        protected override Box Make(int index) => boxes[index];
    }

    public int GlyphIndex(char c) => _index[c];

    /// <summary>The smallest baked face at least <paramref name="pixels"/> high (the largest when none is).</summary>
    public GlyphFace Face(FontStyle style, float pixels)
    {
        var s = style == FontStyle.Bold ? 1 : 0;
        if (UsingBuiltIn) return _faces[s][0]!;
        for (var i = 0; i < BakedSizes.Length; i++)
            if (BakedSizes[i] >= pixels * 0.95f) return Face(s, i);
        return Face(s, BakedSizes.Length - 1);
    }

    public float Advance(FontStyle style, int glyph)
    {
        var adv = _advance[style == FontStyle.Bold ? 1 : 0];
        return (uint)glyph < (uint)adv.Length ? adv[glyph] : 0f;
    }

    public float Width(ReadOnlySpan<char> text, float size, FontStyle style)
    {
        var adv = _advance[style == FontStyle.Bold ? 1 : 0];
        var w = 0f;
        foreach (var c in text)
        {
            var i = _index[c];
            if (i < adv.Length) w += adv[i];
        }
        return w * size;
    }

    /// <summary>Gives raylib back the glyph pictures it made; what was drawn lives on in the game's textures.</summary>
    public void Dispose()
    {
        foreach (var face in _owned) face.Release();
        _owned.Clear();
    }
}
