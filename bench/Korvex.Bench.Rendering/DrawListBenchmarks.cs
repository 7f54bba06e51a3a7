using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvex.Engine.Rendering;

namespace Korvex.Bench.Rendering;

/// <summary>
/// Building a frame's drawing data for 500 sprites and 200 interface elements, beside a plain-array
/// baseline that writes the same number of quads with no scene, sorting or layout.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    BenchScene _scene = null!;
    DrawList.Vertex[] _plain = null!;
    int _quads;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new BenchScene();
        _scene.BuildFrame();
        _quads = (_scene.World.List.VertexCount + Korvex.Engine.UI.UISystem.For(_scene.Runtime).List.VertexCount) / 6;
        _plain = new DrawList.Vertex[_quads * 6];
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Baseline = true)]
    public int PlainArrayQuads()
    {
        var m = Matrix3x2.CreateScale(60f);
        for (var q = 0; q < _quads; q++)
        {
            var p = new Vector2(q % 25, q / 25);
            for (var k = 0; k < 6; k++)
            {
                ref var v = ref _plain[q * 6 + k];
                v.Position = Vector2.Transform(p + new Vector2(k & 1, k >> 1), m);
                v.UV = new Vector2(k & 1, k >> 1);
                v.Rgba = 0xffffffff;
            }
        }
        return _plain.Length;
    }

    [Benchmark]
    public int Frame500Sprites200Elements() => _scene.BuildFrame();
}
