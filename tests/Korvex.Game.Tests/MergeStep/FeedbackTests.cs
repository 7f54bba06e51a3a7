/*
 * Plays the merge step with drags, clicks and spawn signals and checks what the player sees in
 * answer: shakes, flashes, messages, glides and tints. Several tests pair the rule with the
 * picture, asserting that the board or wallet is right at once while the animation is still under
 * way. Effects are read from components found under the entities' views and the screens. They are
 * timed, so the tests step a counted number of frames, 60 to the second, to land inside an effect
 * or just past its end.
 */
using System.Numerics;
using Korvex.Effects;
using Korvex.Engine.Animation;
using Korvex.Engine.Persistence;
using Korvex.Engine.Rendering;
using Korvex.Engine.UI;
using Korvex.Game.Tests.Support;
using Korvex.Modules.UICoreEcs;
using Korvex.MergeMechanic;
using Korvex.MergeStep;
using Korvex.Modules.ViewHub;
using Korvex.UI;
using Korvex.UI.Theme;
using Korvex.Units;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.MergeStep;

public sealed class FeedbackTests
{
    static Engine.Scene.SceneObject Unit(GameHarness game, int tile) => game.UnitOn(tile).Get<ObjectView>().SceneObject!;

    static Vector3 PitPosition(GameHarness game) => game.SellPitEntity.Get<ObjectView>().Transform!.Position;

    [Fact]
    public void The_last_unit_dropped_on_the_pit_shakes_back_to_its_tile_while_the_pit_flashes_red_and_says_why()
    {
        using var game = new GameHarness(GameHarness.StoreWithBoard((Melee, 0, 4))).StepUntilPlaying();
        game.Drag(4, game.Screen(PitPosition(game)));
        // The board must be unchanged: the only unit left cannot be sold, so the drop is refused
        // and the unit keeps its tile.
        Assert.Equal("4:M0", game.Board());
        Assert.True(Unit(game, 4).GetComponent<UnitMotion>()!.IsShaking);
        Assert.Contains(game.SellPitEntity.Get<ObjectView>().SceneObject!.GetComponentsInChildren<SellPitRenderer>(true), r => r.IsFlashing);
        var text = game.Runtime.Scenes.FindObjectsOfType<FloatingText>().Single().GetComponent<TextRenderer>()!;
        Assert.Equal(BoardFeedbackSystem.KEEP_ONE_UNIT, text.Text);
        // The lifetime in frames plus two, to absorb rounding; after that the text must have
        // removed itself from the scene.
        game.Step((int)(FloatingText.LIFETIME * 60) + 2);
        Assert.Empty(game.Runtime.Scenes.FindObjectsOfType<FloatingText>());
    }

    [Theory]
    // Wanting gold, the gold counter in the top bar shakes and flashes red as well.
    [InlineData(10, 2, BuyButtonsPanel.NOT_ENOUGH_GOLD, true)]
    [InlineData(900, 9, BuyButtonsPanel.BOARD_FULL, false)]
    public void A_tap_on_a_greyed_buy_button_shakes_it_and_says_why(int gold, int units, string message, bool goldCounterRefuses)
    {
        // Unit t has level t and stands on tile t, so no two are alike. Two units leave seven
        // tiles free, which makes gold the only obstacle; nine fill the board, which makes space
        // the obstacle despite 900 gold.
        var prefs = GameHarness.StoreWithBoard(Enumerable.Range(0, units).Select(t => (Melee, t, t)).ToArray());
        prefs.SetInt("c_wallet_0", gold);
        using var game = new GameHarness(prefs).StepUntilPlaying();
        var toast = game.ScreenOf(Layers.MergeLayer, 0).GetComponentInChildren<Toast>()!;
        var pill = game.ScreenOf(Layers.MainLayer, MainScreens.GamePlay).Transform.FindDeep("GoldWallet")!;
        var amount = pill.Find("Amount")!.SceneObject.GetComponent<Label>()!;
        // Place and colour are noted before the tap, as the measure for both the shake and the
        // return to rest.
        var (rest, colour) = (pill.LocalPosition, amount.Color);
        Assert.False(toast.IsShowing);
        game.Click("BuyRangeButton");
        game.Step();
        Assert.True(toast.IsShowing);
        Assert.Equal(message, toast.Text!.Text);
        // A refused tap must cost nothing and add no unit.
        Assert.Equal(gold, game.Wallets().Player.Amount);
        Assert.Equal(units, game.Count<MergeUnit>());

        game.Step(4);
        // Four frames later the shake is in full swing. Comparing with the expected flag also
        // proves the opposite case: on a full board the gold counter must stay still.
        Assert.Equal(goldCounterRefuses, pill.LocalPosition != rest);
        // Red shows as a high red channel together with a green one at least 0.3 below its resting
        // value; a merely brighter label would not pass.
        Assert.Equal(goldCounterRefuses, amount.Color.R > 0.9f && amount.Color.G < colour.G - 0.3f);
        // A moment later it stands in its place in its own colours again.
        game.Step(45);
        // Compared exactly, so the effect has to put back the stored place and colour; even a
        // slight drift left by the shake would fail.
        Assert.Equal((rest, colour), (pill.LocalPosition, amount.Color));
    }

