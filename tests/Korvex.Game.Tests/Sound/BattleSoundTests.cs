using Korvex.Battle;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Sound;

/// <summary>Whole battles in the real game, heard through a recording backend: shots, hits, and the jingle of the end.</summary>
public sealed class BattleSoundTests
{
    [Theory]
    // A strong archer of the bow's era against one weak foe: bows, hits, then the victory.
    [InlineData(UnitType.Range, 4, 0, "range_attack", "win")]
    // From level 5 on, a ranged unit's shot is a gunshot.
    [InlineData(UnitType.Range, 5, 0, "gun_shot", "win")]
    // A weak archer against a strong wave: the defeat.
    [InlineData(UnitType.Range, 0, 9, "range_attack", "lose")]
    public void A_battle_sounds_its_shots_its_hits_once_a_frame_and_its_end_once_while_the_theme_plays_on(UnitType type, int level, int enemyLevel, string shot, string end)
    {
        var prefs = GameHarnessBattle.StoreAtLevel(4, (type, level, 7));
        prefs.SetString(EnemyWaveGeneratorSystem.SAVE_KEY, GameHarnessBattle.StoredWave(4, (Melee, enemyLevel, 0f, 5.2f), (Melee, enemyLevel, 1.8f, 5.2f)));
        using var game = new GameHarness(prefs);
        var audio = RecordingAudio.Into(game.Runtime);
        game.StepUntilPlaying();
        Assert.Equal(["main_theme"], audio.TakeStarted());

        game.StartBattle();
        game.Step();
        var frames = new List<List<string>>();
        while (game.BattleActive())
        {
            game.Step();
            frames.Add(audio.TakeStarted());
            Assert.True(frames.Count < 7200, "the battle did not end");
        }
        game.Step(2);
        frames.Add(audio.TakeStarted());

        var all = frames.SelectMany(f => f).ToList();
        Assert.Contains(shot, all);
        Assert.DoesNotContain(shot == "gun_shot" ? "range_attack" : "gun_shot", all);
        Assert.Contains("damage", all);
        Assert.All(frames, f => Assert.True(f.Count(c => c == "damage") <= 1, "more than one hit sound in a frame"));
        Assert.Equal(1, all.Count(c => c == end));
        Assert.DoesNotContain(end == "win" ? "lose" : "win", all);
        // The theme was never asked to start again: it played through the battle and goes on.
        Assert.DoesNotContain("main_theme", all);
        Assert.Contains(audio.Sounding(), s => s.clip == "main_theme");
    }
}
