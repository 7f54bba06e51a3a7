using System.Numerics;
using Korvex.Engine.Rendering;
using Raylib_cs;

namespace Korvex.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> through rlgl: triangle runs (each one texture, so rlgl batches them
/// into few draw calls), text runs glyph by glyph from the baked font atlases, and clip rectangles as
/// scissor boxes. Drawing allocates nothing once the textures are uploaded.
/// </summary>
public sealed class RaylibDrawListRenderer : IDisposable
{
    readonly Dictionary<int, (Texture2D tex, int version)> _textures = new();
    readonly FontLibrary _fonts;
    readonly List<Vector4> _clips = new();

    /// <summary>Counts of the latest frame, for the performance notes.</summary>
    public int Triangles, Glyphs, TextureRuns;

    public RaylibDrawListRenderer(FontLibrary fonts) => _fonts = fonts;

    public void ResetCounters() => Triangles = Glyphs = TextureRuns = 0;

    /// <summary>Draws <paramref name="list"/> with every point mapped to window pixels by <paramref name="toScreen"/>, inside <paramref name="view"/> (min, max).</summary>
    public void Draw(DrawList list, Matrix3x2 toScreen, Vector4 view)
    {
        var vertices = list.Vertices;
        Rlgl.DisableBackfaceCulling();
        _clips.Clear();
        _clips.Add(view);
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            switch (cmd.Kind)
            {
                case DrawList.CommandKind.Triangles:
                    DrawTriangles(vertices.Slice(cmd.Start, cmd.Count), cmd.Texture, toScreen);
                    break;
                case DrawList.CommandKind.Text:
                    DrawText(list.Texts[cmd.Start], toScreen);
                    break;
                case DrawList.CommandKind.PushClip:
                {
                    var a = Vector2.Transform(new Vector2(cmd.Clip.X, cmd.Clip.Y), toScreen);
                    var b = Vector2.Transform(new Vector2(cmd.Clip.Z, cmd.Clip.W), toScreen);
                    var top = _clips[^1];
                    var r = new Vector4(MathF.Max(MathF.Min(a.X, b.X), top.X), MathF.Max(MathF.Min(a.Y, b.Y), top.Y),
                        MathF.Min(MathF.Max(a.X, b.X), top.Z), MathF.Min(MathF.Max(a.Y, b.Y), top.W));
                    _clips.Add(r);
                    Scissor(r);
                    break;
                }
                case DrawList.CommandKind.PopClip:
                    if (_clips.Count > 1) _clips.RemoveAt(_clips.Count - 1);
                    Scissor(_clips[^1]);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count > 1) Scissor(view);
    }

    static void Scissor(Vector4 r)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, Math.Max(0, (int)(r.Z - r.X)), Math.Max(0, (int)(r.W - r.Y)));
    }

    void DrawTriangles(ReadOnlySpan<DrawList.Vertex> verts, GeneratedTexture? texture, Matrix3x2 toScreen)
    {
        var texId = texture != null ? TextureFor(texture).Id : Rlgl.GetTextureIdDefault();
        TextureRuns++;
        Triangles += verts.Length / 3;
        // Everything goes through rlgl as quads (a triangle repeats its last corner): rlgl starts a
        // new draw call whenever the mode changes and then forgets the texture, so one mode keeps
        // textures bound and lets consecutive runs of one texture share a draw call.
        const int chunk = 3 * 1024;
        for (var start = 0; start < verts.Length; start += chunk)
        {
            var n = Math.Min(chunk, verts.Length - start);
            Rlgl.CheckRenderBatchLimit(n / 3 * 4);
            Rlgl.SetTexture(texId);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = start; i + 2 < start + n; i += 3)
            {
                Vertex(verts[i], toScreen);
                Vertex(verts[i + 1], toScreen);
                Vertex(verts[i + 2], toScreen);
                Vertex(verts[i + 2], toScreen);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    static void Vertex(in DrawList.Vertex v, in Matrix3x2 toScreen)
    {
        var p = Vector2.Transform(v.Position, toScreen);
        var c = v.Rgba;
        Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
        Rlgl.TexCoord2f(v.UV.X, v.UV.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    void DrawText(in DrawList.TextRun run, Matrix3x2 toScreen)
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
                Glyphs_(text, face, run.Size, new Vector2(x, top) + o, m, run.OutlineColor);
            }
        }
        Glyphs_(text, face, run.Size, new Vector2(x, top), m, run.Color);
    }

    unsafe void Glyphs_(ReadOnlySpan<char> text, FontLibrary.Baked face, float size, Vector2 origin, in Matrix3x2 m, Engine.Color color)
    {
        var f = face.Font;
        var scale = size / face.BaseSize;
        var pad = f.GlyphPadding;
        var tw = (float)f.Texture.Width;
        var th = (float)f.Texture.Height;
        byte r = color.R8, g = color.G8, b = color.B8, a = color.A8;
        Rlgl.CheckRenderBatchLimit(4 * text.Length);
        Rlgl.SetTexture(f.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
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
                var w = (rec.Width + 2 * pad) * scale;
                var h = (rec.Height + 2 * pad) * scale;
                var u0 = (rec.X - pad) / tw;
                var v0 = (rec.Y - pad) / th;
                var u1 = (rec.X + rec.Width + pad) / tw;
                var v1 = (rec.Y + rec.Height + pad) / th;
                Rlgl.Color4ub(r, g, b, a);
                Corner(m, x0, y0, u0, v0);
                Corner(m, x0, y0 + h, u0, v1);
                Corner(m, x0 + w, y0 + h, u1, v1);
                Corner(m, x0 + w, y0, u1, v0);
                Glyphs++;
            }
            pen += (glyph.AdvanceX > 0 ? glyph.AdvanceX : rec.Width) * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(in Matrix3x2 m, float x, float y, float u, float v)
    {
        var p = Vector2.Transform(new Vector2(x, y), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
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
    }
}
