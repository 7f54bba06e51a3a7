using System.Numerics;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;
using Korvex.Tutorial;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Board;

public sealed class DropRulesTests
{
    public enum Target { PitCentre, HiddenPitCentre, PitJustInsideRadius, PitExactlyAtRadius, TileExactlyAtRadius, TileJustOutsideRadius, FarAway, OwnTile, Tile0, Tile1, Tile3, SameFrameToTile7 }

    static readonly (UnitType, int, int)[] FullBoard = [(Melee, 0, 0), (UnitType.Range, 0, 1), (Melee, 3, 2), (Melee, 3, 3), (Melee, 0, 4)];
    const string Untouched = "0:M0 1:R0 2:M3 3:M3 4:M0";

    [Theory]
    [InlineData(4, Target.PitCentre, "0:M0 1:R0 2:M3 3:M3 4:M0*")]       // sold: waits for confirmation on its own tile
    [InlineData(4, Target.HiddenPitCentre, Untouched)]                     // the tutorial hides the pit: back to its tile
    [InlineData(4, Target.PitJustInsideRadius, "0:M0 1:R0 2:M3 3:M3 4:M0*")] // 0.79 from the pit's centre sells
    [InlineData(4, Target.PitExactlyAtRadius, Untouched)]                  // 0.8 from the pit's centre does not sell
    [InlineData(4, Target.TileExactlyAtRadius, "0:M0 1:R0 2:M3 3:M3 5:M0")] // 0.8 from a tile's centre is on that tile
    [InlineData(4, Target.TileJustOutsideRadius, Untouched)]               // 0.81 from the nearest tile is on none
    [InlineData(4, Target.FarAway, Untouched)]
    [InlineData(4, Target.OwnTile, Untouched)]
    [InlineData(4, Target.Tile0, "0:M1 1:R0 2:M3 3:M3")]                   // equal units merge on the tile of the one standing there
    [InlineData(2, Target.Tile3, "0:M0 1:R0 3:M4 4:M0")]                   // at any level
    [InlineData(4, Target.Tile1, "0:M0 1:M0 2:M3 3:M3 4:R0")]              // melee onto ranged of the same level swaps
    [InlineData(4, Target.SameFrameToTile7, "0:M0 1:R0 2:M3 3:M3 7:M0")]   // pressed and released in one frame: dropped at once
    public void A_release_decides_the_units_fate_by_where_it_happens(int fromTile, Target target, string expected)
    {
        using var game = new GameHarness(GameHarness.StoreWithBoard(FullBoard)).StepUntilLevel();
        Assert.Equal(Untouched, game.Board());
        var to = Prepare(game, target);

        if (target == Target.SameFrameToTile7)
        {
            game.Press(game.Screen(game.TilePosition(fromTile)));
            game.Release(to);
            game.Step();
        }
        else game.Drag(fromTile, to);

        Assert.Equal(expected, game.Board());
        Assert.Equal(0, game.Count<DragTargetTag>());
        game.AssertUnitsOnTheirTiles();
        // A merged-away unit's object is gone with its entity by the end of that frame.
        Assert.Equal(game.Count<OnTile>(), game.UnitObjectNames().Count);
    }

    [Fact]
    public void The_last_unit_on_the_board_cannot_be_sold()
    {
        using var game = new GameHarness(GameHarness.StoreWithBoard((Melee, 0, 4))).StepUntilLevel();
        game.Drag(4, game.Screen(game.SellPitEntity.Get<ObjectView>().Transform!.Position));
        Assert.Equal("4:M0", game.Board());
        game.AssertUnitsOnTheirTiles();
    }

    [Fact]
    public void A_dragged_unit_keeps_its_grab_offset_under_the_pointer()
    {
        using var game = new GameHarness(GameHarness.StoreWithBoard(FullBoard)).StepUntilLevel();
        var unit = game.UnitOn(4).Get<ObjectView>().Transform!;
        var start = unit.Position;
        var grab = game.Screen(start + new Vector3(0.3f, -0.2f, 0));
        game.Move(grab);
        game.Press(grab);
        game.Step();
        var pointer = game.Screen(new Vector3(-1.1f, 2.4f, 0));
        game.Move(pointer);
        game.Step();
        var expected = game.WorldAt(pointer) + (start - game.WorldAt(grab));
        Assert.Equal(expected.X, unit.Position.X, 4);
        Assert.Equal(expected.Y, unit.Position.Y, 4);
        Assert.Equal(start.Z, unit.Position.Z);
        Assert.True(game.UnitOn(4).Has<DragTargetTag>());
    }

    /// <summary>Sets the scene up for the case and returns the screen point of the release.</summary>
    static Vector2 Prepare(GameHarness game, Target target)
    {
        var pit = game.SellPitEntity;
        var pitTransform = pit.Get<ObjectView>().Transform!;
        switch (target)
        {
            case Target.PitCentre:
                return game.Screen(pitTransform.Position);
            case Target.HiddenPitCentre:
                pit.Get<TutorialHiddenTag>();
                return game.Screen(pitTransform.Position);
            case Target.PitJustInsideRadius:
            case Target.PitExactlyAtRadius:
            case Target.TileExactlyAtRadius:
            case Target.TileJustOutsideRadius:
            {
                // The centre column of the screen maps to x = 0 exactly, so a piece at x = 0.8 is exactly 0.8 away.
                // The distances are the game's designed catch radius, written out.
                var screen = new Vector2(game.Runtime.ScreenSize.X / 2f, game.Screen(new Vector3(0, -0.5f, 0)).Y);
                var p = game.WorldAt(screen);
                Assert.Equal(0f, p.X);
                var pitMoves = target is Target.PitJustInsideRadius or Target.PitExactlyAtRadius;
                var moved = pitMoves ? pitTransform : game.TileEntity(5).Get<ObjectView>().Transform!;
                var distance = target switch { Target.PitJustInsideRadius => 0.79f, Target.TileJustOutsideRadius => 0.81f, _ => 0.8f };
                moved.Position = new Vector3(p.X + distance, p.Y, 0);
                Assert.Equal(distance, BoardPointer.Distance(new Vector2(p.X, p.Y), moved.Position));
                return screen;
            }
            case Target.FarAway:
                return game.Screen(new Vector3(-4.5f, 8.5f, 0));
            case Target.OwnTile:
                return game.Screen(game.TilePosition(4));
            case Target.Tile0:
                return game.Screen(game.TilePosition(0) + new Vector3(0.3f, 0.2f, 0));
            case Target.Tile1:
                return game.Screen(game.TilePosition(1));
            case Target.Tile3:
                return game.Screen(game.TilePosition(3));
            case Target.SameFrameToTile7:
                return game.Screen(game.TilePosition(7));
        }
        throw new ArgumentOutOfRangeException(nameof(target));
    }
}
