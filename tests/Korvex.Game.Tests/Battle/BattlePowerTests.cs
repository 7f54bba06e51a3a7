using Korvex.Battle;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Relics;

namespace Korvex.Game.Tests.Battle;

public sealed class BattlePowerTests
{
    [Theory]
    // An ordinary wave against a board of both types, with every relic that raises a statistic.
    [InlineData(4, false, "M2@6 R3@7")]
    // A boss met for the first time: measured against the best melee unit after the relics.
    [InlineData(9, false, "M2@6 R4@7")]
    // No melee units: the boss is measured against the best of any type.
    [InlineData(9, false, "R1@6 R4@7")]
    // A replay after the board grew: the boss keeps what its record took at the first attempt.
    [InlineData(9, true, "M2@6")]
    public void The_powers_before_a_battle_are_those_of_the_fighters_its_start_makes(int level, bool replay, string board)
    {
        var units = board.Split(' ').Select(u => (u[0] == 'M' ? UnitType.Melee : UnitType.Range, u[1] - '0', int.Parse(u[3..]))).ToArray();
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(level, units), c => c.RelicConfig.Relics =
        [
            new RelicDefinition { RelicID = "flint", EffectType = RelicEffectType.AllDamage, BaseEffect = 0.2f },
            new RelicDefinition { RelicID = "bow", EffectType = RelicEffectType.RangeDamage, BaseEffect = 0.5f },
            new RelicDefinition { RelicID = "heart", EffectType = RelicEffectType.MeleeHealth, BaseEffect = 0.3f },
        ]).StepUntilPlaying();
        var inventory = game.Service<RelicInventoryData>();
        foreach (var (id, slot) in new[] { ("flint", 0), ("bow", 1), ("heart", 2) })
        {
            inventory.AddRelic(new RelicInstance { InstanceID = id + "-1", RelicID = id });
            inventory.Equip(id + "-1", slot);
        }
        if (replay)
        {
            game.StartBattle();
            game.StepUntilBattleEnds();
            game.Retry();
            game.StepUntilNextLevel();
            game.UnitOn(6).Get<MergeUnit>().CurrentLevel = 4;
        }
        (double, double)? Field() => BattlePower.OfField(game.World, game.Content.BattleConfig, game.Content.BossConfig, game.Service<RelicEffectCalculator>());

        var (mine, theirs) = Field()!.Value;
        game.StartBattle();
        game.Step();
        Assert.Equal(game.Fighters<PlayerTeamTag>().Sum(e => BattlePower.Of(e.Get<BattleUnit>())), mine, 6);
        Assert.Equal(game.Fighters<EnemyTeamTag>().Sum(e => BattlePower.Of(e.Get<BattleUnit>())), theirs, 6);
        Assert.True(mine > 0 && theirs > 0);
        // In the battle no enemy waits on the field any more.
        Assert.Null(Field());
    }
}
