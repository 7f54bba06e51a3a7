using System.Numerics;
using Korvex.Battle;
using Korvex.Engine.Cameras;
using Korvex.Engine.Persistence;
using Korvex.Engine.Rendering;
using Korvex.Engine.UI;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.EventGroup;
using Korvex.Modules.UICoreEcs;
using Korvex.Tutorial;
using Korvex.UI;
using State = Korvex.Tutorial.TutorialSystem.State;

namespace Korvex.Game.Tests.Tutorial;

/// <summary>The first level of a fresh install, guided: the merge, the fight, the stored key, and never again.</summary>
public sealed class TutorialTests
{
    static State StateOf(GameHarness game) => game.System<TutorialSystem>().CurrentState;

    static TutorialWorldRef World(GameHarness game) => game.Entities<TutorialWorldRef>().Single().Get<TutorialWorldRef>();

    static CameraRigCamera BoardCamera(GameHarness game) => game.Runtime.Scenes.FindByName("CM Board")!.GetComponent<CameraRigCamera>()!;

    static bool Active(Engine.Scene.SceneObject? o) => o is { ActiveInHierarchy: true };

    static BuyButtonsPanel MergePanel(GameHarness game) => game.Entities<MergeScreenPanelView>().Single().Get<MergeScreenPanelView>().View;

    /// <summary>Steps until the tutorial has set up the merge step (at most ten seconds).</summary>
    static GameHarness UntilMergeVisuals(GameHarness game) =>
        game.StepUntil(() => StateOf(game) == State.MergeStep && Active(World(game).Fade?.SceneObject), "the merge step did not begin");

    [Fact]
    public void A_fresh_install_is_guided_through_the_merge_and_the_fight_stores_the_key_and_never_runs_again()
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt("c_wallet_0", 1000); // enough to buy, so the forced-off buy buttons show
        using (var game = new GameHarness(prefs))
        {
            game.StepUntilPlaying();
            // Level 0 of a fresh install: the tutorial holds the merge and meta layers.
            Assert.Equal("0:1 3:0", game.Shown());
            UntilMergeVisuals(game);
            game.Step(40);

            // The merge step: zoomed in, the field dark behind the two units, the pit away, the enemies out of the ordering.
            var size = BoardCamera(game).OrthographicSize;
            Assert.Equal(game.Content.CameraSize * TutorialSystem.ZOOM_SIZE / TutorialSystem.DESIGN_CAMERA_SIZE, size, 3);
            var world = World(game);
            Assert.Equal(TutorialSystem.WorldFadeSortingOrder, world.Fade!.SortingOrder);
            Assert.Equal(0.7f, world.Fade.Color.A, 3);
            Assert.True(Active(world.Finger!.SceneObject));
            Assert.Equal(TutorialSystem.FingerSortingOrder, world.FingerSprite!.SortingOrder);
            Assert.True(game.SellPitEntity.Has<TutorialHiddenTag>());
            Assert.False(game.SellPitEntity.Get<Modules.ViewHub.ObjectView>().SceneObject!.ActiveSelf);
            Assert.All(game.Entities<EnemyPreviewTag>(), e => Assert.True(e.Has<TutorialHiddenTag>()));
            var panel = game.ScreenOf(Layers.TutorialLayer, 0).GetComponent<TutorialPanel>()!;
            Assert.True(Active(panel._mergeText!.SceneObject));

            // The merge: the merge panel comes with only its attack button usable, highlighted over the overlay.
            game.Drag(8, game.Screen(game.TilePosition(6)));
            Assert.Equal(State.FightStep, StateOf(game));
            game.Step(40);
            Assert.Equal("0:1 1:0 3:0", game.Shown());
            Assert.Equal("6:M1", game.Board());
            Assert.False(Active(world.Fade.SceneObject));
            Assert.False(Active(world.Finger.SceneObject));
            Assert.False(game.SellPitEntity.Has<TutorialHiddenTag>());
            Assert.Equal(game.Content.CameraSize, BoardCamera(game).OrthographicSize, 3);
            Assert.True(Active(panel._darkOverlay!.SceneObject));
            Assert.Equal(0.7f, panel._darkOverlay.Color.A, 3);
            var merge = MergePanel(game);
            var attack = merge.AttackButton!;
            Assert.True(attack.Interactable);
            Assert.Equal(TutorialPanel.HIGHLIGHT_SORTING_ORDER, attack.SceneObject.GetComponent<Canvas>()!.SortingOrder);
            Assert.NotNull(attack.SceneObject.GetComponent<GraphicRaycaster>());
            Assert.False(merge.MeleeUnitButton!.IsActive());
            Assert.False(merge.RangeUnitButton!.IsActive());
            // Something switching the buy buttons on again is overruled in the next frame.
            merge.SwitchMeleeUnitButton(true);
            game.Step();
            Assert.False(merge.MeleeUnitButton.IsActive());
            // The highlighted button is the one a finger reaches through the overlay.
            Assert.True(KeyboardShortcuts.IsPressable(attack));
            Assert.False(KeyboardShortcuts.IsPressable(merge.MeleeUnitButton._button));

            // The battle starts: the tutorial lets go and stores the key in the frame after.
            Assert.Equal(0, prefs.GetInt(Onboarding.COMPLETE_KEY, 0));
            game.Tap("StartBattleButton");
            game.Step(3);
            Assert.Equal(1, prefs.GetInt(Onboarding.COMPLETE_KEY, 0));
            Assert.Equal(State.Inactive, StateOf(game));
            Assert.False(game.IsShown(Layers.TutorialLayer, 0));
            Assert.Null(attack.SceneObject.GetComponent<Canvas>());
            Assert.Equal(Vector3.One, attack.Transform.LocalScale);
            game.StepUntilBattleEnds();
            game.Step(30);
            Assert.False(Active(panel._darkOverlay.SceneObject));
        }

