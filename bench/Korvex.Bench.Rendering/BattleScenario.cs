/*
 * Times frames of a staged battle, headless through RunHeadless or in a window through RunWindow.
 * Both rely on Start, which writes a saved game into an in-memory store, boots the game from it
 * and steps until the enemies stand in place. Callers then warm up and keep one sample a frame,
 * which Median and P99 reduce to the printed figures. RunHeadless splits update from list building
 * and adds Baseline; RunWindow times the whole frame, before the fight and during it.
 */
using System.Diagnostics;
using System.Numerics;
using Korvex.App;
using Korvex.Battle;
using Korvex.Desktop.Rendering;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Persistence;
using Korvex.Engine.Rendering;
using Korvex.Engine.UI;
using Korvex.MergeMechanic;
using Korvex.Modules.Ecs;
using Korvex.Modules.PlayerLevel;
using Raylib_cs;

namespace Korvex.Bench.Rendering;

/// <summary>
/// A battle frame of the real game with a full board (nine units) against a full wave (nine enemies),
/// everyone fighting: the fighters are given a thousand times their health, so the measured frames are
/// all of the thick of it (walking, striking, shots in flight, hit numbers rising, sparks). Headless,
/// the frame's update and the building of its draw lists, with a plain-array baseline of the same
/// fighters' target search and steps; in a 540 x 960 window, the whole frame's median and 99th percentile.
/// </summary>
public static class BattleScenario
{
    const float STEP = 1f / 60f;
    const int WARM = 240;

    /// <summary>
    /// Entry i is stored for tile i. Start writes types, levels and tiles as three parallel arrays,
    /// and the tile array is a fixed 0 to 8, so the board must keep nine entries.
    /// </summary>
    static readonly (UnitType type, int level)[] Board =
    [
        (UnitType.Melee, 4), (UnitType.Melee, 3), (UnitType.Melee, 4), (UnitType.Melee, 2), (UnitType.Range, 3),
        (UnitType.Melee, 3), (UnitType.Range, 2), (UnitType.Range, 4), (UnitType.Range, 3),
    ];

    /// <summary>The game scene at game level 4 with the board above and a stored wave of nine on the enemy tiles, the battle just started.</summary>
    static Runtime Start(Vector2 screen, bool fight = true)
    {
        // Reseeding at each start gives both window rounds the same random sequence to begin from.
        GameRandom.Reseed(7);
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(ProgressionInfo.CURRENT_LEVEL_SAVE_KEY, 4);
        prefs.SetInt(RestoreMergeUnitOnTiles.GAME_WAS_STARTED_KEY, 1);
        prefs.SetInt("onboarding_complete", 1);
        prefs.SetString(RestoreMergeUnitOnTiles.TYPE_KEY, IntArrayPrefs.Encode(Board.Select(b => (int)b.type).ToArray()));
        prefs.SetString(RestoreMergeUnitOnTiles.LEVEL_KEY, IntArrayPrefs.Encode(Board.Select(b => b.level).ToArray()));
        prefs.SetString(RestoreMergeUnitOnTiles.TILE_KEY, IntArrayPrefs.Encode(Enumerable.Range(0, 9).ToArray()));
        // Five enemies of type 0 and four of type 1 in a three by three grid, levels cycling 2, 3,
        // 4. Enemy 7 has type 1, level 3, and stands at x 0, y 3.4.
        var wave = new SerializedWave
        {
            GameLevel = 4,
            Enemies = Enumerable.Range(0, 9).Select(i => new SerializedSpawn
            {
                TypeID = i < 5 ? 0 : 1, Level = 2 + i % 3, PosX = (i % 3 - 1) * 1.8f, PosY = 7f - i / 3 * 1.8f,
            }).ToArray(),
        };
        prefs.SetString(EnemyWaveGeneratorSystem.SAVE_KEY, JsonRecord.ToJson(wave));

        var rt = new Runtime(prefs) { ScreenSize = screen };
        var content = GameContent.Create();
        // Scaled before the content is registered and the scene loaded, so the fighters are
        // created from the raised values.
        content.BattleConfig.Melee.HealthBase *= 1000f;
        content.BattleConfig.Range.HealthBase *= 1000f;
        KorvexScenes.Register(rt, content);
        rt.Scenes.LoadSceneNow(KorvexScenes.BOOT);
        EcsWorld? world = null;
        // Steps until the world exists and holds nine enemy previews, for at most 1200 frames,
        // which is 20 seconds of game time. The world is looked up again after each frame because
        // it is null until EcsStartup has made it.
        for (var i = 0; i < 1200 && (world == null || Count<EnemyPreviewTag>(world) < 9); i++)
        {
            rt.Frame(STEP);
            world = rt.Scenes.FindObjectOfType<EcsStartup>()?.World;
        }
        // Fails loudly rather than letting a half-loaded scene be measured.
        if (world == null || Count<EnemyPreviewTag>(world) < 9) throw new InvalidOperationException("The battle scene did not come up.");
        if (!fight) return rt;
        // The signal that sets the battle off sits on an entity of its own, and the frame after it
        // lets the systems act on it before the caller warms up.
        world.NewEntity().Get<MergeStepEndedSignal>();
        rt.Frame(STEP);
        return rt;
    }

