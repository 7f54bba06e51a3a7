/*
 * Measures the cost of animating and drawing a crowd, or hands over to UnitLooksBench when the
 * first argument is "looks". The scene is filled first, then warmed, and only then do two
 * stopwatches split each frame into its update and the building of the world list. A further run
 * without drawing separates the update's allocations from the total. The bone matrix baseline
 * comes last and uses the same rig and frame counts, so its milliseconds can be set beside the
 * others.
 */
using System.Diagnostics;
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Demos;
using Korvex.Effects;
using Korvex.Engine.Particles;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

// With "looks": the unit looks at board and battle counts (see UnitLooksBench).
// Otherwise a battle-sized frame: 100 animated humanoid rigs and 20 looping emitters, stepped at 1/60 s and drawn
// into the world draw list. Beside it, a plain-array baseline doing the same bone matrix work.
if (args.Length > 0 && args[0] == "looks")
{
    UnitLooksBench.Run();
    return;
}

const int Rigs = 100, Emitters = 20, Warm = 240, Measured = 1200;
const float Step = 1f / 60f;

using var rt = new Runtime();
var looks = new[] { SampleLooks.BronzeSpearman(), SampleLooks.Archer() };
var anims = new[] { "idle", "walk", "attack", "grab" };
for (var i = 0; i < Rigs; i++)
{
    var o = new SceneObject("rig" + i);
    o.Transform.LocalPosition = new Vector3(i % 10 - 5, i / 10 - 5, 0);
    // Looks alternate and clips cycle by four, so even rigs are spearmen that idle or attack and
    // odd rigs are archers that walk or grab.
    o.AddComponent(new SkeletonAnimation { SkeletonDataAsset = looks[i % 2], StartingAnimation = anims[i % 4], InitialFlipX = i % 3 == 0 });
}
var presets = new Func<ParticleTemplate>[] { ParticlePresets.MergeBurst, ParticlePresets.SpawnPuff, ParticlePresets.HitSparks, ParticlePresets.Confetti };
for (var i = 0; i < Emitters; i++)
{
    var t = presets[i % 4]();
    t.Loop = true;
    t.Duration = 0.5f;
    // A preset without a positive Rate gets 40; the others keep their own.
    if (t.Rate <= 0f) t.Rate = 40f;
    var o = new SceneObject("fx" + i);
    o.Transform.LocalPosition = new Vector3(i % 5 - 2, i / 5 - 2, 0);
    o.AddComponent(new ParticleEmitter { Template = t });
}
var pass = new WorldRenderPass();

for (var i = 0; i < Warm; i++) { rt.Frame(Step); pass.Build(rt, 60f); }

var update = new Stopwatch();
var draw = new Stopwatch();
var allocBefore = GC.GetAllocatedBytesForCurrentThread();
for (var i = 0; i < Measured; i++)
{
    // Start resumes without resetting, so each stopwatch adds up all measured frames and Ms
    // divides by Measured.
    update.Start();
    rt.Frame(Step);
    update.Stop();
    draw.Start();
    pass.Build(rt, 60f);
    draw.Stop();
}
var alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
var updateAllocBefore = GC.GetAllocatedBytesForCurrentThread();
for (var i = 0; i < 100; i++) rt.Frame(Step);
var updateAlloc = (GC.GetAllocatedBytesForCurrentThread() - updateAllocBefore) / 100.0;

// Baseline: the bone matrices alone, in plain arrays (17 bones a rig, parent before child).
var bones = 17;
var local = new Matrix3x2[Rigs * bones];
var world = new Matrix3x2[Rigs * bones];
var parent = new int[bones];
// Bone 0 gets parent -1 and each other bone the one before it, so its parent's world matrix is
// already computed this frame.
for (var b = 0; b < bones; b++) parent[b] = b - 1;
for (var i = 0; i < local.Length; i++) local[i] = Matrix3x2.CreateRotation(i * 0.01f) * Matrix3x2.CreateTranslation(0.1f, 0.2f);
var baseline = Stopwatch.StartNew();
for (var f = 0; f < Measured; f++)
    for (var r = 0; r < Rigs; r++)
        for (var b = 0; b < bones; b++)
        {
            // Rig 2, bone 3 is slot 37, and its parent is slot 36.
            var k = r * bones + b;
            var rot = Matrix3x2.CreateRotation((f + b) * 0.001f) * local[k];
            world[k] = parent[b] < 0 ? rot : rot * world[r * bones + parent[b]];
        }
baseline.Stop();

double Ms(Stopwatch w) => w.Elapsed.TotalMilliseconds / Measured;
Console.WriteLine($"rigs {Rigs}, emitters {Emitters}, frames {Measured} after {Warm} warm");
Console.WriteLine($"update (animation, particles, frame)  {Ms(update):0.000} ms/frame");
Console.WriteLine($"draw (tessellation into the list)     {Ms(draw):0.000} ms/frame");
Console.WriteLine($"total                                 {Ms(update) + Ms(draw):0.000} ms/frame");
Console.WriteLine($"triangles per frame                   {pass.List.TriangleCount}");
Console.WriteLine($"allocated per frame                   {alloc / (double)Measured:0.0} bytes (of which the frame update {updateAlloc:0.0})");
Console.WriteLine($"baseline: bone matrices in plain arrays {Ms(baseline):0.000} ms/frame (checksum {world[^1].M31:0.00})");
