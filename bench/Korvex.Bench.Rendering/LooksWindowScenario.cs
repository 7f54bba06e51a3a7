using System.Diagnostics;
using System.Numerics;
using Korvex.Desktop.Rendering;
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;
using Korvex.Units;
using Raylib_cs;

namespace Korvex.Bench.Rendering;

/// <summary>
/// A battle's worth of unit figures (40, walking, attacking and idling, half mirrored) at the board
/// camera's scale in a real 540 x 960 window: the average whole frame (our side, the GL driver and the
/// swap) and the triangles it draws, after a warm-up. Under Xvfb the software rasteriser pays for
/// every triangle, so this is where fewer triangles a figure show.
/// </summary>
public static class LooksWindowScenario
{
    const int FIGURES = 40;

    public static void Run(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Korvex looks bench");
        var fonts = new FontLibrary();
        var renderer = new FrameRenderer(fonts);
        using var rt = new Runtime { ScreenSize = new Vector2(540, 960) };
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { OrthographicSize = 9f });
        var config = UnitCatalog.Create();
        var anims = new[] { UnitRig.ANIM_WALK, UnitRig.ANIM_ATTACK, UnitRig.ANIM_IDLE };
        var types = new[] { UnitType.Melee, UnitType.Range };
        for (var i = 0; i < FIGURES; i++)
        {
            var skin = config.GetSkin(types[i % 2], i / 2)!;
            var o = new SceneObject("unit" + i);
            o.Transform.LocalPosition = new Vector3(i % 5 * 1.9f - 3.8f, i / 5 * 2f - 7.5f, 0);
            o.AddComponent(new SkeletonAnimation
            {
                SkeletonDataAsset = skin.SkeletonData, Palette = skin.Material,
                StartingAnimation = anims[i % anims.Length], InitialFlipX = i % 2 == 1, SortingOrder = -i,
            });
        }
        var origin = Vector2.Zero;
        var size = new Vector2(540, 960);
        for (var i = 0; i < 60; i++) Frame(rt, renderer, origin, size);
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            Frame(rt, renderer, origin, size);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        Array.Sort(times);
        Console.WriteLine($"window frame with {FIGURES} figures: median {times[frames / 2]:0.0} ms, 99th percentile {times[(int)(frames * 0.99)]:0.0} ms over {frames} frames");
        Console.WriteLine($"triangles {renderer.Triangles}, draw calls {renderer.DrawCalls}");
        renderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }

    static void Frame(Runtime rt, FrameRenderer renderer, Vector2 origin, Vector2 size)
    {
        rt.MakeCurrent();
        rt.Frame(1f / 60f);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.DarkGreen);
        renderer.Draw(rt, origin, size);
        Raylib.EndDrawing();
    }
}
