using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.UI;
using Raylib_cs;

namespace Korvex.Desktop.Rendering;

/// <summary>
/// The fonts of the window: a regular and a bold face, each baked at several sizes so text is drawn
/// from an atlas at least as large as it appears (sharp at every interface scale). Without a font file
/// raylib's built-in font stands in, after one warning.
/// </summary>
public sealed class FontLibrary : IDisposable, ITextMeasurer
{
    static readonly int[] BakedSizes = [18, 28, 40, 56, 80, 112, 160];

    /// <summary>One baked face: its atlas and glyph data, looked up by codepoint.</summary>
    public sealed class Baked
    {
        public Font Font;
        public int BaseSize;
        public bool Owned;
    }

    readonly Baked[][] _faces = new Baked[2][];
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
        }
        else
        {
            _faces[0] = Bake(regular);
            _faces[1] = Bake(bold!);
            for (var i = 0; i < _codepoints.Length; i++) _index[_codepoints[i]] = i;
            Log.Info($"Fonts: {regular} and {bold}");
        }
        for (var s = 0; s < 2; s++) _advance[s] = Advances(_faces[s][^1]);
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713, 0x2715, 0x221E, 0x2212]);
        return list.ToArray();
    }

    Baked[] Bake(string path)
    {
        var result = new Baked[BakedSizes.Length];
        for (var i = 0; i < BakedSizes.Length; i++)
        {
            var f = Raylib.LoadFontEx(path, BakedSizes[i], _codepoints, _codepoints.Length);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            result[i] = new Baked { Font = f, BaseSize = f.BaseSize, Owned = true };
        }
        return result;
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
        var faces = _faces[style == FontStyle.Bold ? 1 : 0];
        foreach (var f in faces)
            if (f.BaseSize >= pixels * 0.95f) return f;
        return faces[^1];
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
                if (f.Owned) { Raylib.UnloadFont(f.Font); f.Owned = false; }
        }
    }
}
