using Korvex.App;
using Korvex.Battle;
using Korvex.Engine.Animation;
using Korvex.Engine.Cameras;
using Korvex.Engine.Ecs;
using Korvex.Engine.Persistence;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.UICoreEcs;
using Korvex.Modules.ViewHub;
using Korvex.NewHero;
using Korvex.Tutorial;
using Korvex.Units;

namespace Korvex.Game.Tests.NewHero;

/// <summary>
/// The showcase of a newly reached look, in the real game: which merges are celebrated (once a look,
/// only marked during the tutorial), the camera, the darkening and the screen, the bonus and the way back.
/// </summary>
public sealed class NewHeroTests
{
    const int LOOKS = 3;

    /// <summary>Each type with exactly three looks (and the ranged type with one, where asked), whatever the catalogue holds.</summary>
    static void Looks(GameContent c, int rangeLooks = LOOKS)
    {
        foreach (var t in c.UnitConfig.UnitTypes!)
            t.LevelSkins = t.LevelSkins![..(t.TypeID == UnitType.Range ? rangeLooks : LOOKS)];
    }

    /// <summary>A player past the tutorial on level 1 with the given board.</summary>
    static PreferenceStore Store(params (UnitType type, int level, int tile)[] units)
    {
        var prefs = GameHarnessBattle.StoreAtLevel(1, units);
        prefs.SetInt(Onboarding.COMPLETE_KEY, 1);
        return prefs;
    }

    static bool Focusing(GameHarness game) => game.Count<NewHeroCameraFocus>() > 0;

    static CameraRigCamera Rig(GameHarness game, string name) => game.Runtime.Scenes.FindByName(name)!.GetComponent<CameraRigCamera>()!;

    [Theory]
    // Level 1 wears look 1: new.
    [InlineData(UnitType.Melee, 0, LOOKS, 1, true)]
    [InlineData(UnitType.Range, 1, LOOKS, 2, true)]
    // Level 3 of three looks comes round to look 0, the one every unit starts with.
    [InlineData(UnitType.Melee, 2, LOOKS, 0, false)]
    // Level 4 is look 1 again: celebrated only if look 1 was never seen.
    [InlineData(UnitType.Melee, 3, LOOKS, 1, true)]
    // A type with a single look never has a new one.
    [InlineData(UnitType.Range, 0, 1, 0, false)]
    public void A_merge_is_celebrated_when_it_reaches_an_unseen_look_other_than_the_first(UnitType type, int level, int rangeLooks, int era, bool celebrated)
    {
        using var game = new GameHarness(Store((type, level, 6), (type, level, 7)), c => Looks(c, rangeLooks)).StepUntilPlaying();
        game.Drag(7, game.Screen(game.TilePosition(6)));
        Assert.Equal(celebrated, Focusing(game));
        Assert.Equal(celebrated ? 1 : 0, game.Prefs.GetInt(NewHeroData.GetKey(type, era), 0));
        Assert.Equal(celebrated, game.Service<NewHeroStaging>().HasData);
    }

    [Theory]
    // Out of the modern age into the future: a look of its own to celebrate, no longer the stone age come round.
    [InlineData(UnitType.Melee, 9, 10, "Plasma Knight")]
    [InlineData(UnitType.Range, 18, 19, "Cosmic Archon")]
    // Past the last look the first one comes round again, and that one is never celebrated.
    [InlineData(UnitType.Melee, 19, 0, null)]
    public void The_looks_past_the_modern_age_are_celebrated_under_their_own_keys_and_names(UnitType type, int level, int look, string? name)
    {
        using var game = new GameHarness(Store((type, level, 6), (type, level, 7))).StepUntilPlaying();
        game.Drag(7, game.Screen(game.TilePosition(6)));
        Assert.Equal(name != null, Focusing(game));
        Assert.Equal(name != null ? 1 : 0, game.Prefs.GetInt("new_hero_seen_" + (int)type + "_" + look, 0));
        if (name == null) return;
        game.StepUntil(() => game.IsShown(Layers.MetaLayer, MetaScreens.NewHero));
        var screen = game.ScreenOf(Layers.MetaLayer, MetaScreens.NewHero).GetComponent<NewHeroScreen>()!;
        var skins = game.Content.UnitConfig.UnitTypes!.Single(t => t.TypeID == type).LevelSkins!;
        Assert.Same(skins[look].SkeletonData, screen._unitSkeleton!.SkeletonDataAsset);
        Assert.Equal(name, screen._caption!._name!.Text);
    }

