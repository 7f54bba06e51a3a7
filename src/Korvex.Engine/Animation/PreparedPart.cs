using System.Numerics;
using Korvex.Engine.Rendering;

namespace Korvex.Engine.Animation;

/// <summary>
/// A part's triangles made once, in its bone's space, for one palette and one level of detail; a
/// figure only moves them each frame. Colours are kept as a small table the vertices index, so a tint
/// costs one multiply per colour, not per vertex.
/// </summary>
internal sealed class PreparedPart
{
    public readonly SkeletonPalette Palette;
    public readonly int Detail;
    public readonly Vector2[] Positions;
    public readonly ushort[] ColorIndex;
    public readonly Color[] Colors;
    /// <summary>The colours untinted, packed as the vertices hold them.</summary>
    public readonly uint[] Packed;


    PreparedPart(SkeletonPalette palette, int detail, Vector2[] positions, ushort[] colorIndex, Color[] colors)
    {
        // Checked once here: the fills move these vertices without checking each index.
        if (positions.Length % 3 != 0 || colorIndex.Length != positions.Length)
            throw new ArgumentException("A prepared part needs three positions and three colour indices a triangle.");
        Palette = palette;
        Detail = detail;
        Positions = positions;
        ColorIndex = colorIndex;
        Colors = colors;
        Packed = new uint[colors.Length];
        for (var i = 0; i < colors.Length; i++) Packed[i] = DrawList.Pack(colors[i]);
    }

    public int TriangleCount => Positions.Length / 3;

    /// <summary>
    /// The colour table under a tint, written into <paramref name="into"/> (grown when too short); the
    /// untinted table itself for white.
    /// </summary>
    public uint[] ColorsFor(Color tint, ref uint[]? into)
    {
        if (tint == Color.White) return Packed;
        if (into == null || into.Length < Colors.Length) into = new uint[Colors.Length];
        for (var i = 0; i < Colors.Length; i++) into[i] = DrawList.Pack(Colors[i] * tint);
        return into;
    }

    /// <summary>The part's prepared triangles for a palette and detail, made on first use.</summary>
    /// <remarks>
    /// Safe from several threads at once (figures are planned on the fill crew): the cache is read
    /// without a lock, and a part missing from it is made under one and published as a new array.
    /// </remarks>
    public static PreparedPart For(ShapeAttachment part, SkeletonPalette palette, int detail)
    {
        var found = Find(Volatile.Read(ref part.Prepared), palette, detail);
        if (found != null) return found;
        lock (BuildLock)
        {
            var cache = part.Prepared;
            found = Find(cache, palette, detail);
            if (found != null) return found;
            var made = Build(part, palette, detail);
            var grown = new PreparedPart[cache.Length + 1];
            cache.CopyTo(grown, 0);
            grown[^1] = made;
            Volatile.Write(ref part.Prepared, grown);
            return made;
        }
    }

    static readonly object BuildLock = new();

    static PreparedPart? Find(PreparedPart[] cache, SkeletonPalette palette, int detail)
    {
        for (var i = 0; i < cache.Length; i++)
            if (cache[i].Detail == detail && ReferenceEquals(cache[i].Palette, palette)) return cache[i];
        return null;
    }

    // One scratch builder a thread: runtimes of parallel test runs may prepare parts at the same time.
    [ThreadStatic] static Builder? _scratch;

    static PreparedPart Build(ShapeAttachment part, SkeletonPalette palette, int detail)
    {
        var b = _scratch ??= new Builder();
        b.Clear();
        var sink = new Sink(b);
        ShapeTessellator.Part(ref sink, part, palette, SkeletonDrawer.DetailPixels(detail));
        return new PreparedPart(palette, detail, b.Positions.ToArray(), b.Indices.ToArray(), b.Colors.ToArray());
    }

    sealed class Builder
    {
        public readonly List<Vector2> Positions = new();
        public readonly List<ushort> Indices = new();
        public readonly List<Color> Colors = new();
        readonly Dictionary<Color, ushort> _index = new();

        public void Clear()
        {
            Positions.Clear();
            Indices.Clear();
            Colors.Clear();
            _index.Clear();
        }

        public void Add(Vector2 p, Color c)
        {
            if (!_index.TryGetValue(c, out var i))
            {
                if (Colors.Count > ushort.MaxValue) throw new InvalidOperationException("A part uses more colours than a prepared mesh can index.");
                i = (ushort)Colors.Count;
                Colors.Add(c);
                _index[c] = i;
            }
            Positions.Add(p);
            Indices.Add(i);
        }
    }

    readonly struct Sink(Builder builder) : ITriangleSink
    {
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color ca, Color cb, Color cc)
        {
            builder.Add(a, ca);
            builder.Add(b, cb);
            builder.Add(c, cc);
        }
    }
}
