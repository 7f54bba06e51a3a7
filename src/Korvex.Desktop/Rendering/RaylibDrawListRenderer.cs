using System.Numerics;
using Korvex.Engine.Rendering;
using Raylib_cs;

namespace Korvex.Desktop.Rendering;

/// <summary>
/// Draws draw lists with the GPU. Each list's vertices go to the GPU as the list holds them, in one
/// buffer a frame, without being copied or moved on the way: the list's matrix to window pixels
/// becomes part of the shader's matrix. Its triangle runs (each one texture; plain colour already
/// shares a run with the atlas page around it) are drawn in order, consecutive runs of the same texture
/// and clip rectangle in one draw call. Textures are uploaded on first use and again, region by
/// region, as the game changes them. Drawing allocates nothing once the buffers have grown.
/// Text must reach this renderer as glyph quads (lists given the fonts as <see cref="DrawList.Glyphs"/>).
/// </summary>
public sealed unsafe class RaylibDrawListRenderer : IDisposable
{
    struct Pass
    {
        public DrawList List;
        public Matrix3x2 ToScreen;
        public int GpuStart;
    }

    struct Run
    {
        public uint Texture;
        public int Start, Count, Pass;
        public Vector4 Clip;
    }

    const int LOC_POSITION = 0, LOC_TEXCOORD = 1, LOC_COLOR = 5, LOC_MVP = 6, LOC_DIFFUSE = 12, LOC_ALBEDO = 15;
    const int UNIFORM_VEC4 = 3, UNIFORM_INT = 4;
    const int GL_FLOAT = 0x1406, GL_UNSIGNED_BYTE = 0x1401;

    readonly Dictionary<int, (Texture2D tex, int version)> _textures = new();
    readonly List<Pass> _passes = new(8);
    readonly List<Run> _runs = new(256);
    readonly List<Vector4> _clips = new();
    byte[] _scratch = [];
    int _vertexTotal;
    uint _vao, _vbo;
    int _capacity;

    /// <summary>Counts of the latest frame, for the performance panel and the notes.</summary>
    public int Triangles, DrawCalls;

    /// <summary>Starts a frame.</summary>
    public void Begin()
    {
        _passes.Clear();
        _runs.Clear();
        _vertexTotal = 0;
        Triangles = DrawCalls = 0;
    }

