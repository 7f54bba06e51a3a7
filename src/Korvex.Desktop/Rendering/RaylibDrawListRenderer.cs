using System.Numerics;
using Korvex.Engine.Rendering;
using Raylib_cs;

namespace Korvex.Desktop.Rendering;

/// <summary>
/// Turns draw lists into one GPU vertex stream per frame: triangle runs (each one texture) and text
/// runs (glyph quads from the baked font atlases) are mapped to window pixels and appended in order;
/// consecutive pieces with the same texture and clip rectangle share a draw call. Drawing allocates
/// nothing once the buffers have grown and the textures are uploaded.
/// </summary>
public sealed class RaylibDrawListRenderer : IDisposable
{
    readonly Dictionary<int, (Texture2D tex, int version)> _textures = new();
    readonly FontLibrary _fonts;
    readonly GpuVertexStream _stream = new();
    readonly List<Vector4> _clips = new();

    /// <summary>Counts of the latest frame, for the performance notes.</summary>
    public int Triangles, Glyphs, TextureRuns;

    public RaylibDrawListRenderer(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Starts a frame's stream.</summary>
    public void Begin()
    {
        _stream.Clear();
        Triangles = Glyphs = TextureRuns = 0;
    }

    /// <summary>Appends <paramref name="list"/> with every point mapped to window pixels by <paramref name="toScreen"/>, clipped to <paramref name="view"/> (min, max).</summary>
    public void Add(DrawList list, Matrix3x2 toScreen, Vector4 view)
    {
        var vertices = list.Vertices;
        _clips.Clear();
        _clips.Add(view);
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            switch (cmd.Kind)
            {
                case DrawList.CommandKind.Triangles:
                    AddTriangles(vertices.Slice(cmd.Start, cmd.Count), cmd.Texture, toScreen);
                    break;
                case DrawList.CommandKind.Text:
                    AddText(list.Texts[cmd.Start], toScreen);
                    break;
                case DrawList.CommandKind.PushClip:
                {
                    var a = Vector2.Transform(new Vector2(cmd.Clip.X, cmd.Clip.Y), toScreen);
                    var b = Vector2.Transform(new Vector2(cmd.Clip.Z, cmd.Clip.W), toScreen);
                    var top = _clips[^1];
                    _clips.Add(new Vector4(MathF.Max(MathF.Min(a.X, b.X), top.X), MathF.Max(MathF.Min(a.Y, b.Y), top.Y),
                        MathF.Min(MathF.Max(a.X, b.X), top.Z), MathF.Min(MathF.Max(a.Y, b.Y), top.W)));
                    break;
                }
                case DrawList.CommandKind.PopClip:
                    if (_clips.Count > 1) _clips.RemoveAt(_clips.Count - 1);
                    break;
            }
        }
    }

    /// <summary>Uploads the frame's stream and draws it.</summary>
    public void Flush()
    {
        TextureRuns = _stream.RunCount;
        _stream.Flush();
    }

    void AddTriangles(ReadOnlySpan<DrawList.Vertex> verts, GeneratedTexture? texture, in Matrix3x2 toScreen)
    {
        var texId = texture != null ? TextureFor(texture).Id : Rlgl.GetTextureIdDefault();
        Triangles += verts.Length / 3;
        var dst = _stream.Reserve(verts.Length, texId, _clips[^1]);
        for (var i = 0; i < verts.Length; i++)
        {
            ref readonly var v = ref verts[i];
            ref var d = ref dst[i];
            d.Position = Vector2.Transform(v.Position, toScreen);
            d.UV = v.UV;
            d.Rgba = v.Rgba;
        }
    }

