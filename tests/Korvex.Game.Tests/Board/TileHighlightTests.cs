/*
 * Checks which looks the tiles and the sell pit show during a drag, and that the marker tags on
 * their entities agree. The tests set up a stored board, move and press the pointer through the
 * harness, step frames, and then read the active states back through the small helpers. The first
 * test is one continuous drag, so each of its checks depends on the pointer and tile positions
 * left by the steps before it. The last test switches a tile's view directly, with no drag at all.
 */
using System.Numerics;
using Korvex.Engine.Ecs;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;
using Korvex.Tutorial;

namespace Korvex.Game.Tests.Board;

public sealed class TileHighlightTests
{
    /// <summary>
    /// Letters come in the fixed order D, M, P, H, one for each active object, so "DM" means that
    /// the default and merge looks are on together and an empty string that all four are off.
    /// </summary>
    static string Looks(GameHarness game, int tile)
    {
        var v = (TileViewComponent)game.TileEntity(tile).Get<TileViewRef>().View;
        return (v.DefaultView!.ActiveSelf ? "D" : "") + (v.OnMergeAvailableView!.ActiveSelf ? "M" : "") +
               (v.OnUnitPickedView!.ActiveSelf ? "P" : "") + (v.OnHoverView!.ActiveSelf ? "H" : "");
    }

    static string AllLooks(GameHarness game) => string.Join(" ", Enumerable.Range(0, 9).Select(t => $"{t}{Looks(game, t)}"));

    static (bool visual, bool hover) Pit(GameHarness game)
    {
        var pit = game.SellPitEntity.Get<SellPit>();
        return (pit.VisualRoot!.ActiveSelf, pit.OnHoverParticles!.ActiveSelf);
    }

    /// <summary>
    /// Only moves the pointer, with no press or release, so a drag in progress goes on.
    /// </summary>
    static void HoverAt(GameHarness game, Vector3 world)
    {
        game.Move(game.Screen(world));
        game.Step(2); // the hover check runs at most once per fixed step
    }

    [Fact]
    public void A_drag_marks_origin_and_partners_and_the_hover_follows_the_pointer_until_the_release()
    {
        // Each tuple is type, level, tile. The unit to drag stands on 4; 0 and 8 equal it, 2
        // differs in type only and 6 in level only.
        using var game = new GameHarness(GameHarness.StoreWithBoard(
            (UnitType.Melee, 2, 4), (UnitType.Melee, 2, 0), (UnitType.Melee, 2, 8), (UnitType.Range, 2, 2), (UnitType.Melee, 1, 6))).StepUntilLevel();
        Assert.Equal("0D 1D 2D 3D 4D 5D 6D 7D 8D", AllLooks(game));
        Assert.Equal((false, false), Pit(game));

        var origin = game.Screen(game.TilePosition(4));
        game.Move(origin);
        game.Press(origin);
        game.Step();
        // Only the equal melee units are partners; the ranged level-2 and the melee level-1 are not.
        Assert.Equal("0M 1D 2D 3D 4P 5D 6D 7D 8M", AllLooks(game));
        Assert.True(game.TileEntity(4).Has<OriginTileTag>());
        Assert.Equal(new[] { 0, 8 }, game.Entities<MergeTileTag>().Select(e => e.Get<TileViewRef>().ID).OrderBy(i => i));
        Assert.Equal((true, false), Pit(game));
        Assert.Equal(0, game.Count<ActiveTileTag>()); // over its own tile: no hover

        HoverAt(game, game.TilePosition(5));
        Assert.Equal("H", Looks(game, 5));
        Assert.True(game.TileEntity(5).Has<ActiveTileTag>());

        // An offset of 0.2 is well inside the tile's radius, so the pointer is back on tile 4
        // without being at its centre.
        HoverAt(game, game.TilePosition(4) + new Vector3(0.2f, 0, 0));
        Assert.Equal("D", Looks(game, 5)); // the origin never hovers and clears the old hover
        Assert.Equal(0, game.Count<ActiveTileTag>());

        // Tile 5 is hovered again first, so that the move to the pit has an old hover to clear.
        HoverAt(game, game.TilePosition(5));
        HoverAt(game, game.SellPitEntity.Get<ObjectView>().Transform!.Position);
        Assert.Equal("D", Looks(game, 5));
        Assert.Equal((true, true), Pit(game));
        Assert.True(game.SellPitEntity.Has<ActiveTileTag>());

        // Exactly 0.8 from the nearest tile shows no hover (a drop there would still be accepted).
        var screen = new Vector2(game.Runtime.ScreenSize.X / 2f, game.Screen(new Vector3(0, -0.5f, 0)).Y);
        var p = game.WorldAt(screen);
        // The tile is moved to suit the pointer, not the other way round: the centre column of the
        // screen maps to x = 0, so the tile's x of 0.8 is the exact distance, free of rounding
        // from a screen conversion.
        game.TileEntity(5).Get<ObjectView>().Transform!.Position = new Vector3(p.X + 0.8f, p.Y, 0);
        game.Move(screen);
        game.Step(2);
        Assert.Equal(0, game.Count<ActiveTileTag>());
        Assert.Equal((true, false), Pit(game));

        game.Release(screen);
        game.Step();
        Assert.Equal("0D 1D 2D 3D 4D 5D 6D 7D 8D", AllLooks(game));
        Assert.Equal((false, false), Pit(game));
        // Counts cannot be negative, so a sum of zero proves that each of the three tags is gone.
        Assert.Equal(0, game.Count<OriginTileTag>() + game.Count<MergeTileTag>() + game.Count<ActiveTileTag>());
    }

    [Fact]
    public void A_pit_hidden_by_the_tutorial_is_neither_shown_nor_hovered()
    {
        using var game = new GameHarness(GameHarness.StoreWithBoard((UnitType.Melee, 0, 4), (UnitType.Melee, 0, 0))).StepUntilLevel();
        // Get adds the tag when the entity lacks it, so the call alone hides the pit. It comes
        // before the press, so the drag starts with the pit already hidden.
        game.SellPitEntity.Get<TutorialHiddenTag>();
        var origin = game.Screen(game.TilePosition(4));
        game.Move(origin);
        game.Press(origin);
        game.Step();
        HoverAt(game, game.SellPitEntity.Get<ObjectView>().Transform!.Position);
        Assert.Equal((false, false), Pit(game));
        Assert.Equal(0, game.Count<ActiveTileTag>());
    }

    [Fact]
    public void Switching_one_overlay_off_shows_the_default_look_even_while_another_is_on()
    {
        using var game = new GameHarness().StepUntilLevel();
        var view = game.TileEntity(3).Get<TileViewRef>().View;
        view.SwitchOnMergeAvailableView(true);
        view.SwitchOnHoverView(true);
        Assert.Equal("MH", Looks(game, 3));
        // Switching hover off brings the default look back although the merge overlay stays on,
        // hence "DM" and not "M". ResetView then clears that overlay too.
        view.SwitchOnHoverView(false);
        Assert.Equal("DM", Looks(game, 3));
        view.ResetView();
        Assert.Equal("D", Looks(game, 3));
    }
}
