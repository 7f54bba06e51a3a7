using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvex.Desktop.Rendering;

/// <summary>
/// A frame's triangles in window pixels, uploaded to the GPU in one buffer and drawn as runs of one
/// texture and one clip rectangle: a handful of draw calls instead of one native call per vertex.
/// Uses raylib's default shader with rlgl's current projection, so it mixes with raylib's own drawing.
/// </summary>
public sealed unsafe class GpuVertexStream : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex
    {
        public Vector2 Position;
        public Vector2 UV;
        public uint Rgba;
    }

    struct Run
    {
        public uint Texture;
        public int Start, Count;
        public Vector4 Clip;
    }

    const int GL_FLOAT = 0x1406, GL_UNSIGNED_BYTE = 0x1401;
    const int LOC_POSITION = 0, LOC_TEXCOORD = 1, LOC_COLOR = 5, LOC_MVP = 6, LOC_DIFFUSE = 12, LOC_ALBEDO = 15;
    const int UNIFORM_VEC4 = 3, UNIFORM_INT = 4;

    Vertex[] _vertices = new Vertex[16384];
    int _count;
    readonly List<Run> _runs = new(256);
    uint _vao, _vbo;
    int _capacity;

    public int VertexCount => _count;
    public int RunCount => _runs.Count;

    public void Clear()
    {
        _count = 0;
        _runs.Clear();
    }

    /// <summary>Room for <paramref name="n"/> more vertices drawn with <paramref name="texture"/> inside <paramref name="clip"/>; write them from the returned index.</summary>
    public Span<Vertex> Reserve(int n, uint texture, Vector4 clip)
    {
        if (_count + n > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _count + n));
        if (_runs.Count > 0)
        {
            var last = _runs[^1];
            if (last.Texture == texture && last.Clip == clip && last.Start + last.Count == _count)
            {
                last.Count += n;
                _runs[^1] = last;
                var span = _vertices.AsSpan(_count, n);
                _count += n;
                return span;
            }
        }
        _runs.Add(new Run { Texture = texture, Start = _count, Count = n, Clip = clip });
        var s = _vertices.AsSpan(_count, n);
        _count += n;
        return s;
    }

    /// <summary>Gives back vertices reserved but not written (glyphs that turned out empty).</summary>
    public void Unreserve(int n)
    {
        if (n <= 0 || _runs.Count == 0) return;
        var last = _runs[^1];
        last.Count -= n;
        _count -= n;
        if (last.Count <= 0) _runs.RemoveAt(_runs.Count - 1);
        else _runs[^1] = last;
    }

    public void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (_count == 0) return;
        Upload();
        var shader = Rlgl.GetShaderIdDefault();
        var locs = Rlgl.GetShaderLocsDefault();
        // Shapes are wound either way (and mirrored sprites flip them): draw both faces.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(shader);
        var mvp = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Rlgl.SetUniformMatrix(locs[LOC_MVP], mvp);
        var white = new Vector4(1f);
        Rlgl.SetUniform(locs[LOC_DIFFUSE], &white, UNIFORM_VEC4, 1);
        var slot = 0;
        Rlgl.SetUniform(locs[LOC_ALBEDO], &slot, UNIFORM_INT, 1);
        Rlgl.ActiveTextureSlot(0);
        var clip = new Vector4(float.NaN);
        foreach (var run in _runs)
        {
            if (run.Clip != clip)
            {
                clip = run.Clip;
                Rlgl.Scissor((int)clip.X, Raylib.GetRenderHeight() - (int)clip.W, Math.Max(0, (int)(clip.Z - clip.X)), Math.Max(0, (int)(clip.W - clip.Y)));
            }
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArray(run.Start, run.Count);
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }

    void Upload()
    {
        var bytes = _count * sizeof(Vertex);
        fixed (Vertex* p = _vertices)
        {
            if (_vao == 0) _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            if (_count > _capacity)
            {
                if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
                _capacity = _vertices.Length;
                _vbo = Rlgl.LoadVertexBuffer(p, _capacity * sizeof(Vertex), true);
                var locs = Rlgl.GetShaderLocsDefault();
                Attribute((uint)locs[LOC_POSITION], 2, GL_FLOAT, false, 0);
                Attribute((uint)locs[LOC_TEXCOORD], 2, GL_FLOAT, false, 8);
                Attribute((uint)locs[LOC_COLOR], 4, GL_UNSIGNED_BYTE, true, 16);
            }
            else
            {
                Rlgl.EnableVertexBuffer(_vbo);
                Rlgl.UpdateVertexBuffer(_vbo, p, bytes, 0);
            }
        }
    }

    static void Attribute(uint loc, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(loc, size, type, normalized, sizeof(Vertex), offset);
        Rlgl.EnableVertexAttribute(loc);
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        _vbo = _vao = 0;
    }
}