    static int Count<T>(EcsWorld w) where T : struct => w.GetFilter<EcsFilter<T>>().GetEntitiesCount();

    public static void RunHeadless(int frames)
    {
        using var rt = Start(new Vector2(540, 960));
        var world = rt.Scenes.FindObjectOfType<EcsStartup>()!.World!;
        var pass = new WorldRenderPass();
        var ui = UISystem.For(rt);
        // Window height over the visible world height, which is twice the orthographic size: a
        // size of 9 gives 960 / 18, about 53.3 pixels a unit.
        var ppu = 960f / (2f * rt.MainCamera!.OrthographicSize);
        for (var i = 0; i < WARM; i++) Frame(rt, pass, ui, ppu);
        var update = new double[frames];
        var draw = new double[frames];
        var hits = 0;
        var hitFilter = world.GetFilter<EcsFilter<BattleUnit>>();
        var before = GC.GetAllocatedBytesForCurrentThread();
        long updateBytes = 0;
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            rt.Frame(STEP);
            // Counts the update's bytes alone, while before spans the whole loop; the difference
            // is what building the lists allocates.
            updateBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            // One timestamp ends the update's sample and starts the drawing's, so no time falls
            // between them.
            var t1 = Stopwatch.GetTimestamp();
            pass.Build(rt, ppu);
            ui.Build();
            update[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            draw[i] = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        }
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        // Despite its name, hits is the number of Projectile entities alive after the last frame,
        // not of blows landed.
        hits = world.GetFilter<EcsFilter<Projectile>>().GetEntitiesCount();
        // Checked once after the loop: a finished battle would have mixed quiet frames into the
        // samples.
        if (Count<BattleActiveTag>(world) == 0) throw new InvalidOperationException("The battle ended while it was measured.");
        Console.WriteLine($"battle frame, {hitFilter.GetEntitiesCount()} fighters, {frames} frames after {WARM} warm (headless, one core):");
        Console.WriteLine($"  update (the whole Runtime.Frame: systems, animation, tweens, particles) median {Median(update):0.000} ms, 99th percentile {P99(update):0.000} ms");
        Console.WriteLine($"  draw lists (world pass and interface) median {Median(draw):0.000} ms, 99th percentile {P99(draw):0.000} ms");
        Console.WriteLine($"  {pass.RendererCount} renderers, {pass.List.TriangleCount} world triangles, {hits} shots in flight at the end, {allocated:0} bytes allocated a frame ({updateBytes / (double)frames:0} by the update)");
        Console.WriteLine($"  plain-array baseline (the same 18 fighters' nearest-foe search and step): {Baseline(frames) * 1000.0:0.00} us a frame");
    }

    static void Frame(Runtime rt, WorldRenderPass pass, UISystem ui, float ppu)
    {
        rt.Frame(STEP);
        pass.Build(rt, ppu);
        ui.Build();
    }

