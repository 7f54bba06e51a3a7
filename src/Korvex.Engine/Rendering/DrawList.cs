using System.Numerics;

namespace Korvex.Engine.Rendering;

public enum TextAlign { Left, Center, Right }

public enum FontStyle { Regular, Bold }

/// <summary>
/// Backend-neutral drawing commands in one coordinate space (world units for scene renderers, canvas
/// units for the UI). Shapes are tessellated here into coloured triangles, so a backend only draws
/// triangle runs (optionally textured) and text runs, in the order they were added. Buffers are reused
/// from frame to frame: drawing allocates nothing once warm.
/// </summary>
public sealed class DrawList
{
    public struct Vertex
    {
        public Vector2 Position;
        public Vector2 UV;
        public uint Rgba; // R in the lowest byte
    }

    public enum CommandKind { Triangles, Text, PushClip, PopClip }

    public struct Command
    {
        public CommandKind Kind;
        /// <summary>Triangles: first vertex and vertex count (a multiple of 3). Text: index into <see cref="Texts"/>.</summary>
        public int Start, Count;
        /// <summary>Texture of a triangle run, or null for plain colour.</summary>
        public GeneratedTexture? Texture;
        /// <summary>Clip rectangle (min, max) of a PushClip, in this list's space.</summary>
        public Vector4 Clip;
    }

    public struct TextRun
    {
        public string Text;
        public Matrix3x2 Transform;  // maps text space (origin at the anchor, y down, units = this list's) into the list's space
        public Vector2 Anchor;
        public float Size;           // line height in this list's units
        public Color Color;
        public TextAlign Align;
        public float MaxWidth;       // wrap width (0: no wrapping)
        public float LineSpacing;
        public Color OutlineColor;
        public float Outline;        // outline thickness in list units (0: none)
        public FontStyle Style;
        /// <summary>Slice of <see cref="Text"/> to draw; a <see cref="Length"/> of 0 or less draws all of it.</summary>
        public int Start, Length;
    }

    Vertex[] _vertices = new Vertex[4096];
    int _vertexCount;
    readonly List<Command> _commands = new(256);
    readonly List<TextRun> _texts = new(64);
    GeneratedTexture? _currentTexture;
    bool _runOpen;

    /// <summary>True when y grows downward in this list's space (the UI); false for world space.</summary>
    public bool YDown;

    /// <summary>Screen pixels per unit of this list's space; curves get as many segments as their size on screen needs.</summary>
    public float PixelsPerUnit = 1f;

    /// <summary>
    /// The window's baked fonts: with them, text becomes textured quads in this list, drawn in its turn
    /// among the triangles; without them it stays a <see cref="TextRun"/> in <see cref="Texts"/>.
    /// </summary>
    public IGlyphSource? Glyphs;

    /// <summary>The list's vertices; fills still recorded for <see cref="Fills"/> are run first.</summary>
    public ReadOnlySpan<Vertex> Vertices
    {
        get
        {
            FinishFills();
            return _vertices.AsSpan(0, _vertexCount);
        }
    }
    public IReadOnlyList<Command> Commands => _commands;
    public IReadOnlyList<TextRun> Texts => _texts;
    public int VertexCount => _vertexCount;
    public int TriangleCount => _vertexCount / 3;

    /// <summary>Counts the list's clearings: a renderer's plan made for one filling of the list is not used in the next.</summary>
    public int Filling { get; private set; }

    public void Clear()
    {
        Filling++;
        _fillCount = 0;
        _fillColorCount = 0;
        _vertexCount = 0;
        _commands.Clear();
        _texts.Clear();
        _currentTexture = null;
        _runOpen = false;
    }

    /// <summary>A colour as the vertices hold it (R in the lowest byte).</summary>
    public static uint Pack(Color c) => (uint)(c.R8 | (c.G8 << 8) | (c.B8 << 16) | (c.A8 << 24));

    /// <summary>
    /// Opens a run of <paramref name="texture"/> unless the open run can take these vertices too: one of
    /// the same texture, or plain colour joining a texture whose corner is white (or the other way round:
    /// the plain run then draws from that texture).
    /// </summary>
    void Begin(GeneratedTexture? texture, int vertices)
    {
        if (!_runOpen || _currentTexture != texture)
        {
            if (_runOpen && texture == null && _currentTexture!.WhiteOrigin) { }
            else if (_runOpen && _currentTexture == null && texture!.WhiteOrigin)
            {
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands)[^1].Texture = texture;
                _currentTexture = texture;
            }
            else
            {
                _commands.Add(new Command { Kind = CommandKind.Triangles, Start = _vertexCount, Count = 0, Texture = texture });
                _currentTexture = texture;
                _runOpen = true;
            }
        }
        if (_vertexCount + vertices > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
    }

