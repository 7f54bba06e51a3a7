using Korvex.Battle;
using Korvex.Engine.Rendering;
using Korvex.Engine.UI;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Frame;

/// <summary>
/// Once the game has played a while, a frame makes no garbage: the update and both draw lists, as the
/// window builds them, allocate nothing on the game's thread, at rest on the board and in a fight full
/// of hits, shots and falls. Any allocation here means a collection sooner or later, and a dropped frame.
/// </summary>
public sealed class WarmFrameAllocationTests
{
    static readonly FillCrew Crew = new(2) { MinParallelVertices = 0, MinParallelPlans = 0 };

    /// <summary>The game with the window's two draw lists built after every frame.</summary>
    sealed class DrawnGame(GameHarness game) : IDisposable
    {
        public readonly GameHarness Game = game;
        // The window's own settings: the still bottom cached, small ellipses painted, the figures
        // filled by a crew (here for every list, however small, so that the crew's path is the one counted).
        readonly WorldRenderPass _pass = new() { CacheStill = true, PaintedDiscs = true, Fills = Crew };
        readonly UISystem _ui = UISystem.For(game.Runtime);

        public void Frame()
        {
            Game.Step();
            _pass.Build(Game.Runtime, WindowFrames.PixelsPerUnit(Game));
            _ui.List.PaintedDiscs = true;
            _ui.Build();
        }

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Frame();
        }

        /// <summary>Frames until the battle that starts in the next frame has ended (at most two minutes of game time).</summary>
        public void UntilBattleEnds()
        {
            Frame();
            Assert.True(Game.BattleActive());
            for (var i = 0; i < 7200 && Game.BattleActive(); i++) Frame();
            Assert.False(Game.BattleActive());
        }

        /// <summary>Bytes each of <paramref name="frames"/> frames allocates on this thread; <paramref name="between"/> looks on outside the count.</summary>
        public long[] Allocations(int frames, Action? between = null)
        {
            var bytes = new long[frames];
            for (var i = 0; i < frames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                between?.Invoke();
            }
            return bytes;
        }

        public void Dispose() => Game.Dispose();
    }

    static string Report(long[] bytes) =>
        $"{bytes.Sum()} bytes in {bytes.Count(b => b > 0)} of {bytes.Length} frames: " +
        string.Join(" ", bytes.Select((b, i) => (b, i)).Where(x => x.b > 0).Take(12).Select(x => $"#{x.i}:{x.b}"));

    [Fact]
    public void A_frame_of_the_full_board_at_rest_allocates_nothing()
    {
        using var game = new DrawnGame(new GameHarness(GameHarnessBattle.StoreAtLevel(4, WindowFrames.FullBoard)).StepUntilPlaying());
        game.Frames(300);
        var bytes = game.Allocations(240);
        Assert.True(bytes.Sum() == 0, Report(bytes));
    }

    [Fact]
    public void A_frame_of_the_first_board_with_the_tutorial_under_way_allocates_nothing()
    {
        using var game = new DrawnGame(new GameHarness().StepUntilLevel());
        game.Frames(300);
        // The finger moves between the first two units, over the darkened field.
        Assert.Equal(Korvex.Tutorial.TutorialSystem.State.MergeStep, game.Game.System<Korvex.Tutorial.TutorialSystem>().CurrentState);
        var bytes = game.Allocations(240);
        Assert.True(bytes.Sum() == 0, Report(bytes));
    }

    [Fact]
    public void A_frame_of_a_fight_with_hits_shots_and_falls_allocates_nothing()
    {
        using var game = new DrawnGame(new GameHarness(GameHarnessBattle.StoreAtLevel(4, WindowFrames.FullBoard)).StepUntilPlaying());
        // A first round fills the pools of shots, bursts and numbers, as a player's first fight does.
        game.Game.StartBattle();
        game.UntilBattleEnds();
        game.Game.Retry();
        game.Game.StepUntilNextLevel();
        game.Frames(60);
        game.Game.StartBattle();
        game.Frames(60);

        double Health() => game.Game.Entities<BattleUnit>().Sum(e => e.Get<BattleUnit>().CurrentHealth);
        var (health, fallen, shots) = (Health(), game.Game.Count<DeadTag>(), 0);
        var bytes = game.Allocations(240, () => shots = Math.Max(shots, game.Game.Count<Projectile>()));
        Assert.True(game.Game.BattleActive());
        Assert.True(Health() < health);
        Assert.True(game.Game.Count<DeadTag>() > fallen);
        Assert.True(shots > 0);
        Assert.True(bytes.Sum() == 0, Report(bytes));
    }
    [Fact]
    public void A_frame_of_a_boss_round_under_its_banner_and_in_its_fight_allocates_nothing()
    {
        // A boss no board outlasts or fells: a first round, lost, fills the pools, and the same boss waits again.
        using var game = new DrawnGame(new GameHarness(GameHarnessBattle.StoreAtLevel(9, WindowFrames.FullBoard), c =>
        {
            c.BossConfig.BossHealthFromMeleeMultiplier = 1e5f;
            c.BossConfig.BossAttackFromMeleeMultiplier = 20f;
        }).StepUntilPlaying());
        var stage = game.Game.System<BossStageSystem>().Panel!;
        game.Game.StartBattle();
        game.UntilBattleEnds();
        game.Game.Retry();
        game.Game.StepUntilNextLevel();
        game.Frames(120);
        Assert.True(stage.IntroShown);
        var waiting = game.Allocations(240);
        Assert.True(waiting.Sum() == 0, Report(waiting));

        game.Game.StartBattle();
        game.Frames(60);
        var health = stage.Fill!.Value;
        var fighting = game.Allocations(240);
        Assert.True(game.Game.BattleActive() && stage.HealthShown);
        Assert.True(stage.Fill.Value < health);
        Assert.True(fighting.Sum() == 0, Report(fighting));
    }
}
