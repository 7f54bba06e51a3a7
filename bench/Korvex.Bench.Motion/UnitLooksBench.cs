/*
 * Compares the ways of drawing unit figures, for a small idle group and a larger fighting one. Run
 * passes one catalogue to Case twice, and each Case builds its own Runtime and figures. Case first
 * times whole frames, then calls DrawAll repeatedly in both modes without stepping the runtime, so
 * both modes draw the pose left by the last frame. Baseline runs last because its vertex count
 * comes from the triangles of the world pass.
 */
using System.Diagnostics;
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Units;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;

/// <summary>
/// The unit looks of the catalogue at the board's count (9, idling) and a battle's (40, idling,
/// walking and attacking, the far side mirrored), stepped at 1/60 s and drawn into the world list at
/// the board camera's scale. In the same run: the same figures tessellated afresh every frame (what
/// drawing cost before parts were prepared), and a plain-array baseline that moves as many vertices
/// from one array into another through a matrix each.
/// </summary>
static class UnitLooksBench
{
    const int Warm = 600, Measured = 1200;
    const float Step = 1f / 60f;
    // The board camera: 18 world units over 960 pixels.
    const float Ppu = 960f / 18f;

    public static void Run()
    {
        var config = UnitCatalog.Create();
        Console.WriteLine($"unit looks, frames {Measured} after {Warm} warm, {Ppu:0.0} pixels a world unit");
        Case(config, 9, battle: false);
        Case(config, 40, battle: true);
    }

    static void Case(UnitConfig config, int count, bool battle)
    {
        using var rt = new Runtime();
        // Three clips against two unit types give six pairings, so in battle both types are seen
        // in each clip.
        var anims = battle ? new[] { UnitRig.ANIM_WALK, UnitRig.ANIM_ATTACK, UnitRig.ANIM_IDLE } : [UnitRig.ANIM_IDLE];
        var types = new[] { UnitType.Melee, UnitType.Range };
        var figures = new List<SkeletonAnimation>();
        for (var i = 0; i < count; i++)
        {
            // Neighbours share an index: figures 0 and 1 ask for 0, figures 38 and 39 for 19. The
            // catalogue must have a skin for both types up to that index, or the next use of skin
            // throws.
            var skin = config.GetSkin(types[i % 2], i / 2)!;
            var o = new SceneObject("unit" + i);
            o.Transform.LocalPosition = new Vector3(i % 8 * 1.8f - 7f, i / 8 * 2f - 4f, 0);
            figures.Add(o.AddComponent(new SkeletonAnimation
            {
                SkeletonDataAsset = skin.SkeletonData, Palette = skin.Material,
                StartingAnimation = anims[i % anims.Length], InitialFlipX = battle && i % 2 == 1,
            }));
        }
        var pass = new WorldRenderPass();
        // A list apart from the pass's own, so the direct drawing below leaves pass.List and its
        // triangle count alone.
        var direct = new DrawList { PixelsPerUnit = Ppu };
        for (var i = 0; i < Warm; i++)
        {
            rt.Frame(Step);
            pass.Build(rt, Ppu);
            // Both drawing modes are warmed here as well, so neither pays for first calls in its
            // timed loop.
            DrawAll(direct, figures, fresh: false);
            DrawAll(direct, figures, fresh: true);
        }

        var update = new Stopwatch();
        var draw = new Stopwatch();
        var prepared = new Stopwatch();
        var fresh = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Measured; i++)
        {
            update.Start();
            rt.Frame(Step);
            update.Stop();
            draw.Start();
            pass.Build(rt, Ppu);
            draw.Stop();
        }
        // Taken before the direct drawing loops, so it covers only the update and the world pass.
        var alloc = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Measured;
        var triangles = pass.List.TriangleCount;
        for (var i = 0; i < Measured; i++)
        {
            prepared.Start();
            DrawAll(direct, figures, fresh: false);
            prepared.Stop();
        }
        for (var i = 0; i < Measured; i++)
        {
            fresh.Start();
            DrawAll(direct, figures, fresh: true);
            fresh.Stop();
        }
        // DrawAll clears the list on entry, so this is the count of one fresh drawing of all
        // figures; it must be read after the fresh loop.
        var freshTriangles = direct.TriangleCount;
        // Three vertices a triangle: 300 triangles become 900 vertices.
        var baseline = Baseline(triangles * 3);

        double Ms(Stopwatch w) => w.Elapsed.TotalMilliseconds / Measured;
        // Microseconds for one figure in one frame: 480 ms over 1200 frames and 40 figures is 10
        // us.
        double Us(Stopwatch w) => w.Elapsed.TotalMilliseconds * 1000.0 / Measured / count;
        Console.WriteLine($"{count,3} figures ({(battle ? "walk, attack, idle" : "idle")}): update {Ms(update):0.000} ms, world pass {Ms(draw):0.000} ms, " +
            $"total {Ms(update) + Ms(draw):0.000} ms a frame, {triangles} triangles, {alloc:0.0} bytes allocated a frame");
        Console.WriteLine($"    one figure: prepared {Us(prepared):0.00} us and {triangles / count} triangles; tessellated afresh {Us(fresh):0.00} us " +
            $"and {freshTriangles / count} triangles; plain-array baseline for the same vertices {baseline * 1000.0 / count:0.00} us");
    }

    static void DrawAll(DrawList list, List<SkeletonAnimation> figures, bool fresh)
    {
        list.Clear();
        foreach (var f in figures)
        {
            var m = DrawList.ToMatrix3x2(f.Transform.LocalToWorld);
            if (fresh) SkeletonDrawer.DrawTessellated(list, f.Skeleton!, f.Instance.EffectivePalette, m, f.Color);
            else SkeletonDrawer.Draw(list, f.Skeleton!, f.Instance.EffectivePalette, m, f.Color);
        }
    }

    /// <summary>Milliseconds a frame to move that many vertices through a matrix, from a plain array into a plain array.</summary>
    static double Baseline(int vertices)
    {
        var from = new Vector2[vertices];
        var colors = new uint[vertices];
        var to = new DrawList.Vertex[vertices];
        for (var i = 0; i < vertices; i++) from[i] = new Vector2(i * 0.001f, -i * 0.002f);
        var w = new Stopwatch();
        // Restart drops the first pass, which only warms the loop up; the second is the one
        // reported.
        for (var pass = 0; pass < 2; pass++)
        {
            w.Restart();
            for (var f = 0; f < Measured; f++)
            {
                var m = Matrix3x2.CreateRotation(f * 0.01f) * Matrix3x2.CreateTranslation(1f, 2f);
                for (var i = 0; i < vertices; i++)
                {
                    to[i].Position = DrawList.TransformPoint(from[i], m);
                    to[i].UV = default;
                    to[i].Rgba = colors[i];
                }
            }
            w.Stop();
        }
        // The tiny term makes the result depend on the written array, so the work is not dead
        // code, without showing in the printed figure. It needs at least one vertex, as to[^1]
        // throws on an empty array.
        return w.Elapsed.TotalMilliseconds / Measured + to[^1].Position.X * 1e-12;
    }
}
