/*
 * Covers selling units by dropping them on the pit, from the drag to the paid dust. A dropped unit
 * waits, still on its tile, while screen 1 of the merge layer asks whether to sell it; the answer
 * is given by clicking a button by name. The tests then compare the board text, the visible
 * screen, the wallet and the stored board. A Step follows each drop and click so the systems can
 * act on it.
 */
using Korvex.Engine.Persistence;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.UICoreEcs;
using Korvex.Modules.ViewHub;
using Korvex.Relics;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.MergeStep;

public sealed class DeletionTests
{
    /// <summary>
    /// The pit's world position is turned into a screen point, so the drop goes through the same
    /// pointer path as a player's drag.
    /// </summary>
    static void DropOnPit(GameHarness game, int tile) =>
        game.Drag(tile, game.Screen(game.SellPitEntity.Get<ObjectView>().Transform!.Position));

    /// <summary>
    /// Board tuples are type, level, tile. The relic is equipped only for a positive bonus;
    /// otherwise the harness gets null in its place.
    /// </summary>
    static GameHarness Start(float dustBonus = 0f, params (UnitType, int, int)[] board)
    {
        var prefs = GameHarness.StoreWithBoard(board);
        return new GameHarness(prefs, dustBonus > 0f ? RelicFixture.Equip(prefs, RelicEffectType.DustBonus, dustBonus) : null).StepUntilPlaying();
    }

    [Theory]
    [InlineData("CloseButton")]
    [InlineData("KeepButton")]
    public void Keeping_a_unit_dropped_on_the_pit_leaves_it_on_its_tile_and_brings_the_merge_panel_back(string button)
    {
        using var game = Start(0f, (Melee, 1, 3), (Melee, 0, 5));
        DropOnPit(game, 3);
        game.Step();
        // The star marks a unit waiting for the answer.
        Assert.Equal("3:M1* 5:M0", game.Board());
        Assert.True(game.IsShown(Layers.MergeLayer, 1));
        Assert.Equal("+15", game.ScreenOf(Layers.MergeLayer, 1).Transform.FindDeep("Amount")!.SceneObject.GetComponent<Engine.UI.Label>()!.Text);

        game.Click(button);
        game.Step();
        Assert.Equal("3:M1 5:M0", game.Board());
        Assert.True(game.IsShown(Layers.MergeLayer, 0));
        // Both buttons must decline the sale, so no dust is paid.
        Assert.Equal(0, game.Wallets().TimeDust.Amount);
        game.AssertUnitsOnTheirTiles();
    }

    [Theory]
    [InlineData(0f, 2, 22)]
    [InlineData(0.5f, 2, 33)] // 1.5 × 22
    [InlineData(0f, 5, 76)]
    public void Selling_pays_the_dust_of_the_units_level_once_and_removes_the_unit(float bonus, int level, int dust)
    {
        using var game = Start(bonus, (Melee, level, 3), (Melee, 0, 5));
        DropOnPit(game, 3);
        game.Step();
        game.Click("SellButton");
        game.Step();
        Assert.Equal("5:M0", game.Board());
        Assert.Equal(dust, game.Wallets().TimeDust.Amount);
        Assert.True(game.IsShown(Layers.MergeLayer, 0));
        // Three more frames would reveal a sale that pays again while the game runs on.
        game.Step(3);
        Assert.Equal(dust, game.Wallets().TimeDust.Amount);
        Assert.Equal(["Unit_Melee_0"], game.UnitObjectNames());
        // The board in the store lost the unit in the same flush that paid its dust.
        Assert.Equal([5], IntArrayPrefs.Read(RestoreMergeUnitOnTiles.TILE_KEY, out _));
    }

    [Theory]
    [InlineData("SellButton", "6:M0 7:M0", 37)] // 15 + 22
    [InlineData("KeepButton", "3:M1 4:R2 6:M0 7:M0", 0)]
    public void Two_units_waiting_on_the_pit_are_both_sold_or_both_kept_by_one_answer(string button, string board, int dust)
    {
        // A level 1 unit is worth 15 and a level 2 unit 22, whichever their type, and the two
        // others stay out of the sale.
        using var game = Start(0f, (Melee, 1, 3), (UnitType.Range, 2, 4), (Melee, 0, 6), (Melee, 0, 7));
        DropOnPit(game, 3);
        game.Step();
        // The second drop is made while the question for the first is still open; it joins that
        // question, and the amount shown grows to cover both.
        DropOnPit(game, 4);
        game.Step();
        Assert.Equal("3:M1* 4:R2* 6:M0 7:M0", game.Board());
        Assert.Equal("+37", game.ScreenOf(Layers.MergeLayer, 1).Transform.FindDeep("Amount")!.SceneObject.GetComponent<Engine.UI.Label>()!.Text);
        game.Click(button);
        game.Step();
        Assert.Equal(board, game.Board());
        Assert.Equal(dust, game.Wallets().TimeDust.Amount);
        Assert.True(game.IsShown(Layers.MergeLayer, 0));
        // The answer closed the question for both: the next unit on the pit asks again.
        DropOnPit(game, 6);
        game.Step();
        Assert.True(game.IsShown(Layers.MergeLayer, 1));
    }
}