    public static void RunWindow(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window comes first because raylib needs its GL context before it can load textures
        // or shaders.
        Raylib.InitWindow(540, 960, "Korvex battle bench");
        var fonts = new FontLibrary();
        var renderer = new FrameRenderer(fonts);
        var size = new Vector2(540, 960);
        // The same field before the fight (the board and the wave idling) as the baseline of the window.
        foreach (var fight in new[] { false, true })
        {
            using var rt = Start(size, fight);
            // Set once Start has returned, so the warm-up below is the first to run with the
            // window's fonts as text measurer.
            rt.SetService<ITextMeasurer>(fonts);
            for (var i = 0; i < WARM; i++) DrawOne(rt, renderer, size);
            var times = new double[frames];
            for (var i = 0; i < frames; i++)
            {
                var t = Stopwatch.GetTimestamp();
                DrawOne(rt, renderer, size);
                times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }
            Console.WriteLine($"window frame (update, build, draw, swap), 9 units and 9 enemies {(fight ? "fighting" : "waiting on the board")}: " +
                $"median {Median(times):0.0} ms, 99th percentile {P99(times):0.0} ms over {frames} frames; " +
                $"triangles {renderer.Lists.Triangles}, glyphs {renderer.Lists.Glyphs}, texture runs {renderer.Lists.TextureRuns}");
        }
        // Released before CloseWindow, which takes the GL context with it.
        renderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }

    static void DrawOne(Runtime rt, FrameRenderer renderer, Vector2 size)
    {
        rt.MakeCurrent();
        rt.Frame(STEP);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(rt, Vector2.Zero, size);
        // EndDrawing swaps the buffers, so any wait for the driver or display is part of the
        // sample.
        Raylib.EndDrawing();
    }

    static double Median(double[] t)
    {
        // Sorts a copy, so the caller's samples keep their frame order. An even count takes the
        // upper middle value: index 2 of four. An empty array throws.
        var s = (double[])t.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }

    static double P99(double[] t)
    {
        var s = (double[])t.Clone();
        Array.Sort(s);
        // For 250 samples this is index 247; the Min keeps the index inside the array.
        return s[Math.Min(s.Length - 1, (int)(s.Length * 0.99))];
    }

    /// <summary>Milliseconds a frame for 18 fighters on plain arrays: each finds its nearest foe and steps towards it.</summary>
    static double Baseline(int frames)
    {
        var pos = new Vector3[18];
        var speed = new float[18];
        // Fighters 0 to 8 stand in rows at y 0, -1 and -2, and 9 to 17 at 6, 7 and 8.
        for (var i = 0; i < 18; i++) (pos[i], speed[i]) = (new Vector3(i % 3 - 1, i < 9 ? -i / 3 : 3 + i / 3, 0), 1.5f);
        var w = new Stopwatch();
        // Only the second round is reported. Positions carry over, so it starts from where the
        // first left the fighters.
        for (var round = 0; round < 2; round++)
        {
            w.Restart();
            for (var f = 0; f < frames; f++)
                for (var i = 0; i < 18; i++)
                {
                    var best = -1;
                    var bestD = float.MaxValue;
                    // Searches the other side only: fighter 4 looks at 9 to 17, fighter 12 at 0 to
                    // 8.
                    for (var j = i < 9 ? 9 : 0; j < (i < 9 ? 18 : 9); j++)
                    {
                        var d = Vector3.Distance(pos[i], pos[j]);
                        if (d < bestD) (best, bestD) = (j, d);
                    }
                    // A step is 1.5 / 60 = 0.025 units, cut short so that it ends at distance 1:
                    // from 1.01 it moves 0.01. Fighters within 1 stay put, which also keeps the
                    // division away from zero.
                    if (bestD > 1f) pos[i] += (pos[best] - pos[i]) / bestD * MathF.Min(speed[i] * STEP, bestD - 1f);
                }
            w.Stop();
        }
        // Adds a negligible share of a final position, so the loop's result is used.
        return w.Elapsed.TotalMilliseconds / frames + pos[0].X * 1e-12;
    }
}