        // The next run of the same install, still on level 0 if that battle was lost: no tutorial.
        prefs.SetInt(Modules.PlayerLevel.ProgressionInfo.CURRENT_LEVEL_SAVE_KEY, 0);
        using var again = new GameHarness(prefs).StepUntilPlaying();
        again.Step(60);
        Assert.Equal(State.Inactive, StateOf(again));
        Assert.False(again.IsShown(Layers.TutorialLayer, 0));
        Assert.True(again.IsShown(Layers.MergeLayer, 0));
        Assert.False(Active(World(again).Fade?.SceneObject));
    }

    [Fact]
    public void While_the_merge_panel_is_hidden_its_refresh_requests_do_not_pile_up_and_it_is_refreshed_when_it_returns()
    {
        using var game = new GameHarness();
        game.StepUntilPlaying();
        UntilMergeVisuals(game);
        game.Step(10);
        var entities = game.World.EntityCount;
        game.Step(600);
        Assert.Equal(entities, game.World.EntityCount);
        Assert.Equal(1, game.Count<UpdateMergePanelTag>());

        // The merge brings the panel back, refreshed at once: the attack button usable, no request left over.
        game.Drag(8, game.Screen(game.TilePosition(6)));
        game.Step();
        Assert.True(MergePanel(game).AttackButton!.Interactable);
        Assert.Equal(0, game.Count<UpdateMergePanelTag>());
    }

    [Fact]
    public void The_stored_key_keeps_everything_of_the_tutorial_off_even_on_level_0()
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(Onboarding.COMPLETE_KEY, 1);
        using var game = new GameHarness(prefs).StepUntilPlaying();
        game.Step(60);
        Assert.Equal("0:1 1:0 5:6", game.Shown());
        Assert.Equal(State.Inactive, StateOf(game));
        Assert.False(game.SellPitEntity.Has<TutorialHiddenTag>());
    }

    [Fact]
    public void With_one_unit_the_tutorial_waits_for_a_second()
    {
        var prefs = GameHarness.StoreWithBoard((UnitType.Melee, 0, 4));
        prefs.DeleteKey(Onboarding.COMPLETE_KEY);
        using var game = new GameHarness(prefs).StepUntilPlaying();
        game.Step(60);
        Assert.Equal(State.WaitingForUnits, StateOf(game));
        Assert.False(Active(World(game).Fade?.SceneObject));
        game.World.NewEntity().Replace(new SpawnMergeUnitSignal { UnitTypeID = UnitType.Melee, IsFree = true });
        UntilMergeVisuals(game);
    }

    static float Near(Vector3 p, params Vector3[] points) => points.Min(q => Vector3.Distance(p, q));

    [Fact]
    public void The_finger_follows_a_unit_moved_without_merging_and_stays_while_one_is_held()
    {
        using var game = UntilMergeVisuals(new GameHarness().StepUntilPlaying());
        var finger = World(game).Finger!;
        Vector3[] tiles = [game.TilePosition(6), game.TilePosition(8)];
        // Each loop: at the second unit at once, a short fade in, the move to the first (1 s), a fade out.
        game.Step(2);
        var start = finger.Position;
        Assert.InRange(Near(start, tiles), 0f, 0.05f);
        var end = tiles.Single(t => Vector3.Distance(t, start) > 1f);
        game.Step(67); // 1.15 s into the loop
        Assert.InRange(Vector3.Distance(finger.Position, end), 0f, 0.1f);

        // One unit held in the air: fewer than two stand on the board, and the loop goes on as it was.
        var from = game.Screen(game.TilePosition(8));
        game.Move(from);
        game.Press(from);
        game.Step();
        game.Move(game.Screen(game.TilePosition(5)));
        game.Step(76); // the next loop's end
        Assert.InRange(Vector3.Distance(finger.Position, end), 0f, 0.1f);

        // Dropped on the free tile 5: the loop runs between the new pair from then on.
        game.Release(game.Screen(game.TilePosition(5)));
        game.Step(30);
        Assert.Equal("5:M0 6:M0", game.Board());
        for (var i = 0; i < 80; i++)
        {
            game.Step();
            Assert.InRange(ToSegment(finger.Position, game.TilePosition(5), game.TilePosition(6)), 0f, 0.05f);
        }
    }

    static float ToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    [Fact]
    public void A_unit_held_as_the_merge_step_is_set_up_leaves_it_without_a_finger()
    {
        using var game = new GameHarness();
        game.StepUntil(() => game.Startup?.World != null && game.Count<TutorialPanelView>() > 0 && game.Count<MergeUnit>() >= 2, "the panel did not come");
        // Hold a unit in the air before the merge step's visuals come.
        var from = game.Screen(game.TilePosition(8));
        game.Move(from);
        game.Press(from);
        UntilMergeVisuals(game);
        game.Step(5);
        Assert.False(Active(World(game).Finger!.SceneObject));
        game.Release(game.Screen(game.TilePosition(7)));
        game.Step(30);
        Assert.False(Active(World(game).Finger!.SceneObject));
    }

    [Fact]
    public void A_lost_tutorial_battle_keeps_the_key_and_the_level_is_replayed_without_the_tutorial()
    {
        var prefs = PreferenceStore.InMemory();
        using var game = UntilMergeVisuals(new GameHarness(prefs).StepUntilPlaying());
        game.Drag(8, game.Screen(game.TilePosition(6)));
        game.Step(20);
        // The merged unit is swapped for a weak one, so the battle is lost.
        game.UnitOn(6).Get<MergeUnit>().CurrentLevel = 0;
        foreach (var enemy in game.Enemies()) enemy.Get<EnemyPreviewTag>().Level = 9;
        game.StartBattle();
        game.Step(2);
        Assert.Equal(1, prefs.GetInt(Onboarding.COMPLETE_KEY, 0));
        game.StepUntilBattleEnds();
        game.StepUntil(() => game.Count<RoundFailedState>() > 0 || game.IsShown(Layers.ResultLayer, MainScreens.RoundFailed), "the round was not lost");
        game.Retry();
        game.StepUntilNextLevel();
        game.Step(30);
        Assert.Equal(0, Modules.PlayerLevel.ProgressionInfo.CurrentLevel);
        Assert.Equal(State.Inactive, StateOf(game));
        Assert.True(game.IsShown(Layers.MergeLayer, 0));
    }
}