    /// <summary>
    /// A point through a 2D matrix, written out: <see cref="Vector2.Transform(Vector2, Matrix3x2)"/> costs
    /// several times as much per vertex on .NET 10, and every vertex of the frame goes through here.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static Vector2 TransformPoint(Vector2 p, in Matrix3x2 m) =>
        new(p.X * m.M11 + p.Y * m.M21 + m.M31, p.X * m.M12 + p.Y * m.M22 + m.M32);

    void Emit(in Matrix3x2 m, Vector2 p, Vector2 uv, uint rgba)
    {
        ref var v = ref _vertices[_vertexCount++];
        v.Position = TransformPoint(p, m);
        v.UV = uv;
        v.Rgba = rgba;
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands)[^1].Count++;
    }

    public void Triangle(in Matrix3x2 m, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.A <= 0f) return;
        Begin(null, 3);
        var k = Pack(color);
        Emit(m, a, default, k); Emit(m, b, default, k); Emit(m, c, default, k);
    }

    /// <summary>A triangle with a colour per corner (gradients).</summary>
    public void Triangle(in Matrix3x2 m, Vector2 a, Vector2 b, Vector2 c, Color ca, Color cb, Color cc)
    {
        Begin(null, 3);
        Emit(m, a, default, Pack(ca)); Emit(m, b, default, Pack(cb)); Emit(m, c, default, Pack(cc));
    }

    /// <summary>
    /// With a crew, prepared triangles are not moved when they are drawn: their place in the list is
    /// reserved in draw order and the fill recorded, and <see cref="FinishFills"/> (or the first read of
    /// <see cref="Vertices"/>) runs the recorded fills on the crew. Without one, every fill runs at once.
    /// Either way the list holds the same bytes.
    /// </summary>
    public FillCrew? Fills;

    /// <summary>A recorded fill: its source arrays, the matrix, where its vertices go and where its colour table was copied.</summary>
    struct PendingFill
    {
        public Matrix3x2 M;
        public Vector2[] Positions;
        public ushort[] ColorIndex;
        public int Start, ColorStart, ColorCount;
        /// <summary>A whole planned figure instead of one part: its parts one after the other from <see cref="Start"/>.</summary>
        public Animation.SkeletonPlan? Plan;
    }

    PendingFill[] _fills = new PendingFill[256];
    int _fillCount, _fillVertices;
    uint[] _fillColors = new uint[1024];
    int _fillColorCount;

    /// <summary>Fills recorded and not yet run.</summary>
    public int PendingFills => _fillCount;

    /// <summary>
    /// Prepared triangles in one go: every position through <paramref name="m"/>, each vertex's colour
    /// taken from <paramref name="colors"/> at its <paramref name="colorIndex"/>. Three vertices a triangle.
    /// </summary>
    public void AppendTriangles(in Matrix3x2 m, ReadOnlySpan<Vector2> positions, ReadOnlySpan<ushort> colorIndex, ReadOnlySpan<uint> colors)
    {
        var n = positions.Length;
        if (n == 0) return;
        CheckPrepared(n, colorIndex.Length);
        Begin(null, n);
        FillRange(ref _vertices[_vertexCount], m, positions, colorIndex, colors);
        _vertexCount += n;
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands)[^1].Count += n;
    }

    /// <summary>
    /// The same as the span form; with <see cref="Fills"/> set, the arrays are kept (they must not change
    /// until the list is finished, as a prepared part's never do) and the colours copied, so the caller
    /// may reuse its colour table at once.
    /// </summary>
    public void AppendTriangles(in Matrix3x2 m, Vector2[] positions, ushort[] colorIndex, ReadOnlySpan<uint> colors)
    {
        if (Fills == null)
        {
            AppendTriangles(m, positions.AsSpan(), colorIndex.AsSpan(), colors);
            return;
        }
        var n = positions.Length;
        if (n == 0) return;
        CheckPrepared(n, colorIndex.Length);
        Begin(null, n);
        if (_fillCount == _fills.Length) Array.Resize(ref _fills, _fills.Length * 2);
        if (_fillColorCount + colors.Length > _fillColors.Length)
            Array.Resize(ref _fillColors, Math.Max(_fillColors.Length * 2, _fillColorCount + colors.Length));
        colors.CopyTo(_fillColors.AsSpan(_fillColorCount));
        ref var f = ref _fills[_fillCount++];
        f.Plan = null;
        f.M = m;
        f.Positions = positions;
        f.ColorIndex = colorIndex;
        f.Start = _vertexCount;
        f.ColorStart = _fillColorCount;
        f.ColorCount = colors.Length;
        _fillColorCount += colors.Length;
        _fillVertices += n;
        _vertexCount += n;
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands)[^1].Count += n;
    }

    /// <summary>
    /// A planned figure's parts, one after the other, as <see cref="AppendTriangles(in Matrix3x2, Vector2[], ushort[], ReadOnlySpan{uint})"/>
    /// would put them; with <see cref="Fills"/> set, the plan is kept as one fill (it must not change
    /// until the list is finished), so a crowd's figures cost one record each, not one a part.
    /// </summary>
    public void AppendPlan(Animation.SkeletonPlan plan)
    {
        var n = plan.Vertices;
        if (n == 0) return;
        if (Fills == null)
        {
            Animation.SkeletonDrawer.DrawPlan(this, plan);
            return;
        }
        Begin(null, n);
        if (_fillCount == _fills.Length) Array.Resize(ref _fills, _fills.Length * 2);
        ref var f = ref _fills[_fillCount++];
        f = default;
        f.Plan = plan;
        f.Start = _vertexCount;
        _fillVertices += n;
        _vertexCount += n;
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands)[^1].Count += n;
    }

    static void CheckPrepared(int positions, int indices)
    {
        if (positions % 3 != 0 || indices != positions) throw new ArgumentException("Prepared triangles need three positions and three colour indices a triangle.");
    }

    /// <summary>Runs the fills recorded since the last finish, on the crew when there are enough of them.</summary>
    public void FinishFills()
    {
        if (_fillCount == 0) return;
        if (Fills != null) Fills.Run(this, _fillCount, _fillVertices);
        else RunFills(0, _fillCount);
        _fillCount = 0;
        _fillVertices = 0;
        _fillColorCount = 0;
    }

    internal int FillVertices(int fill) => _fills[fill].Plan?.Vertices ?? _fills[fill].Positions.Length;

    /// <summary>Recorded fills <c>[from, to)</c>; the crew's threads call this on disjoint ranges.</summary>
    internal void RunFills(int from, int to)
    {
        var vertices = _vertices;
        var colors = _fillColors;
        for (var i = from; i < to; i++)
        {
            ref readonly var f = ref _fills[i];
            if (f.Plan is { } plan)
            {
                var at = f.Start;
                var parts = plan.Parts;
                for (var k = 0; k < plan.Count; k++)
                {
                    ref readonly var p = ref parts[k];
                    var prepared = p.Prepared;
                    FillRange(ref vertices[at], p.M, prepared.Positions, prepared.ColorIndex, p.Colors.AsSpan(0, prepared.Colors.Length));
                    at += prepared.Positions.Length;
                }
                continue;
            }
            FillRange(ref vertices[f.Start], f.M, f.Positions, f.ColorIndex, colors.AsSpan(f.ColorStart, f.ColorCount));
        }
    }

    /// <summary>The one loop every prepared vertex goes through, inline or on a crew.</summary>
    static void FillRange(ref Vertex v, in Matrix3x2 m, ReadOnlySpan<Vector2> positions, ReadOnlySpan<ushort> colorIndex, ReadOnlySpan<uint> colors)
    {
        var n = positions.Length;
        var local = m;
        // Every figure's every vertex passes here: indices are checked once by the caller, not per vertex.
        ref var p = ref System.Runtime.InteropServices.MemoryMarshal.GetReference(positions);
        ref var k = ref System.Runtime.InteropServices.MemoryMarshal.GetReference(colorIndex);
        ref var c = ref System.Runtime.InteropServices.MemoryMarshal.GetReference(colors);
        var colorCount = (uint)colors.Length;
        for (var i = 0; i < n; i++)
        {
            ref var to = ref System.Runtime.CompilerServices.Unsafe.Add(ref v, i);
            to.Position = TransformPoint(System.Runtime.CompilerServices.Unsafe.Add(ref p, i), local);
            to.UV = default;
            var index = System.Runtime.CompilerServices.Unsafe.Add(ref k, i);
            to.Rgba = index < colorCount ? System.Runtime.CompilerServices.Unsafe.Add(ref c, index) : 0u;
        }
    }

    public void Quad(in Matrix3x2 m, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Triangle(m, a, b, c, color);
        Triangle(m, a, c, d, color);
    }

    public void FillRect(in Matrix3x2 m, Vector2 center, Vector2 size, Color color)
    {
        var h = size * 0.5f;
        Quad(m, center + new Vector2(-h.X, -h.Y), center + new Vector2(h.X, -h.Y), center + new Vector2(h.X, h.Y), center + new Vector2(-h.X, h.Y), color);
    }

    /// <summary>A rectangle whose colour runs from <paramref name="bottom"/> to <paramref name="top"/> (in the list's y direction: low y to high y).</summary>
    public void FillRectGradient(in Matrix3x2 m, Vector2 center, Vector2 size, Color lowY, Color highY)
    {
        var h = size * 0.5f;
        var a = center + new Vector2(-h.X, -h.Y);
        var b = center + new Vector2(h.X, -h.Y);
        var c = center + new Vector2(h.X, h.Y);
        var d = center + new Vector2(-h.X, h.Y);
        Triangle(m, a, b, c, lowY, lowY, highY);
        Triangle(m, a, c, d, lowY, highY, highY);
    }

    /// <summary>Segments for a full circle of a given radius after <paramref name="m"/> has scaled it.</summary>
    public int SegmentsFor(in Matrix3x2 m, float radius)
    {
        var scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        return CircleSegments(radius * scale * PixelsPerUnit);
    }

    /// <summary>
    /// The fewest segments that keep a circle of <paramref name="radiusPx"/> screen pixels within about
    /// 0.6 px of the true curve (r (1 − cos(π / n)) ≤ 0.6), the rule the figures' prepared parts follow too.
    /// </summary>
    public static int CircleSegments(float radiusPx) =>
        radiusPx < 2f ? 4 : radiusPx < 4.5f ? 6 : radiusPx < 8f ? 8 : radiusPx < 17.5f ? 12 : radiusPx < 31f ? 16
        : radiusPx < 70f ? 24 : radiusPx < 125f ? 32 : radiusPx < 280f ? 48 : radiusPx < 500f ? 64 : radiusPx < 1100f ? 96 : MAX_SEGMENTS;

    /// <summary>
    /// Plain ellipses, and ellipses fading to clear, drawn as one tinted quad of a painted disc (two
    /// triangles, its edge smooth without multisampling) instead of a fan of triangles. For the window,
    /// where every triangle costs; off by default, so a list's triangles are the shapes' own.
    /// </summary>
    public bool PaintedDiscs;

    /// <summary>Discs wider than this many screen pixels are drawn as triangles: the painted one would blur.</summary>
    const float MAX_DISC_PX = 2f * DISC_RADIUS;
    const int DISC_RADIUS = 64;

    static Sprite? _disc, _glow;

    static Sprite Disc => _disc ??= TextureCache.Circle(DISC_RADIUS);

    /// <summary>A white disc whose alpha falls straight from 1 at its centre to 0 at its rim: the fade a centre fan has.</summary>
    static Sprite Glow => _glow ??= TextureCache.GetSprite($"draw/glow/{DISC_RADIUS}", DISC_RADIUS * 2 + 2, DISC_RADIUS * 2 + 2, p =>
    {
        var c = new Vector2(DISC_RADIUS + 1);
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) / DISC_RADIUS;
                p.Texture.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(1f - d, 0f, 1f)));
            }
    });

    /// <summary>Draws the ellipse as a painted disc when this list does so and the disc is small enough on screen.</summary>
    bool DiscQuad(in Matrix3x2 m, Vector2 center, Vector2 radii, Color tint, bool glow)
    {
        if (!PaintedDiscs) return false;
        var scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant())) * PixelsPerUnit;
        if (MathF.Max(radii.X, radii.Y) * 2f * scale > MAX_DISC_PX) return false;
        var sprite = glow ? Glow : Disc;
        // The painted disc leaves a pixel round its rim: the quad is that much larger than the ellipse.
        var k = sprite.Rect.Z / (2f * DISC_RADIUS);
        var t = sprite.Texture;
        var r = sprite.Rect;
        var h = radii * k;
        TexturedQuad(m, t, center + new Vector2(-h.X, -h.Y), center + new Vector2(h.X, -h.Y), center + new Vector2(h.X, h.Y), center + new Vector2(-h.X, h.Y),
            new Vector2(r.X / t.Width, (r.Y + r.W) / t.Height), new Vector2((r.X + r.Z) / t.Width, (r.Y + r.W) / t.Height),
            new Vector2((r.X + r.Z) / t.Width, r.Y / t.Height), new Vector2(r.X / t.Width, r.Y / t.Height), tint);
        return true;
    }

    public void FillEllipse(in Matrix3x2 m, Vector2 center, Vector2 radii, Color color, int segments = 0)
    {
        if (color.A <= 0f) return;
        if (segments <= 0 && DiscQuad(m, center, radii, color, glow: false)) return;
        if (segments <= 0) segments = SegmentsFor(m, MathF.Max(radii.X, radii.Y));
        var ring = UnitCircle(segments);
        var k = Pack(color);
        // A fan from a point of the rim: two triangles fewer than from the centre, the same pixels.
        var n = (segments - 2) * 3;
        Begin(null, n);
        var first = center + ring[0] * radii;
        for (var i = 1; i < segments - 1; i++)
        {
            Put(m, first, k);
            Put(m, center + ring[i] * radii, k);
            Put(m, center + ring[i + 1] * radii, k);
        }
        EndRun(n);
    }

    public void FillCircle(in Matrix3x2 m, Vector2 center, float radius, Color color) => FillEllipse(m, center, new Vector2(radius, radius), color);

    /// <summary>An ellipse fading from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the rim (soft shadows, glows).</summary>
    public void FillEllipseGradient(in Matrix3x2 m, Vector2 center, Vector2 radii, Color inner, Color outer, int segments = 0)
    {
        if (inner.A <= 0f && outer.A <= 0f) return;
        // Fading to clear in its own colour is what the painted glow draws.
        if (segments <= 0 && outer.A <= 0f && outer.R == inner.R && outer.G == inner.G && outer.B == inner.B && DiscQuad(m, center, radii, inner, glow: true)) return;
        if (segments <= 0) segments = SegmentsFor(m, MathF.Max(radii.X, radii.Y));
        var ring = UnitCircle(segments);
        var ki = Pack(inner);
        var ko = Pack(outer);
        Begin(null, segments * 3);
        for (var i = 0; i < segments; i++)
        {
            Put(m, center, ki);
            Put(m, center + ring[i] * radii, ko);
            Put(m, center + ring[i + 1] * radii, ko);
        }
        EndRun(segments * 3);
    }

    /// <summary>A ring (or arc) between two radii; angles in radians, counter-clockwise from +x.</summary>
    public void Arc(in Matrix3x2 m, Vector2 center, float innerRadius, float outerRadius, float fromAngle, float toAngle, Color color, int segments = 0)
    {
        if (color.A <= 0f) return;
        var sweep = toAngle - fromAngle;
        if (segments <= 0) segments = Math.Max(3, (int)(SegmentsFor(m, outerRadius) * MathF.Abs(sweep) / MathF.Tau) + 1);
        var k = Pack(color);
        // Two angles' sines and cosines a call; every segment's direction is the last one turned by one step.
        var (s0, c0) = MathF.SinCos(fromAngle);
        var (ss, cs) = MathF.SinCos(sweep / segments);
        var d0 = new Vector2(c0, s0);
        Begin(null, segments * 6);
        for (var i = 0; i < segments; i++)
        {
            var d1 = new Vector2(d0.X * cs - d0.Y * ss, d0.X * ss + d0.Y * cs);
            var a = center + d0 * innerRadius;
            var b = center + d0 * outerRadius;
            var c = center + d1 * outerRadius;
            var d = center + d1 * innerRadius;
            Put(m, a, k); Put(m, b, k); Put(m, c, k);
            Put(m, a, k); Put(m, c, k); Put(m, d, k);
            d0 = d1;
        }
        EndRun(segments * 6);
    }

    /// <summary>A pie slice from the centre (radial fill amounts); angles in radians.</summary>
    public void FillPie(in Matrix3x2 m, Vector2 center, float radius, float fromAngle, float toAngle, Color color)
    {
        if (color.A <= 0f) return;
        var sweep = toAngle - fromAngle;
        var segments = Math.Max(2, (int)(SegmentsFor(m, radius) * MathF.Abs(sweep) / MathF.Tau) + 1);
        var k = Pack(color);
        var (s0, c0) = MathF.SinCos(fromAngle);
        var (ss, cs) = MathF.SinCos(sweep / segments);
        var d = new Vector2(c0, s0);
        var prev = center + d * radius;
        Begin(null, segments * 3);
        for (var i = 1; i <= segments; i++)
        {
            d = new Vector2(d.X * cs - d.Y * ss, d.X * ss + d.Y * cs);
            var p = center + d * radius;
            Put(m, center, k); Put(m, prev, k); Put(m, p, k);
            prev = p;
        }
        EndRun(segments * 3);
    }

    // Unit circles by segment count, made once: a full circle or ellipse costs no sine or cosine a frame.
    static readonly Vector2[]?[] Rings = new Vector2[]?[MAX_SEGMENTS + 1];
    const int MAX_SEGMENTS = 128;

    /// <summary>The unit circle in <paramref name="segments"/> steps, counter-clockwise from +x, its first point repeated at the end.</summary>
    static Vector2[] UnitCircle(int segments)
    {
        segments = Math.Clamp(segments, 3, MAX_SEGMENTS);
        var ring = Volatile.Read(ref Rings[segments]);
        if (ring != null) return ring;
        ring = new Vector2[segments + 1];
        for (var i = 0; i < segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / segments);
            ring[i] = new Vector2(cos, sin);
        }
        ring[segments] = ring[0];
        Volatile.Write(ref Rings[segments], ring);
        return ring;
    }

    /// <summary>One plain-coloured vertex of a run opened by <see cref="Begin"/>; <see cref="EndRun"/> counts them into the run.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void Put(in Matrix3x2 m, Vector2 p, uint rgba)
    {
        ref var v = ref _vertices[_vertexCount++];
        v.Position = TransformPoint(p, m);
        v.UV = default;
        v.Rgba = rgba;
    }

    void EndRun(int vertices) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands)[^1].Count += vertices;

    public void FillRoundedRect(in Matrix3x2 m, Vector2 center, Vector2 size, float radius, Color color)
    {
        var h = size * 0.5f;
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(h.X, h.Y)));
        if (radius <= 0f) { FillRect(m, center, size, color); return; }
        FillRect(m, center, new Vector2(size.X - 2 * radius, size.Y), color);
        FillRect(m, center + new Vector2(-(h.X - radius * 0.5f), 0), new Vector2(radius, size.Y - 2 * radius), color);
        FillRect(m, center + new Vector2(h.X - radius * 0.5f, 0), new Vector2(radius, size.Y - 2 * radius), color);
        var corner = h - new Vector2(radius);
        FillPie(m, center + new Vector2(corner.X, corner.Y), radius, 0, MathF.PI / 2, color);
        FillPie(m, center + new Vector2(-corner.X, corner.Y), radius, MathF.PI / 2, MathF.PI, color);
        FillPie(m, center + new Vector2(-corner.X, -corner.Y), radius, MathF.PI, MathF.PI * 1.5f, color);
        FillPie(m, center + new Vector2(corner.X, -corner.Y), radius, MathF.PI * 1.5f, MathF.Tau, color);
    }

    /// <summary>A convex polygon as a triangle fan from its first point.</summary>
    public void FillConvex(in Matrix3x2 m, ReadOnlySpan<Vector2> points, Color color)
    {
        for (var i = 1; i + 1 < points.Length; i++) Triangle(m, points[0], points[i], points[i + 1], color);
    }

    /// <summary>A segment of the given width with square ends.</summary>
    public void Line(in Matrix3x2 m, Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        var len = d.Length();
        if (len <= 1e-6f) return;
        var n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        Quad(m, a - n, b - n, b + n, a + n, color);
    }

    /// <summary>A segment with round ends (limbs, weapon shafts).</summary>
    public void Capsule(in Matrix3x2 m, Vector2 a, Vector2 b, float radius, Color color)
    {
        Line(m, a, b, radius * 2f, color);
        FillCircle(m, a, radius, color);
        FillCircle(m, b, radius, color);
    }

    /// <summary>A segment whose width runs from <paramref name="radiusA"/> to <paramref name="radiusB"/>, with round ends.</summary>
    public void TaperedCapsule(in Matrix3x2 m, Vector2 a, Vector2 b, float radiusA, float radiusB, Color color)
    {
        var d = b - a;
        var len = d.Length();
        if (len > 1e-6f)
        {
            var n = new Vector2(-d.Y, d.X) / len;
            Quad(m, a - n * radiusA, b - n * radiusB, b + n * radiusB, a + n * radiusA, color);
        }
        FillCircle(m, a, radiusA, color);
        FillCircle(m, b, radiusB, color);
    }

    /// <summary>A textured quad: <paramref name="uvMin"/>/<paramref name="uvMax"/> in 0..1 of the texture (v from the top).</summary>
    public void Image(in Matrix3x2 m, GeneratedTexture texture, Vector2 center, Vector2 size, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        if (tint.A <= 0f) return;
        Begin(texture, 6);
        var k = Pack(tint);
        var h = size * 0.5f;
        // In a y-down space the top of the picture is at low y; in world space at high y.
        var top = YDown ? -h.Y : h.Y;
        var p0 = center + new Vector2(-h.X, top);
        var p1 = center + new Vector2(h.X, top);
        var p2 = center + new Vector2(h.X, -top);
        var p3 = center + new Vector2(-h.X, -top);
        Emit(m, p0, new Vector2(uvMin.X, uvMin.Y), k);
        Emit(m, p1, new Vector2(uvMax.X, uvMin.Y), k);
        Emit(m, p2, new Vector2(uvMax.X, uvMax.Y), k);
        Emit(m, p0, new Vector2(uvMin.X, uvMin.Y), k);
        Emit(m, p2, new Vector2(uvMax.X, uvMax.Y), k);
        Emit(m, p3, new Vector2(uvMin.X, uvMax.Y), k);
    }

    /// <summary>A triangle of a texture (or of plain colour when <paramref name="texture"/> is null).</summary>
    public void TexturedTriangle(in Matrix3x2 m, GeneratedTexture? texture, Vector2 a, Vector2 b, Vector2 c,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint)
    {
        if (tint.A <= 0f) return;
        // Plain colour reads texture coordinate (0, 0) only: it may share the run of a page whose corner is white.
        if (texture == null) uvA = uvB = uvC = default;
        Begin(texture, 3);
        var k = Pack(tint);
        Emit(m, a, uvA, k); Emit(m, b, uvB, k); Emit(m, c, uvC, k);
    }

    /// <summary>A quad of a texture, corners in order around it, each with its texture coordinate.</summary>
    public void TexturedQuad(in Matrix3x2 m, GeneratedTexture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color tint)
    {
        if (tint.A <= 0f) return;
        if (texture == null) uv0 = uv1 = uv2 = uv3 = default;
        Begin(texture, 6);
        var k = Pack(tint);
        Emit(m, p0, uv0, k); Emit(m, p1, uv1, k); Emit(m, p2, uv2, k);
        Emit(m, p0, uv0, k); Emit(m, p2, uv2, k); Emit(m, p3, uv3, k);
    }

    /// <summary>An axis-aligned textured rectangle from <paramref name="min"/> to <paramref name="max"/> in the list's own axes.</summary>
    public void TexturedRect(in Matrix3x2 m, GeneratedTexture? texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color tint) =>
        TexturedQuad(m, texture, min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y),
            uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax, new Vector2(uvMin.X, uvMax.Y), tint);

    /// <summary>A whole sprite at a size, centred.</summary>
    public void Sprite(in Matrix3x2 m, Sprite sprite, Vector2 center, Vector2 size, Color tint)
    {
        var t = sprite.Texture;
        var r = sprite.Rect;
        Image(m, t, center, size, new Vector2(r.X / t.Width, r.Y / t.Height), new Vector2((r.X + r.Z) / t.Width, (r.Y + r.W) / t.Height), tint);
    }

    public void Text(in TextRun run)
    {
        if (string.IsNullOrEmpty(run.Text) || run.Color.A <= 0f || run.Start >= run.Text.Length) return;
        if (Glyphs != null)
        {
            AppendText(Glyphs, run);
            return;
        }
        _commands.Add(new Command { Kind = CommandKind.Text, Start = _texts.Count, Count = 1 });
        _texts.Add(run);
        _runOpen = false;
    }

    /// <summary>Outlines at most this many pixels wide take four copies of the text behind it; wider ones eight, so they stay round.</summary>
    public const float THIN_OUTLINE_PX = 2.5f;

    static readonly Vector2[] FourWays = [new(1, 0), new(0, 1), new(-1, 0), new(0, -1)];
    static readonly Vector2[] EightWays =
    [
        new(1, 0), new(0.70710677f, 0.70710677f), new(0, 1), new(-0.70710677f, 0.70710677f),
        new(-1, 0), new(-0.70710677f, -0.70710677f), new(0, -1), new(0.70710677f, -0.70710677f),
    ];

    /// <summary>
    /// A text run as glyph quads from the face that suits its size on screen. Its outline is one grown
    /// glyph behind each glyph where the face bakes them, else copies of the text moved round it.
    /// </summary>
    void AppendText(IGlyphSource glyphs, in TextRun run)
    {
        var m = run.Transform;
        // Pixels a text unit on screen, measured along the text's own vertical.
        var unitPx = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) * PixelsPerUnit;
        var px = unitPx * run.Size;
        if (px < 0.5f) return;
        var start = Math.Max(0, run.Start);
        var length = run.Length > 0 ? Math.Min(run.Length, run.Text.Length - start) : run.Text.Length - start;
        var text = run.Text.AsSpan(start, length);
        var face = glyphs.Face(run.Style, px);
        var width = glyphs.Width(text, run.Size, run.Style);
        var x = run.Anchor.X - run.Align switch { TextAlign.Center => width * 0.5f, TextAlign.Right => width, _ => 0f };
        var origin = new Vector2(x, run.Anchor.Y - run.Size * 0.5f);
        if (run.Outline > 0f && run.OutlineColor.A > 0f)
        {
            var outline = Pack(run.OutlineColor);
            var outlinePx = run.Outline * unitPx;
            // The outline's width in the face's own pixels, which the face is drawn scaled from.
            var baked = (int)MathF.Round(outlinePx * face.BaseSize / px);
            if (face.BakesOutlines && baked <= GlyphFace.MAX_OUTLINE)
                AppendGlyphs(glyphs, text, face, run.Style, run.Size, origin, m, outline, Math.Max(1, baked));
            else
            {
                var ways = outlinePx <= THIN_OUTLINE_PX ? FourWays : EightWays;
                for (var k = 0; k < ways.Length; k++)
                    AppendGlyphs(glyphs, text, face, run.Style, run.Size, origin + ways[k] * run.Outline, m, outline, 0);
            }
        }
        AppendGlyphs(glyphs, text, face, run.Style, run.Size, origin, m, Pack(run.Color), 0);
    }

    /// <param name="outline">Draw each glyph grown by this many pixels of the face (its outline); 0 for the glyphs themselves.</param>
    void AppendGlyphs(IGlyphSource glyphs, ReadOnlySpan<char> text, GlyphFace face, FontStyle style, float size, Vector2 origin, in Matrix3x2 m, uint rgba, int outline)
    {
        var scale = size / face.BaseSize;
        var count = face.GlyphCount;
        var pen = origin.X;
        GeneratedTexture? texture = null;
        var written = 0;
        for (var k = 0; k < text.Length; k++)
        {
            var i = glyphs.GlyphIndex(text[k]);
            if ((uint)i < (uint)count)
            {
                ref readonly var b = ref outline > 0 ? ref face.OutlineGlyph(i, outline) : ref face.Glyph(i);
                if (b.Texture != null)
                {
                    if (b.Texture != texture)
                    {
                        if (written > 0) EndRun(written);
                        written = 0;
                        texture = b.Texture;
                        Begin(texture, (text.Length - k) * 6);
                    }
                    var p0 = new Vector2(pen + b.Offset.X * scale, origin.Y + b.Offset.Y * scale);
                    var p1 = p0 + b.Size * scale;
                    var a = TransformPoint(p0, m);
                    var bq = TransformPoint(new Vector2(p1.X, p0.Y), m);
                    var c = TransformPoint(p1, m);
                    var d = TransformPoint(new Vector2(p0.X, p1.Y), m);
                    PutUv(a, b.UvMin, rgba);
                    PutUv(bq, new Vector2(b.UvMax.X, b.UvMin.Y), rgba);
                    PutUv(c, b.UvMax, rgba);
                    PutUv(a, b.UvMin, rgba);
                    PutUv(c, b.UvMax, rgba);
                    PutUv(d, new Vector2(b.UvMin.X, b.UvMax.Y), rgba);
                    written += 6;
                }
            }
            pen += glyphs.Advance(style, i) * size;
        }
        if (written > 0) EndRun(written);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void PutUv(Vector2 screen, Vector2 uv, uint rgba)
    {
        ref var v = ref _vertices[_vertexCount++];
        v.Position = screen;
        v.UV = uv;
        v.Rgba = rgba;
    }

    public void PushClip(Vector2 min, Vector2 max)
    {
        _commands.Add(new Command { Kind = CommandKind.PushClip, Clip = new Vector4(min, max.X, max.Y) });
        _runOpen = false;
    }

    public void PopClip()
    {
        _commands.Add(new Command { Kind = CommandKind.PopClip });
        _runOpen = false;
    }

    /// <summary>The 2D part of a transform's world matrix, for drawing in world space.</summary>
    /// <summary>The transform of a text run placed at <paramref name="at"/> in a y-up (world) space: text space has y down.</summary>
    public static Matrix3x2 WorldTextTransform(in Matrix3x2 world, Vector2 at) =>
        Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(at) * world;

    public static Matrix3x2 ToMatrix3x2(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
