using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.UI;
using Raylib_cs;

namespace Korvex.Desktop.Rendering;

/// <summary>
/// The fonts of the window: a regular and a bold face, each baked at several sizes so text is drawn
/// from an atlas at least as large as it appears (sharp at every interface scale). Sizes are baked
/// when first needed; widths come from one reference size for both measuring and drawing, so laid-out
/// text lands exactly where the layout put it. Without a font file raylib's built-in font stands in,
/// after one warning.
/// </summary>
public sealed class FontLibrary : IDisposable, ITextMeasurer
{
    static readonly int[] BakedSizes = [18, 28, 40, 56, 80, 112, 160];
    const int METRICS_SIZE = 80;

    /// <summary>One baked face: its atlas and glyph data, looked up by codepoint.</summary>
    public sealed class Baked
    {
        public Font Font;
        public int BaseSize;
        public bool Owned;
    }

    readonly Baked?[][] _faces = new Baked?[2][];
    readonly string?[] _paths = new string?[2];
    readonly int[] _codepoints;
    readonly Dictionary<int, int> _index = new();
    readonly float[][] _advance = new float[2][]; // per glyph, at size 1
    public readonly bool UsingBuiltIn;

    public FontLibrary()
    {
        _codepoints = Codepoints();
        var regular = FontLocator.Find(false);
        var bold = FontLocator.Find(true) ?? regular;
        if (regular == null)
        {
            Log.Warning("No scalable font found (fontconfig and the usual font folders); using raylib's built-in font.");
            UsingBuiltIn = true;
            var f = Raylib.GetFontDefault();
            var baked = new Baked { Font = f, BaseSize = f.BaseSize };
            _faces[0] = _faces[1] = [baked];
            for (var i = 0; i < f.GlyphCount; i++) _index[32 + i] = i;
            for (var s = 0; s < 2; s++) _advance[s] = Advances(baked);
        }
        else
        {
            _paths[0] = regular;
            _paths[1] = bold;
            _faces[0] = new Baked?[BakedSizes.Length];
            _faces[1] = new Baked?[BakedSizes.Length];
            for (var i = 0; i < _codepoints.Length; i++) _index[_codepoints[i]] = i;
            var metrics = Array.IndexOf(BakedSizes, METRICS_SIZE);
            for (var s = 0; s < 2; s++) _advance[s] = Advances(Face(s, metrics));
            Log.Info($"Fonts: {regular} and {bold}");
        }
    }

    Baked Face(int style, int i)
    {
        var faces = _faces[style];
        if (faces[i] is { } b) return b;
        var f = Raylib.LoadFontEx(_paths[style]!, BakedSizes[i], _codepoints, _codepoints.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return faces[i] = new Baked { Font = f, BaseSize = f.BaseSize, Owned = true };
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713, 0x2715, 0x221E, 0x2212]);
        return list.ToArray();
    }

    static unsafe float[] Advances(Baked b)
    {
        var f = b.Font;
        var a = new float[f.GlyphCount];
        for (var i = 0; i < f.GlyphCount; i++)
        {
            var adv = f.Glyphs[i].AdvanceX;
            a[i] = (adv > 0 ? adv : f.Recs[i].Width) / b.BaseSize;
        }
        return a;
    }

    /// <summary>The glyph index of a character (a question mark for characters the atlas lacks).</summary>
    public int GlyphIndex(char c) => _index.TryGetValue(c, out var i) ? i : _index.GetValueOrDefault('?', 0);

    /// <summary>The smallest baked face at least <paramref name="pixels"/> high (the largest when none is).</summary>
    public Baked Pick(FontStyle style, float pixels)
    {
        var s = style == FontStyle.Bold ? 1 : 0;
        if (UsingBuiltIn) return _faces[s][0]!;
        for (var i = 0; i < BakedSizes.Length; i++)
            if (BakedSizes[i] >= pixels * 0.95f) return Face(s, i);
        return Face(s, BakedSizes.Length - 1);
    }

    /// <summary>Advance of a glyph at a line height of 1, the same figure measuring uses.</summary>
    public float Advance(FontStyle style, int glyph)
    {
        var adv = _advance[style == FontStyle.Bold ? 1 : 0];
        return glyph < adv.Length ? adv[glyph] : 0f;
    }

    public float Width(ReadOnlySpan<char> text, float size, FontStyle style)
    {
        var adv = _advance[style == FontStyle.Bold ? 1 : 0];
        var w = 0f;
        foreach (var c in text)
        {
            var i = GlyphIndex(c);
            if (i < adv.Length) w += adv[i];
        }
        return w * size;
    }

    public void Dispose()
    {
        foreach (var faces in _faces)
        {
            if (faces == null) continue;
            foreach (var f in faces)
                if (f != null && f.Owned) { Raylib.UnloadFont(f.Font); f.Owned = false; }
        }
    }
}
