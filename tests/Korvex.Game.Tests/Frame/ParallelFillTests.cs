/*
 * Steps a live game and builds every frame twice from the same state, once with the figures filled
 * inline and once through a FillCrew, then requires equal vertex bytes and equal draw commands.
 * Each test only sets the scene, a full board at rest or a fight under way, and hands its game to
 * the shared comparison.
 */
using System.Runtime.InteropServices;
using Korvex.Engine.Rendering;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Frame;

/// <summary>
/// The world's draw list of the real game, its figures filled by the crew beside the game's thread,
/// is the list filled in draw order: on the board and in a fight, frame after frame.
/// </summary>
public sealed class ParallelFillTests
{
    static void AssertSameFrames(GameHarness game, int frames)
    {
        // With both minimums at zero no frame counts as too small for the crew, so a light frame
        // cannot pass by being filled inline.
        using var crew = new FillCrew(3) { MinParallelVertices = 0, MinParallelPlans = 0 };
        var inline = new WorldRenderPass { CacheStill = true, PaintedDiscs = true };
        var parallel = new WorldRenderPass { CacheStill = true, PaintedDiscs = true, Fills = crew };
        for (var i = 0; i < frames; i++)
        {
            game.Step();
            var ppu = WindowFrames.PixelsPerUnit(game);
            inline.Build(game.Runtime, ppu);
            parallel.Build(game.Runtime, ppu);
            // Checked before the vertices are read: a fill still pending would leave figures half
            // written.
            Assert.Equal(0, parallel.List.PendingFills);
            // The floor keeps two nearly empty lists from passing as equal.
            Assert.True(inline.List.VertexCount > 3000, $"frame {i}: {inline.List.VertexCount} vertices");
            Assert.True(MemoryMarshal.AsBytes(inline.List.Vertices).SequenceEqual(MemoryMarshal.AsBytes(parallel.List.Vertices)), $"frame {i}: the vertices differ");
            Assert.Equal(inline.List.Commands.Select(c => (c.Kind, c.Start, c.Count, c.Texture)), parallel.List.Commands.Select(c => (c.Kind, c.Start, c.Count, c.Texture)));
        }
    }

    [Fact]
    public void The_board_at_rest_is_drawn_the_same_by_the_crew()
    {
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(4, WindowFrames.FullBoard)).StepUntilPlaying();
        AssertSameFrames(game, 30);
    }

    [Fact]
    public void A_fight_is_drawn_the_same_by_the_crew()
    {
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(4, WindowFrames.FullBoard)).StepUntilPlaying();
        game.StartBattle();
        game.Step(90);
        Assert.True(game.BattleActive());
        AssertSameFrames(game, 60);
    }
}