    void AddText(in DrawList.TextRun run, in Matrix3x2 toScreen)
    {
        var m = run.Transform * toScreen;
        var px = Vector2.TransformNormal(new Vector2(0, run.Size), m).Length();
        if (px < 0.5f) return;
        var start = Math.Max(0, run.Start);
        var length = run.Length > 0 ? Math.Min(run.Length, run.Text.Length - start) : run.Text.Length - start;
        var text = run.Text.AsSpan(start, length);
        var face = _fonts.Pick(run.Style, px);
        var width = _fonts.Width(text, run.Size, run.Style);
        var x = run.Anchor.X - run.Align switch { TextAlign.Center => width * 0.5f, TextAlign.Right => width, _ => 0f };
        var top = run.Anchor.Y - run.Size * 0.5f;
        if (run.Outline > 0f && run.OutlineColor.A > 0f)
        {
            // Eight offset copies behind the face make an even outline.
            for (var k = 0; k < 8; k++)
            {
                var a = k * MathF.PI / 4f;
                var o = new Vector2(MathF.Cos(a), MathF.Sin(a)) * run.Outline;
                AddGlyphs(text, face, run.Style, run.Size, new Vector2(x, top) + o, m, Pack(run.OutlineColor));
            }
        }
        AddGlyphs(text, face, run.Style, run.Size, new Vector2(x, top), m, Pack(run.Color));
    }

    static uint Pack(Engine.Color c) => (uint)(c.R8 | (c.G8 << 8) | (c.B8 << 16) | (c.A8 << 24));

    unsafe void AddGlyphs(ReadOnlySpan<char> text, FontLibrary.Baked face, FontStyle style, float size, Vector2 origin, in Matrix3x2 m, uint rgba)
    {
        var f = face.Font;
        var scale = size / face.BaseSize;
        var pad = f.GlyphPadding;
        var tw = (float)f.Texture.Width;
        var th = (float)f.Texture.Height;
        var dst = _stream.Reserve(text.Length * 6, f.Texture.Id, _clips[^1]);
        var n = 0;
        var pen = origin.X;
        foreach (var c in text)
        {
            var i = _fonts.GlyphIndex(c);
            if (i >= f.GlyphCount) continue;
            var glyph = f.Glyphs[i];
            var rec = f.Recs[i];
            if (c != ' ' && rec.Width > 0)
            {
                var x0 = pen + (glyph.OffsetX - pad) * scale;
                var y0 = origin.Y + (glyph.OffsetY - pad) * scale;
                var x1 = x0 + (rec.Width + 2 * pad) * scale;
                var y1 = y0 + (rec.Height + 2 * pad) * scale;
                var u0 = (rec.X - pad) / tw;
                var v0 = (rec.Y - pad) / th;
                var u1 = (rec.X + rec.Width + pad) / tw;
                var v1 = (rec.Y + rec.Height + pad) / th;
                var p00 = Vector2.Transform(new Vector2(x0, y0), m);
                var p10 = Vector2.Transform(new Vector2(x1, y0), m);
                var p11 = Vector2.Transform(new Vector2(x1, y1), m);
                var p01 = Vector2.Transform(new Vector2(x0, y1), m);
                Put(dst, n++, p00, u0, v0, rgba);
                Put(dst, n++, p10, u1, v0, rgba);
                Put(dst, n++, p11, u1, v1, rgba);
                Put(dst, n++, p00, u0, v0, rgba);
                Put(dst, n++, p11, u1, v1, rgba);
                Put(dst, n++, p01, u0, v1, rgba);
                Glyphs++;
            }
            // The measuring advance, not this atlas's rounded one: text ends where the layout expects.
            pen += _fonts.Advance(style, i) * size;
        }
        _stream.Unreserve(text.Length * 6 - n);
    }

    static void Put(Span<GpuVertexStream.Vertex> dst, int i, Vector2 p, float u, float v, uint rgba)
    {
        ref var d = ref dst[i];
        d.Position = p;
        d.UV = new Vector2(u, v);
        d.Rgba = rgba;
    }

    Texture2D TextureFor(GeneratedTexture t)
    {
        if (_textures.TryGetValue(t.Id, out var entry) && entry.version == t.Version) return entry.tex;
        if (entry.tex.Id != 0) Raylib.UnloadTexture(entry.tex);
        unsafe
        {
            fixed (byte* p = t.Pixels)
            {
                var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var tex = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(tex, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                _textures[t.Id] = (tex, t.Version);
                return tex;
            }
        }
    }

    public void Dispose()
    {
        foreach (var (tex, _) in _textures.Values) Raylib.UnloadTexture(tex);
        _textures.Clear();
        _stream.Dispose();
    }
}
