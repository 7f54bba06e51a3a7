using System.Numerics;
using Korvex.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Korvex.Desktop.Rendering;

/// <summary>Draws a <see cref="DrawList"/> through rlgl: triangle runs (textured or not) and text runs, in order.</summary>
public sealed class RaylibDrawListRenderer : IDisposable
{
    readonly Dictionary<int, (Texture2D tex, int version)> _textures = new();

    /// <summary>Draws <paramref name="list"/> with every point mapped to window pixels by <paramref name="toScreen"/>.</summary>
    public void Draw(DrawList list, Matrix3x2 toScreen)
    {
        var vertices = list.Vertices;
        Rlgl.DisableBackfaceCulling();
        foreach (var cmd in list.Commands)
        {
            switch (cmd.Kind)
            {
                case DrawList.CommandKind.Triangles:
                    DrawTriangles(vertices.Slice(cmd.Start, cmd.Count), cmd.Texture, toScreen);
                    break;
                case DrawList.CommandKind.Text:
                    DrawText(list.Texts[cmd.Start], toScreen);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    void DrawTriangles(ReadOnlySpan<DrawList.Vertex> verts, GeneratedTexture? texture, Matrix3x2 toScreen)
    {
        var texId = texture != null ? TextureFor(texture).Id : Rlgl.GetTextureIdDefault();
        // rlgl flushes its batch when it fills; keep each Begin/End run modest.
        const int chunk = 3 * 1024;
        for (var start = 0; start < verts.Length; start += chunk)
        {
            var n = Math.Min(chunk, verts.Length - start);
            Rlgl.CheckRenderBatchLimit(n);
            Rlgl.SetTexture(texId);
            Rlgl.Begin(DrawMode.Triangles);
            for (var i = start; i < start + n; i++)
            {
                ref readonly var v = ref verts[i];
                var p = Vector2.Transform(v.Position, toScreen);
                var c = v.Rgba;
                Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
                Rlgl.TexCoord2f(v.UV.X, v.UV.Y);
                Rlgl.Vertex2f(p.X, p.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    static void DrawText(in DrawList.TextRun run, Matrix3x2 toScreen)
    {
        var m = run.Transform * toScreen;
        var origin = Vector2.Transform(run.Anchor, m);
        var up = Vector2.TransformNormal(new Vector2(0, run.Size), m);
        var px = MathF.Max(1f, up.Length());
        var font = Raylib.GetFontDefault();
        var size = Raylib.MeasureTextEx(font, run.Text, px, px / 10f);
        var x = run.Align switch { TextAlign.Center => origin.X - size.X / 2, TextAlign.Right => origin.X - size.X, _ => origin.X };
        var c = run.Color;
        Raylib.DrawTextEx(font, run.Text, new Vector2(x, origin.Y - size.Y / 2), px, px / 10f, new RColor(c.R8, c.G8, c.B8, c.A8));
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
