/*
 * Draws the same seeded frame into two lists, one that fills its vertices inline and one that
 * leaves them to a FillCrew, then compares the results. DrawFrame takes all its choices from the
 * seed, so equal seeds give equal sequences of calls. Recorded fills run at FinishFills or when
 * Vertices is read, and Clear drops them, so the order of those calls is part of what is tested.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Korvex.Engine.Rendering;

namespace Korvex.Engine.Tests.Rendering;

/// <summary>
/// Prepared triangles filled by the crew after the list is gathered make the very list that filling
/// them in their turn makes: the same bytes, the same runs, whatever else is drawn between them.
/// </summary>
public sealed class FillCrewTests : IDisposable
{
    /// <summary>
    /// Both minimums are zero so that the size of a test frame cannot keep work from the workers.
    /// </summary>
    readonly FillCrew _crew = new(3) { MinParallelVertices = 0, MinParallelPlans = 0 };

    public void Dispose() => _crew.Dispose();

    static readonly GeneratedTexture Texture = new("fill-test", 4, 4);

    sealed record Part(Vector2[] Positions, ushort[] ColorIndex, uint[] Colors);

    /// <summary>
    /// Every corner gets its own random position and a colour index below colours, so the index
    /// always fits the part's table as long as colours is at least 1.
    /// </summary>
    static Part MakePart(Random rng, int triangles, int colours)
    {
        var p = new Vector2[triangles * 3];
        var k = new ushort[p.Length];
        for (var i = 0; i < p.Length; i++)
        {
            p[i] = new Vector2(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f);
            k[i] = (ushort)rng.Next(colours);
        }
        var c = new uint[colours];
        for (var i = 0; i < colours; i++) c[i] = (uint)rng.Next() | 0xFF000000u;
        return new Part(p, k, c);
    }

    /// <summary>A frame of many parts with plain shapes, a texture run and text between them; the colour table is reused by the caller after every part, as a tint's is.</summary>
    static void DrawFrame(DrawList list, int seed)
    {
        var rng = new Random(seed);
        // Part sizes run from 1 triangle (i = 0) to 78 (i = 11), with 1 to 5 colours, so each
        // part's colours fit the shared table of 8.
        var parts = Enumerable.Range(0, 12).Select(i => MakePart(rng, 1 + i * 7, 1 + i % 5)).ToArray();
        var table = new uint[8];
        for (var i = 0; i < 400; i++)
        {
            var part = parts[rng.Next(parts.Length)];
            var m = Matrix3x2.CreateRotation(rng.NextSingle() * 6f) * Matrix3x2.CreateScale(0.5f + rng.NextSingle()) * Matrix3x2.CreateTranslation(rng.NextSingle() * 10f, rng.NextSingle() * 10f);
            part.Colors.CopyTo(table, 0);
            list.AppendTriangles(m, part.Positions, part.ColorIndex, table.AsSpan(0, part.Colors.Length));
            // Overwrites the colours as soon as the call returns. A list that had kept the
            // caller's table instead of its contents would fill with this value and differ from
            // the inline one.
            Array.Fill(table, 0xDEADBEEFu);
            // Remainders 0, 1, 3, 5 and 7 add nothing, so some prepared parts follow each other
            // directly while others have a different kind of drawing between them.
            switch (i % 9)
            {
                case 2: list.FillCircle(m, Vector2.Zero, 0.3f, new Color(0.2f, 0.4f, 0.6f)); break;
                case 4: list.Image(m, Texture, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.One, Color.White); break;
                case 6: list.Text(new DrawList.TextRun { Text = "12", Transform = m, Size = 1f, Color = Color.White }); break;
                case 8: list.PushClip(Vector2.Zero, Vector2.One); list.PopClip(); break;
            }
        }
    }

    static void AssertSameBytes(DrawList expected, DrawList actual)
    {
        Assert.True(MemoryMarshal.AsBytes(expected.Vertices).SequenceEqual(MemoryMarshal.AsBytes(actual.Vertices)), "the vertices differ");
        // Must come after the vertices are read above: that read runs whatever is pending, and not
        // every caller has called FinishFills.
        Assert.Equal(0, actual.PendingFills);
        Assert.Equal(expected.Commands.Select(c => (c.Kind, c.Start, c.Count, c.Texture, c.Clip)), actual.Commands.Select(c => (c.Kind, c.Start, c.Count, c.Texture, c.Clip)));
        Assert.Equal(expected.Texts.Count, actual.Texts.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_frame_filled_by_the_crew_is_byte_for_byte_the_frame_filled_in_turn(int seed)
    {
        var inline = new DrawList();
        var crew = new DrawList { Fills = _crew };
        DrawFrame(inline, seed);
        DrawFrame(crew, seed);
        // Each frame makes 400 AppendTriangles calls. Without this check the comparison would also
        // pass if the list had filled everything inline and the crew had done nothing.
        Assert.True(crew.PendingFills > 100, $"{crew.PendingFills} fills recorded");
        crew.FinishFills();
        AssertSameBytes(inline, crew);
    }

    [Fact]
    public void The_list_is_the_same_frame_after_frame_and_a_read_before_the_finish_fills_first()
    {
        var inline = new DrawList();
        var crew = new DrawList { Fills = _crew };
        for (var frame = 0; frame < 4; frame++)
        {
            inline.Clear();
            crew.Clear();
            DrawFrame(inline, 10 + frame);
            DrawFrame(crew, 10 + frame);
            // Reading the vertices runs what is pending; whatever is drawn after is recorded anew.
            Assert.True(MemoryMarshal.AsBytes(inline.Vertices).SequenceEqual(MemoryMarshal.AsBytes(crew.Vertices)));
            // There is no Clear before this second frame, so it lands behind vertices that are
            // already filled. Those must stay as they are while the new fills go to their own
            // places.
            DrawFrame(inline, 20 + frame);
            DrawFrame(crew, 20 + frame);
            AssertSameBytes(inline, crew);
        }
    }

    [Fact]
    public void A_cleared_list_forgets_the_fills_it_had_not_run()
    {
        var crew = new DrawList { Fills = _crew };
        DrawFrame(crew, 5);
        crew.Clear();
        Assert.Equal(0, crew.PendingFills);
        Assert.Equal(0, crew.VertexCount);
        var inline = new DrawList();
        // A different seed from the dropped frame, so that any fill left over from seed 5 would
        // show up as a difference.
        DrawFrame(inline, 6);
        DrawFrame(crew, 6);
        AssertSameBytes(inline, crew);
    }

    [Fact]
    public void Small_lists_and_machines_without_workers_fill_inline_the_same()
    {
        // One crew has no workers; the other has two but keeps its default minimums.
        using var none = new FillCrew(0);
        using var picky = new FillCrew(2);
        foreach (var c in new[] { none, picky })
        {
            var inline = new DrawList();
            var list = new DrawList { Fills = c };
            DrawFrame(inline, 7);
            DrawFrame(list, 7);
            list.FinishFills();
            AssertSameBytes(inline, list);
        }
        Assert.Equal(0, FillCrew.DefaultWorkers(1));
        // One processor is left for the calling thread: 4 give 3 workers and 1 gives none, up to
        // the cap of MAX_WORKERS.
        Assert.Equal(3, FillCrew.DefaultWorkers(4));
        Assert.Equal(FillCrew.MAX_WORKERS, FillCrew.DefaultWorkers(64));
    }

    [Fact]
    public void Prepared_triangles_that_are_not_whole_triangles_are_refused_when_drawn_not_when_filled()
    {
        var list = new DrawList { Fills = _crew };
        // Four positions are not a multiple of three; the next call has three positions but only
        // two colour indices. Both must throw from AppendTriangles itself and leave nothing
        // recorded.
        Assert.Throws<ArgumentException>(() => list.AppendTriangles(Matrix3x2.Identity, new Vector2[4], new ushort[4], new uint[1]));
        Assert.Throws<ArgumentException>(() => list.AppendTriangles(Matrix3x2.Identity, new Vector2[3], new ushort[2], new uint[1]));
        Assert.Equal(0, list.PendingFills);
        Assert.Equal(0, list.VertexCount);
    }

    [Fact]
    public void Two_threads_sharing_one_crew_each_get_their_own_list_right()
    {
        var expected = new DrawList();
        DrawFrame(expected, 9);
        var bytes = MemoryMarshal.AsBytes(expected.Vertices).ToArray();
        var ok = new bool[2];
        var threads = Enumerable.Range(0, 2).Select(t => new Thread(() =>
        {
            var same = true;
            var list = new DrawList { Fills = _crew };
            for (var i = 0; i < 20; i++)
            {
                list.Clear();
                DrawFrame(list, 9);
                // The &= operator evaluates its right side even after a mismatch, so every round
                // still reads the vertices and runs its fills.
                same &= MemoryMarshal.AsBytes(list.Vertices).SequenceEqual(bytes);
            }
            ok[t] = same;
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        // Asserted here and not in the threads, where a failed assertion would be an unhandled
        // exception and end the test process.
        Assert.Equal([true, true], ok);
    }
}
