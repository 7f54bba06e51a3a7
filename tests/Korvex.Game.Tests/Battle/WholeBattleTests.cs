using System.Globalization;
using System.Text;
using Korvex.Battle;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.UICoreEcs;
using Korvex.Modules.ViewHub;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Battle;

/// <summary>Whole rounds of the real game, headless at fixed steps: from the start button to the result screen.</summary>
public sealed class WholeBattleTests
{
    static readonly (UnitType, int, int)[] Army = [(Melee, 2, 0), (Melee, 1, 1), (UnitType.Range, 2, 2), (Melee, 1, 3), (UnitType.Range, 1, 4), (Melee, 0, 5), (UnitType.Range, 0, 7)];

    /// <summary>Presses and releases the pointer on the middle of the start-battle button, as a player's tap.</summary>
    static void TapStartButton(GameHarness game)
    {
        Assert.True(game.Button("StartBattleButton").Transform.TryGetScreenRect(out var min, out var max));
        var at = (min + max) / 2f;
        game.Move(at);
        game.Press(at);
        game.Step();
        game.Release(at);
        game.Step();
    }

    /// <summary>Plays one round from the tap and returns what happened, frame by frame where it matters.</summary>
    static string PlayRound(int level, int seed, int? screenExpected)
    {
        var probe = new BattleProbe();
        using var game = probe.Harness(GameHarnessBattle.StoreAtLevel(level, Army), seed: seed).StepUntilPlaying();
        var trace = new StringBuilder();
        trace.Append("wave ").AppendLine(game.EnemiesOnField());
        TapStartButton(game);
        Assert.Equal(1, probe.Starts);
        var frames = game.StepUntilBattleEnds();
        game.Step(2);
        var won = Assert.Single(probe.Ends);
        var screen = won ? MainScreens.RoundCompleted : MainScreens.RoundFailed;
        Assert.True(game.IsShown(Layers.ResultLayer, screen));
        if (screenExpected is { } s) Assert.Equal(s, screen);
        trace.Append("frames ").Append(frames).Append(" won ").Append(won).Append(" hits ").Append(probe.Hits.Count).Append(" deaths ").Append(probe.Deaths.Count)
            .Append(" reward ").Append(game.Wallets().RoundReward.Amount).Append(" diamonds ").Append(game.Wallets().DiamondRoundReward).AppendLine();
        foreach (var (target, damage) in probe.Hits) trace.Append(target.Id).Append(':').Append(damage.ToString("R", CultureInfo.InvariantCulture)).Append(' ');
        trace.AppendLine();
        foreach (var e in game.Entities<ObjectView>().Where(e => e.Has<MergeUnit>()))
            trace.Append(e.Get<OnTile>().TileID).Append('@').Append(e.Position().ToString("F4", CultureInfo.InvariantCulture)).Append(' ');
        return trace.ToString();
    }

    [Theory]
    [InlineData(4, 11, null)]
    [InlineData(12, 3, null)]
    [InlineData(9, 5, MainScreens.RoundFailed)]   // the first boss is far too strong for this army
    public void A_round_plays_the_same_run_after_run_with_one_seed(int level, int seed, int? screen)
    {
        var first = PlayRound(level, seed, screen);
        var second = PlayRound(level, seed, screen);
        Assert.Equal(first, second);
    }
}