    /// <summary>
    /// Adds <paramref name="list"/>, its points mapped to window pixels by <paramref name="toScreen"/>,
    /// clipped to <paramref name="view"/> (min, max); returns the pass number for <see cref="Draw"/>.
    /// </summary>
    public int Add(DrawList list, Matrix3x2 toScreen, Vector4 view)
    {
        var pass = _passes.Count;
        _passes.Add(new Pass { List = list, ToScreen = toScreen, GpuStart = _vertexTotal });
        _clips.Clear();
        _clips.Add(view);
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            switch (cmd.Kind)
            {
                case DrawList.CommandKind.Triangles:
                    if (cmd.Count > 0) AddRun(pass, _vertexTotal + cmd.Start, cmd.Count, cmd.Texture);
                    break;
                case DrawList.CommandKind.PushClip:
                {
                    var a = DrawList.TransformPoint(new Vector2(cmd.Clip.X, cmd.Clip.Y), toScreen);
                    var b = DrawList.TransformPoint(new Vector2(cmd.Clip.Z, cmd.Clip.W), toScreen);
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
        _vertexTotal += list.VertexCount;
        return pass;
    }

    void AddRun(int pass, int start, int count, GeneratedTexture? texture)
    {
        var tex = texture != null ? TextureFor(texture).Id : Rlgl.GetTextureIdDefault();
        var clip = _clips[^1];
        if (_runs.Count > 0)
        {
            var last = _runs[^1];
            if (last.Pass == pass && last.Texture == tex && last.Clip == clip && last.Start + last.Count == start)
            {
                last.Count += count;
                _runs[^1] = last;
                return;
            }
        }
        _runs.Add(new Run { Texture = tex, Start = start, Count = count, Pass = pass, Clip = clip });
    }

    /// <summary>Sends every added list's vertices to the GPU: once a frame, before the first <see cref="Draw"/>.</summary>
    public void Upload()
    {
        Rlgl.DrawRenderBatchActive();
        if (_vertexTotal == 0) return;
        const int stride = 20;
        if (_vao == 0) _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        if (_vertexTotal > _capacity)
        {
            if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
            _capacity = Math.Max(_vertexTotal, _capacity * 2);
            _vbo = Rlgl.LoadVertexBuffer(null, _capacity * stride, true);
            var locs = Rlgl.GetShaderLocsDefault();
            Attribute((uint)locs[LOC_POSITION], 2, GL_FLOAT, false, 0);
            Attribute((uint)locs[LOC_TEXCOORD], 2, GL_FLOAT, false, 8);
            Attribute((uint)locs[LOC_COLOR], 4, GL_UNSIGNED_BYTE, true, 16);
        }
        else Rlgl.EnableVertexBuffer(_vbo);
        foreach (var pass in _passes)
        {
            var vertices = pass.List.Vertices;
            if (vertices.Length == 0) continue;
            fixed (DrawList.Vertex* p = vertices)
                Rlgl.UpdateVertexBuffer(_vbo, p, vertices.Length * stride, pass.GpuStart * stride);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Draws the runs of passes <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> − 1
    /// with rlgl's current projection, into a target <paramref name="targetHeight"/> pixels high (for the clip rectangles).
    /// </summary>
    public void Draw(int first, int count, int targetHeight, bool clip = true)
    {
        if (_vertexTotal == 0 || count <= 0) return;
        Rlgl.DrawRenderBatchActive();
        var shader = Rlgl.GetShaderIdDefault();
        var locs = Rlgl.GetShaderLocsDefault();
        // Shapes are wound either way (and mirrored sprites flip them): draw both faces.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(shader);
        Rlgl.EnableVertexArray(_vao);
        var view = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        var white = new Vector4(1f);
        Rlgl.SetUniform(locs[LOC_DIFFUSE], &white, UNIFORM_VEC4, 1);
        var slot = 0;
        Rlgl.SetUniform(locs[LOC_ALBEDO], &slot, UNIFORM_INT, 1);
        Rlgl.ActiveTextureSlot(0);
        if (!clip) Rlgl.DisableScissorTest();
        var pass = -1;
        var clipRect = new Vector4(float.NaN);
        var bound = uint.MaxValue;
        foreach (var run in _runs)
        {
            if (run.Pass < first || run.Pass >= first + count) continue;
            if (run.Pass != pass)
            {
                pass = run.Pass;
                Rlgl.SetUniformMatrix(locs[LOC_MVP], view * ToMatrix4(_passes[pass].ToScreen));
            }
            if (clip && run.Clip != clipRect)
            {
                clipRect = run.Clip;
                Rlgl.Scissor((int)clipRect.X, targetHeight - (int)clipRect.W, Math.Max(0, (int)(clipRect.Z - clipRect.X)), Math.Max(0, (int)(clipRect.W - clipRect.Y)));
            }
            if (run.Texture != bound)
            {
                Rlgl.EnableTexture(run.Texture);
                bound = run.Texture;
            }
            Rlgl.DrawVertexArray(run.Start, run.Count);
            DrawCalls++;
            Triangles += run.Count / 3;
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        if (!clip) Rlgl.EnableScissorTest();
    }

    /// <summary>Pass numbers run from 0 in the order added.</summary>
    public int PassCount => _passes.Count;

    /// <summary>A 2D map (row vectors) as the shader's column-vector 4 × 4 matrix.</summary>
    static Matrix4x4 ToMatrix4(in Matrix3x2 m) => new(
        m.M11, m.M21, 0, m.M31,
        m.M12, m.M22, 0, m.M32,
        0, 0, 1, 0,
        0, 0, 0, 1);

    static void Attribute(uint loc, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(loc, size, type, normalized, 20, offset);
        Rlgl.EnableVertexAttribute(loc);
    }

    /// <summary>The GPU copy of a texture, uploaded on first use and then, as the game changes its pixels, the region that changed.</summary>
    Texture2D TextureFor(GeneratedTexture t)
    {
        if (_textures.TryGetValue(t.Id, out var entry) && entry.version == t.Version) return entry.tex;
        var (x, y, w, h, version) = t.TakeChanges();
        if (entry.tex.Id != 0 && w > 0 && h > 0 && (w < t.Width || h < t.Height))
        {
            UpdateRegion(entry.tex, t, x, y, w, h);
            _textures[t.Id] = (entry.tex, version);
            return entry.tex;
        }
        if (entry.tex.Id != 0) Raylib.UnloadTexture(entry.tex);
        fixed (byte* p = t.Pixels)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            // Clamped, so texture coordinate (0, 0) reads only the white corner of a page.
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            _textures[t.Id] = (tex, version);
            return tex;
        }
    }

    void UpdateRegion(Texture2D tex, GeneratedTexture t, int x, int y, int w, int h)
    {
        var bytes = w * h * 4;
        if (_scratch.Length < bytes) _scratch = new byte[Math.Max(bytes, _scratch.Length * 2)];
        for (var row = 0; row < h; row++)
            Buffer.BlockCopy(t.Pixels, ((y + row) * t.Width + x) * 4, _scratch, row * w * 4, w * 4);
        fixed (byte* p = _scratch)
            Raylib.UpdateTextureRec(tex, new Rectangle(x, y, w, h), p);
    }

    public void Dispose()
    {
        foreach (var (tex, _) in _textures.Values) Raylib.UnloadTexture(tex);
        _textures.Clear();
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        _vbo = _vao = 0;
    }
}