    [Fact]
    public void A_look_is_celebrated_once_and_the_keys_are_written_letter_for_letter()
    {
        var prefs = Store((UnitType.Melee, 0, 6), (UnitType.Melee, 0, 7), (UnitType.Melee, 0, 3), (UnitType.Melee, 0, 4));
        using var game = new GameHarness(prefs, c => Looks(c)).StepUntilPlaying();
        game.Drag(7, game.Screen(game.TilePosition(6)));
        Assert.True(Focusing(game));
        Assert.Equal(1, prefs.Ints["new_hero_seen_0_1"]);
        game.StepUntil(() => game.IsShown(Layers.MetaLayer, MetaScreens.NewHero));
        game.Tap("ContinueButton");
        game.Step(2);

        // The second pair reaches the same look: it is not celebrated again.
        game.Drag(4, game.Screen(game.TilePosition(3)));
        Assert.False(Focusing(game));
        Assert.False(game.Service<NewHeroStaging>().HasData);
        Assert.Equal(["new_hero_seen_0_1"], prefs.Ints.Keys.Where(k => k.StartsWith("new_hero", StringComparison.Ordinal)));
    }

    public enum Way { BonusLevel, Shop, Luck, StoredBoard }

    [Theory]
    // Each way a look reaches the board besides a merge; then a merge reaches the same look (melee look 2,
    // or look 1 for the lucky draw), and it is no news: no showcase, and its key holds 1.
    [InlineData(Way.BonusLevel)]   // the showcase's "+1 Level" lifted the celebrated unit from look 1 to look 2
    [InlineData(Way.Shop)]         // the shop's "Lv.3 Knight"
    [InlineData(Way.Luck)]         // a purchase one level higher on a lucky draw
    [InlineData(Way.StoredBoard)]  // the look stood on the board the game started with
    public void A_look_that_reached_the_board_without_a_merge_of_its_own_is_seen_and_never_celebrated_later(Way way)
    {
        var prefs = way switch
        {
            Way.BonusLevel => Store((UnitType.Melee, 0, 6), (UnitType.Melee, 0, 7), (UnitType.Melee, 0, 3), (UnitType.Melee, 0, 4), (UnitType.Melee, 0, 5), (UnitType.Melee, 0, 2)),
            Way.Shop => Store((UnitType.Melee, 1, 3), (UnitType.Melee, 1, 4)),
            Way.Luck => Store((UnitType.Melee, 0, 3), (UnitType.Melee, 0, 4)),
            _ => Store((UnitType.Melee, 2, 0), (UnitType.Melee, 1, 3), (UnitType.Melee, 1, 4)),
        };
        prefs.SetInt("c_wallet_0", 10_000);
        prefs.SetInt("c_wallet_3", 100);
        var luck = way == Way.Luck ? RelicFixture.Equip(prefs, Korvex.Relics.RelicEffectType.Luck, 1f) : null;
        using var game = new GameHarness(prefs, luck).StepUntilPlaying();
        var look = way == Way.Luck ? 1 : 2;
        switch (way)
        {
            case Way.BonusLevel:
                game.Drag(7, game.Screen(game.TilePosition(6)));
                game.StepUntil(() => game.IsShown(Layers.MetaLayer, MetaScreens.NewHero));
                game.Tap("AdsButton");
                game.Step(5);
                game.Tap("ContinueButton");
                game.Step(120); // the board camera blends back
                Assert.Equal(2, game.UnitOn(6).Get<MergeUnit>().CurrentLevel);
                // Two more pairs merge into look 1 (seen) and then into look 2.
                game.Drag(4, game.Screen(game.TilePosition(3)));
                game.Drag(2, game.Screen(game.TilePosition(5)));
                game.Drag(5, game.Screen(game.TilePosition(3)));
                break;
            case Way.Shop:
                game.World.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.Shop });
                game.Step();
                game.Click("UnitOffer_1");
                game.Step(3);
                game.Tap("CloseButton");
                game.Step(2);
                Assert.Contains(game.Entities<MergeUnit>(), e => e.Get<MergeUnit>().CurrentLevel == 2);
                game.Drag(4, game.Screen(game.TilePosition(3)));
                break;
            case Way.Luck:
                game.Click("BuyMeleeButton");
                game.Step(3);
                Assert.Contains(game.Entities<MergeUnit>(), e => e.Get<MergeUnit>().CurrentLevel == 1);
                game.Drag(4, game.Screen(game.TilePosition(3)));
                break;
            default:
                game.Drag(4, game.Screen(game.TilePosition(3)));
                break;
        }
        Assert.Equal(look, game.UnitOn(3).Get<MergeUnit>().CurrentLevel);
        Assert.False(Focusing(game));
        Assert.False(game.Service<NewHeroStaging>().HasData);
        Assert.Equal(NewHeroData.SEEN, game.Prefs.GetInt(NewHeroData.GetKey(UnitType.Melee, look), 0));
        game.Step(90);
        Assert.False(game.IsShown(Layers.MetaLayer, MetaScreens.NewHero));
    }

    /// <summary>Ends the running battle at once: every fighter of the losing side takes a deadly hit.</summary>
    static void Decide(GameHarness game, bool won)
    {
        game.Step();
        foreach (var loser in won ? game.Fighters<EnemyTeamTag>() : game.Fighters<PlayerTeamTag>())
            game.World.NewEntity().Replace(new DamageSignal { Target = loser, Damage = 1e9f });
        game.StepUntilBattleEnds();
    }

    [Theory]
    [InlineData(false)] // the tutorial's fight is won
    [InlineData(true)]  // it is lost, and level 0 is replayed and won without the tutorial
    public void The_look_of_the_tutorials_merge_waits_and_is_shown_off_once_the_first_fight_is_won_before_the_board_returns(bool lostFirst)
    {
        using var game = new GameHarness().StepUntilPlaying();
        game.StepUntil(() => game.System<TutorialSystem>().CurrentState == TutorialSystem.State.MergeStep);
        game.Step(5);
        game.Drag(8, game.Screen(game.TilePosition(6)));
        // Kept for later: nothing is shown during the tutorial, and the look is not yet seen.
        var key = NewHeroData.GetKey(UnitType.Melee, 1);
        Assert.False(Focusing(game));
        Assert.Equal(NewHeroData.WAITING, game.Prefs.GetInt(key, 0));
        game.Tap("StartBattleButton");
        if (lostFirst)
        {
            Decide(game, won: false);
            game.StepUntil(() => game.IsShown(Layers.ResultLayer, MainScreens.RoundFailed));
            game.Tap("RetryButton");
            game.StepUntilPlaying();
            // Level 0 again: the first fight is not won yet, the board comes back as it is.
            Assert.False(Focusing(game));
            Assert.True(game.IsShown(Layers.MergeLayer, 0));
            Assert.Equal(NewHeroData.WAITING, game.Prefs.GetInt(key, 0));
            game.StartBattle();
        }
        Decide(game, won: true);
        game.StepUntil(() => game.IsShown(Layers.ResultLayer, MainScreens.RoundCompleted));
        Assert.False(Focusing(game));
        game.Tap("ClaimButton");

        // From the claim on, the board's screens stay away until the showcase is over.
        game.StepUntil(() =>
        {
            Assert.False(game.IsShown(Layers.MergeLayer, 0) || game.IsShown(Layers.MetaLayer, MetaScreens.MetaScreen), game.Shown());
            return game.IsShown(Layers.MetaLayer, MetaScreens.NewHero);
        });
        var staging = game.Service<NewHeroStaging>();
        Assert.Equal((UnitType.Melee, 1), (staging.TypeID!.Value, staging.Level));
        Assert.Equal(game.UnitOn(6), staging.TargetEntity);
        Assert.Equal(NewHeroData.SEEN, game.Prefs.GetInt(key, 0));
        game.Tap("ContinueButton");
        game.Step(3);
        Assert.Equal("0:1 1:0 5:6", game.Shown());

        // Once only: the next level's board comes back without it.
        game.StartBattle();
        Decide(game, won: true);
        game.StepUntil(() => game.IsShown(Layers.ResultLayer, MainScreens.RoundCompleted));
        game.Tap("ClaimButton");
        game.StepUntilPlaying();
        game.Step(90);
        Assert.False(Focusing(game));
        Assert.Equal("0:1 1:0 5:6", game.Shown());
    }

    [Fact]
    public void Of_two_merges_in_one_frame_only_the_first_is_celebrated_and_merges_during_the_focus_are_not_looked_at()
    {
        // Besides the pair that merges in one frame, a pair of each type at level 4 (look 1, seen with the board) to merge into look 2.
        using var game = new GameHarness(Store((UnitType.Melee, 1, 6), (UnitType.Range, 1, 7), (UnitType.Melee, 4, 3), (UnitType.Melee, 4, 4),
            (UnitType.Range, 4, 0), (UnitType.Range, 4, 1)), c => Looks(c)).StepUntilPlaying();
        // The merge processor's result, twice in one frame: both units have just reached level 2 (look 2).
        foreach (var e in game.Entities<MergeUnit>().Where(e => e.Get<MergeUnit>().CurrentLevel == 1).ToList())
        {
            e.Get<MergeUnit>().CurrentLevel = 2;
            e.Get<MergeTargetSignal>();
        }
        game.Step();
        Assert.True(Focusing(game));
        var first = game.Service<NewHeroStaging>().TypeID!.Value;
        var second = first == UnitType.Melee ? UnitType.Range : UnitType.Melee;
        Assert.Equal(1, game.Prefs.GetInt(NewHeroData.GetKey(first, 2), 0));
        Assert.Equal(0, game.Prefs.GetInt(NewHeroData.GetKey(second, 2), 0));

        // A merge while the camera still focuses is passed over: its look stays unseen.
        if (second == UnitType.Melee) game.Drag(4, game.Screen(game.TilePosition(3)));
        else game.Drag(1, game.Screen(game.TilePosition(0)));
        Assert.Contains(game.Entities<MergeUnit>(), e => e.Get<MergeUnit>() is { CurrentLevel: 5 } u && u.TypeID == second);
        Assert.Equal(0, game.Prefs.GetInt(NewHeroData.GetKey(second, 2), 0));
        Assert.Equal(first, game.Service<NewHeroStaging>().TypeID);
    }

    [Fact]
    public void The_showcase_darkens_lifts_focuses_opens_its_screen_grants_the_bonus_once_and_brings_the_board_back()
    {
        using var game = new GameHarness(Store((UnitType.Melee, 0, 6), (UnitType.Melee, 0, 7)), c => Looks(c)).StepUntilPlaying();
        Assert.Equal("0:1 1:0 5:6", game.Shown());
        game.Drag(7, game.Screen(game.TilePosition(6)));
        var unit = game.UnitOn(6);
        var staging = game.Service<NewHeroStaging>();
        Assert.Equal((UnitType.Melee, 1), (staging.TypeID!.Value, staging.Level));
        Assert.Equal(unit, staging.TargetEntity);
        Assert.True(unit.Has<NewHeroHighlightTag>());

        game.Step(20);
        // The board's screens are gone, the field is dark under the lifted unit, the new-unit camera is on it.
        Assert.Equal("0:1", game.Shown());
        var fade = staging.FadeRenderer!;
        Assert.True(fade.SceneObject.ActiveInHierarchy);
        Assert.Equal(NewHeroCheckSystem.FadeSortingOrder, fade.SortingOrder);
        Assert.Equal(0.7f, fade.Color.A, 3);
        var figure = unit.Get<ObjectView>().SceneObject!.GetComponentInChildren<SkeletonAnimation>()!;
        Assert.Equal(NewHeroCheckSystem.HighlightSortingOrder, figure.SortingOrder);
        var newUnitCamera = Rig(game, "CM NewUnit");
        Assert.True(newUnitCamera.Enabled);
        var pointer = unit.Get<NewUnitPointerRef>().Pointer!.Position;
        Assert.Equal((pointer.X, pointer.Y), (newUnitCamera.Transform.Position.X, newUnitCamera.Transform.Position.Y));
        Assert.False(game.IsShown(Layers.MetaLayer, MetaScreens.NewHero));

        // After the focus time (1 s) the screen opens with the look the unit reached.
        game.StepUntil(() => game.IsShown(Layers.MetaLayer, MetaScreens.NewHero));
        Assert.False(Focusing(game));
        var screen = game.ScreenOf(Layers.MetaLayer, MetaScreens.NewHero).GetComponent<NewHeroScreen>()!;
        var skins = game.Content.UnitConfig.UnitTypes!.Single(t => t.TypeID == UnitType.Melee).LevelSkins!;
        Assert.Same(skins[1].SkeletonData, screen._unitSkeleton!.SkeletonDataAsset);
        Assert.Equal("idle", screen._unitSkeleton.AnimationState.GetCurrent(0)!.Animation.Name);

        // The bonus: once, at once, and the figure shows the next look 0.05 s later.
        game.Tap("AdsButton");
        Assert.False(screen._adsButton!.SceneObject.ActiveSelf);
        screen._adsButton.OnClick.Invoke(); // a second press, as if it got through
        game.Step(5);
        Assert.Equal(2, unit.Get<MergeUnit>().CurrentLevel);
        Assert.Equal(2, staging.Level);
        Assert.Same(skins[2].SkeletonData, screen._unitSkeleton.SkeletonDataAsset);
        Assert.Equal([2], IntArrayPrefs.Read(RestoreMergeUnitOnTiles.LEVEL_KEY, out _)); // stored at once

        // Continue: the unit back in the ordering, the darkening gone, the board camera and the board's screens back.
        game.Tap("ContinueButton");
        game.Step(3);
        Assert.False(unit.Has<NewHeroHighlightTag>());
        Assert.False(fade.SceneObject.ActiveInHierarchy);
        Assert.False(staging.HasData);
        Assert.True(Rig(game, "CM Board").Enabled);
        Assert.False(newUnitCamera.Enabled);
        Assert.Equal("0:1 1:0 5:6", game.Shown());
        Assert.Equal(UnitSortOrderSystem.OrderFor(unit.Get<ObjectView>().Transform!.Position.Y), figure.SortingOrder);
    }

    [Fact]
    public void A_look_that_came_round_is_shown_with_the_rank_mark_of_its_round()
    {
        // Level 4 of three looks wears look 1 for the second time: rank 1.
        using var game = new GameHarness(Store((UnitType.Melee, 3, 6), (UnitType.Melee, 3, 7)), c => Looks(c)).StepUntilPlaying();
        game.Drag(7, game.Screen(game.TilePosition(6)));
        game.StepUntil(() => game.IsShown(Layers.MetaLayer, MetaScreens.NewHero));
        var screen = game.ScreenOf(Layers.MetaLayer, MetaScreens.NewHero).GetComponent<NewHeroScreen>()!;
        Assert.Equal(2, screen._rankMarks.Length);
        Assert.All(screen._rankMarks, m => Assert.Equal(1, m.Round));
        Assert.All(screen._rankMarks, m => Assert.Same(screen._unitSkeleton, m.Figure));
    }

    [Fact]
    public void A_bonus_for_a_unit_gone_from_the_board_changes_nothing_and_continue_still_brings_the_board_back()
    {
        using var game = new GameHarness(Store((UnitType.Melee, 0, 6), (UnitType.Melee, 0, 7), (UnitType.Range, 3, 2)), c => Looks(c)).StepUntilPlaying();
        game.Drag(7, game.Screen(game.TilePosition(6)));
        game.StepUntil(() => game.IsShown(Layers.MetaLayer, MetaScreens.NewHero));
        var staging = game.Service<NewHeroStaging>();
        staging.TargetEntity.Destroy();
        game.Tap("AdsButton");
        game.Step(5);
        Assert.Equal("2:R3", game.Board());
        Assert.Equal(1, staging.Level);
        game.Tap("ContinueButton");
        game.Step(2);
        Assert.False(staging.HasData);
        Assert.Equal("0:1 1:0 5:6", game.Shown());
    }

    [Fact]
    public void The_result_screen_shows_the_best_unit_of_the_last_battle_and_nothing_before_one_ended()
    {
        var prefs = GameHarnessBattle.StoreAtLevel(4, (UnitType.Melee, 6, 6), (UnitType.Range, 2, 7));
        prefs.SetString(EnemyWaveGeneratorSystem.SAVE_KEY, GameHarnessBattle.StoredWave(4, (UnitType.Melee, 0, 0f, 5.2f)));
        using (var first = new GameHarness(Store((UnitType.Melee, 0, 6))).StepUntilPlaying())
        {
            // A result shown without a battle (as the cheats' win does): no fighter to show.
            Modules.EventGroup.StateFactory.CreateState<Modules.EventGroup.RoundCompletedState>(first.World);
            first.StepUntil(() => first.IsShown(Layers.ResultLayer, MainScreens.RoundCompleted));
            Assert.False(first.ScreenOf(Layers.ResultLayer, MainScreens.RoundCompleted).Transform.FindDeep("BestUnit")!.SceneObject.ActiveSelf);
        }

        using var game = new GameHarness(prefs).StepUntilPlaying();
        game.StartBattle();
        game.Step();
        Assert.True(game.BattleActive());
        game.StepUntilBattleEnds();
        game.StepUntil(() => game.IsShown(Layers.ResultLayer, MainScreens.RoundCompleted));
        var result = game.ScreenOf(Layers.ResultLayer, MainScreens.RoundCompleted).Transform;
        var best = game.Service<BestUnitStaging>();
        Assert.Equal((UnitType.Melee, 6), (best.TypeID!.Value, best.Level));
        var display = result.FindDeep("BestUnit")!;
        Assert.True(display.SceneObject.ActiveSelf);
        var look = game.Content.UnitConfig.GetSkin(UnitType.Melee, 6)!;
        Assert.Same(look.SkeletonData, display.SceneObject.GetComponentInChildren<SkeletonGraphic>()!.SkeletonDataAsset);
    }
    [Theory]
    [InlineData(4)]     // gold only, and the wheel
    [InlineData(9)]     // a boss: gold, diamonds, a chest, and the wheel
    public void The_result_panel_keeps_clear_of_the_best_fighter_below_it_and_of_the_wallets_above(int level)
    {
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(level, (UnitType.Range, 9, 6), (UnitType.Range, 9, 7), (UnitType.Range, 9, 8))).StepUntilPlaying();
        game.StartBattle();
        game.Step();
        // The round is won at once, whatever the wave, so the panel shows a win's rewards.
        foreach (var enemy in game.Fighters<EnemyTeamTag>()) game.World.NewEntity().Replace(new DamageSignal { Target = enemy, Damage = 1e9f });
        game.StepUntilBattleEnds();
        game.StepUntil(() => game.IsShown(Layers.ResultLayer, MainScreens.RoundCompleted));
        game.Step(2);
        var result = game.ScreenOf(Layers.ResultLayer, MainScreens.RoundCompleted).Transform;
        Assert.Equal(level == 9, result.FindDeep("ChestReward")!.SceneObject.ActiveInHierarchy);
        Assert.True(result.FindDeep("Panel")!.TryGetScreenRect(out var panelTop, out var panelBottom));
        Assert.True(result.FindDeep("Banner")!.TryGetScreenRect(out var bannerTop, out _));
        Assert.True(result.FindDeep("BestUnit")!.TryGetScreenRect(out var fighterTop, out _));
        Assert.True(result.TryGetScreenRect(out var screenTop, out _));
        // Screen rectangles run downwards: the panel ends above the fighter's box, the banner starts below the screen's top.
        Assert.True(panelBottom.Y <= fighterTop.Y, $"panel down to {panelBottom.Y}, fighter from {fighterTop.Y}");
        Assert.True(bannerTop.Y >= screenTop.Y, $"banner from {bannerTop.Y}, screen from {screenTop.Y}");
        Assert.True(panelTop.Y < panelBottom.Y);
    }
}
