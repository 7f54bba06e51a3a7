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
/// walking and attacking, the far side mirrored), stepped at 1/60 s and drawn into the world list.
/// </summary>
static class UnitLooksBench
{
    const int Warm = 240, Measured = 1200;
    const float Step = 1f / 60f;

    public static void Run()
    {
        var config = UnitCatalog.Create();
        Console.WriteLine($"unit looks, frames {Measured} after {Warm} warm");
        Case(config, 9, battle: false);
        Case(config, 40, battle: true);
    }

    static void Case(UnitConfig config, int count, bool battle)
    {
        using var rt = new Runtime();
        var anims = battle ? new[] { UnitRig.ANIM_WALK, UnitRig.ANIM_ATTACK, UnitRig.ANIM_IDLE } : [UnitRig.ANIM_IDLE];
        var types = new[] { UnitType.Melee, UnitType.Range };
        for (var i = 0; i < count; i++)
        {
            var skin = config.GetSkin(types[i % 2], i / 2)!;
            var o = new SceneObject("unit" + i);
            o.Transform.LocalPosition = new Vector3(i % 8 * 1.8f - 7f, i / 8 * 2f - 4f, 0);
            o.AddComponent(new SkeletonAnimation
            {
                SkeletonDataAsset = skin.SkeletonData, Palette = skin.Material,
                StartingAnimation = anims[i % anims.Length], InitialFlipX = battle && i % 2 == 1,
            });
        }
        var pass = new WorldRenderPass();
        // The board camera: 18 world units over 960 pixels.
        const float ppu = 960f / 18f;
        for (var i = 0; i < Warm; i++) { rt.Frame(Step); pass.Build(rt, ppu); }

        var update = new Stopwatch();
        var draw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Measured; i++)
        {
            update.Start();
            rt.Frame(Step);
            update.Stop();
            draw.Start();
            pass.Build(rt, ppu);
            draw.Stop();
        }
        var alloc = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Measured;
        double Ms(Stopwatch w) => w.Elapsed.TotalMilliseconds / Measured;
        Console.WriteLine($"{count,3} figures ({(battle ? "walk, attack, idle" : "idle")}): update {Ms(update):0.000} ms, draw {Ms(draw):0.000} ms, " +
            $"total {Ms(update) + Ms(draw):0.000} ms a frame, {pass.List.TriangleCount} triangles, {alloc:0.0} bytes allocated a frame");
    }
}