    [Fact]
    public void A_spawn_request_on_a_full_board_is_answered_by_the_panel()
    {
        var prefs = GameHarness.StoreWithBoard(Enumerable.Range(0, 9).Select(t => (Melee, t, t)).ToArray());
        using var game = new GameHarness(prefs).StepUntilPlaying();
        // The signal goes straight into the world, past the button and its own checks, and is
        // free, so only the lack of a tile can refuse it.
        game.World.NewEntity().Replace(new SpawnMergeUnitSignal { UnitTypeID = Melee, IsFree = true });
        game.Step();
        var toast = game.ScreenOf(Layers.MergeLayer, 0).GetComponentInChildren<Toast>()!;
        Assert.True(toast.IsShowing);
        Assert.Equal(BuyButtonsPanel.BOARD_FULL, toast.Text!.Text);
    }

    [Fact]
    public void A_dropped_unit_stands_on_its_tile_at_once_while_its_picture_glides_there_from_the_drop_point()
    {
        using var game = new GameHarness(GameHarness.StoreWithBoard((Melee, 0, 0), (UnitType.Range, 0, 2))).StepUntilPlaying();
        var unit = Unit(game, 0);
        var view = unit.Transform.Find("View")!;
        var rest = view.LocalPosition;
        // Dropped off centre on purpose: released exactly on the tile's middle, the picture would
        // have no way to glide.
        game.Drag(0, game.Screen(game.TilePosition(4) + new Vector3(0.5f, 0.4f, 0)));
        Assert.Equal(game.TilePosition(4), unit.Transform.Position); // the board's rule: on the tile in the drop frame
        // How far the picture is from its resting place on tile 4. It begins near the drop offset
        // of (0.5, 0.4), and the lower limits of 0.2 and 0.15 allow for a glide that has already
        // begun.
        var seen = view.Position - (game.TilePosition(4) + rest);
        Assert.True(seen.X > 0.2f && seen.Y > 0.15f, $"the picture starts near the drop point, was {seen}");
        game.Step(12);
        // After 12 frames, a fifth of a second, the offset must be gone completely, not just
        // small.
        Assert.Equal(rest, view.LocalPosition);

        // In a swap the unit that was standing there glides over to the dropped unit's tile.
        game.Drag(4, game.Screen(game.TilePosition(2)));
        // The melee unit now on tile 4 goes to tile 2, where the ranged one stands. Unlike types
        // do not merge, so they trade places, and the unit that was never dragged must glide as
        // well.
        Assert.Equal(UnitType.Range, game.UnitOn(4).Get<MergeUnit>().TypeID);
        Assert.True(Unit(game, 4).GetComponent<UnitMotion>()!.IsGliding);
        game.Step(12);
        game.AssertUnitsOnTheirTiles();
    }

    [Fact]
    public void Units_on_the_board_idle_each_at_a_tempo_and_phase_of_its_own()
    {
        using var game = new GameHarness(GameHarness.StoreWithBoard((Melee, 0, 0), (Melee, 0, 1), (Melee, 0, 2), (Melee, 0, 3))).StepUntilPlaying();
        var tracks = game.Entities<MergeUnit>().Select(e => e.Get<ObjectView>().SceneObject!.GetComponentInChildren<SkeletonAnimation>(true)!.AnimationState.GetCurrent(0)!).ToList();
        Assert.All(tracks, t => Assert.Equal("idle", t.Animation.Name));
        // Four units of the same type and level must still show four different speeds, and below
        // four different positions in the animation, or the board would move in step. Rounding
        // keeps differences too small to see from counting.
        Assert.Equal(4, tracks.Select(t => MathF.Round(t.TimeScale, 4)).Distinct().Count());
        Assert.Equal(4, tracks.Select(t => MathF.Round(t.AnimationTime, 3)).Distinct().Count());
    }

    [Fact]
    public void A_unit_waiting_to_be_sold_glows_red_until_the_answer()
    {
        // Two units, so that selling one is allowed and the game asks first instead of refusing.
        using var game = new GameHarness(GameHarness.StoreWithBoard((Melee, 0, 0), (Melee, 1, 1))).StepUntilPlaying();
        game.Drag(1, game.Screen(PitPosition(game)));
        var figure = Unit(game, 1).GetComponentInChildren<SkeletonAnimation>(true)!;
        var reds = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            game.Step();
            // The figure's tint is white at rest, with green at 1, so a red glow shows as a drop
            // in green. Twenty frames are sampled because the test relies on no particular frame
            // being red.
            reds.Add(figure.Color.G);
        }
        Assert.Contains(reds, g => g < 0.8f);
        game.Click("KeepButton");
        game.Step(2);
        // Keeping the unit must restore pure white, with no trace of the tint left.
        Assert.Equal(Engine.Color.White, figure.Color);
    }
}
