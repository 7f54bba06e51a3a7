using Korvex.Battle;
using Korvex.Engine;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Battle;

/// <summary>The wave a level keeps, in the real game: across a replay, a restart of the application and damage to the store.</summary>
public sealed class WaveCacheTests
{
    const string Key = EnemyWaveGeneratorSystem.SAVE_KEY;

    [Fact]
    public void A_stored_wave_of_the_level_being_played_is_shown_as_it_was()
    {
        var prefs = GameHarnessBattle.StoreAtLevel(4, (Melee, 1, 6));
        prefs.SetString(Key, GameHarnessBattle.StoredWave(4, (UnitType.Range, 3, 1.8f, 7f), (Melee, 5, -1.8f, 3.4f)));
        using var game = new GameHarness(prefs).StepUntilPlaying();
        Assert.Equal("R3@(1.8,7) M5@(-1.8,3.4)", game.EnemiesOnField());
    }

    [Fact]
    public void A_stored_wave_of_another_level_is_ignored_and_then_replaced()
    {
        var prefs = GameHarnessBattle.StoreAtLevel(6, (Melee, 1, 6));
        prefs.SetString(Key, GameHarnessBattle.StoredWave(5, (UnitType.Range, 3, 1.8f, 7f)));
        using var game = new GameHarness(prefs).StepUntilPlaying();
        Assert.DoesNotContain("R3@(1.8,7)", game.EnemiesOnField());
        var stored = JsonRecordOf(game);
        Assert.Equal(6, stored.GameLevel);
        Assert.Equal(game.Enemies().Count, stored.Enemies!.Length);
    }

    [Theory]
    [InlineData("this is not a wave")]
    [InlineData("""{"GameLevel":4,"Enemies":[{"TypeID":7,"Level":1,"PosX":0,"PosY":5,"IsBoss":false,"BossSkinIndex":0}]}""")] // a type the catalogue has no template for
    [InlineData("""{"GameLevel":4,"Enemies":[{"TypeID":0,"Level":-3,"PosX":0,"PosY":5,"IsBoss":false,"BossSkinIndex":0}]}""")] // a level no wave can have
    [InlineData("""{"GameLevel":"four"}""")]
    public void A_damaged_stored_wave_is_logged_deleted_and_a_new_wave_drawn_in_the_same_frame(string stored)
    {
        var prefs = GameHarnessBattle.StoreAtLevel(4, (Melee, 1, 6), (Melee, 2, 7));
        prefs.SetString(Key, stored);
        using var log = Log.StartCapture();
        using var game = new GameHarness(prefs).StepUntilPlaying();
        var error = Assert.Single(log.Errors);
        Assert.Contains(Key, error);
        Assert.Contains(stored, error);
        Assert.NotEmpty(game.Enemies());
        Assert.Equal(4, JsonRecordOf(game).GameLevel);
    }

    [Fact]
    public void A_replay_and_a_restart_of_the_application_show_the_same_wave()
    {
        var prefs = GameHarnessBattle.StoreAtLevel(4, (Melee, 0, 6), (UnitType.Range, 0, 7));
        string first;
        using (var game = new GameHarness(prefs, seed: 1).StepUntilPlaying())
        {
            first = game.EnemiesOnField();
            game.StartBattle();
            game.Step();
            // The player's side is made to fall at the first blows, so the round is lost and replayed.
            foreach (var e in game.Fighters<PlayerTeamTag>()) e.Get<BattleUnit>().CurrentHealth = 0.01f;
            game.StepUntilBattleEnds();
            Assert.True(game.Count<Modules.EventGroup.RoundFailedState>() > 0);
            game.Retry();
            game.StepUntilNextLevel();
            Assert.Equal(first, game.EnemiesOnField());
            game.Runtime.NotifyQuit();
        }
        // Another seed, the same wave: it comes from the store, not from the draws.
        using var again = new GameHarness(prefs, seed: 999).StepUntilPlaying();
        Assert.Equal(first, again.EnemiesOnField());
    }

    static SerializedWave JsonRecordOf(GameHarness game) =>
        Engine.Persistence.JsonRecord.FromJson<SerializedWave>(game.Prefs.GetString(Key))!;
}
