using System.Numerics;
using Korvex.Engine.Animation;
using Korvex.Units;
using Korvex.Engine.Ecs;
using Korvex.Engine.Physics;
using Korvex.Engine.Rendering;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Units;

/// <summary>Board units wear the look of their type and level, keep it through merges and show it in their press box.</summary>
public sealed class UnitFigureTests
{
    /// <summary>
    /// Searches inactive children too, so a figure is found whether or not its object is currently
    /// shown.
    /// </summary>
    static SkeletonAnimation Figure(EcsEntity unit) =>
        unit.Get<ObjectView>().SceneObject!.GetComponentInChildren<SkeletonAnimation>(includeInactive: true)!;

    /// <summary>
    /// Reads track 0 and gives null when nothing plays there, so a comparison with an animation
    /// name fails as an ordinary assertion instead of a null dereference.
    /// </summary>
    static string? Playing(EcsEntity unit) => Figure(unit).AnimationState.GetCurrent(0)?.Animation.Name;

    /// <summary>Whether <paramref name="a"/> draws after <paramref name="b"/>: sorting layer first, then sorting order.</summary>
    static bool DrawsOver(SkeletonAnimation a, SkeletonAnimation b) =>
        a.SortingLayer != b.SortingLayer ? a.SortingLayer > b.SortingLayer : a.SortingOrder > b.SortingOrder;

    /// <summary>
    /// Takes an index into LevelSkins, not a level, so callers reduce the level first. It reads
    /// this game's own content, so an edit made through the harness callback is seen here too.
    /// </summary>
    static SkeletonData? Look(GameHarness game, UnitType type, int look) =>
        game.Content.UnitConfig.UnitTypes!.Single(t => t.TypeID == type).LevelSkins![look].SkeletonData;

    [Theory]
    [InlineData(Melee, 0, 0, 0)]
    [InlineData(Melee, 4, 4, 0)]
    [InlineData(Melee, 9, 9, 0)]
    [InlineData(Melee, 10, 10, 0)]    // past the modern age: the eleventh look, not the stone age again
    [InlineData(Melee, 19, 19, 0)]
    [InlineData(Melee, 20, 0, 1)]     // the first look again, with the first rank mark
    [InlineData(UnitType.Range, 0, 0, 0)]
    [InlineData(UnitType.Range, 7, 7, 0)]
    [InlineData(UnitType.Range, 43, 3, 2)]
    public void A_restored_unit_wears_the_look_of_its_level_and_idles(UnitType type, int level, int look, int round)
    {
        using var game = new GameHarness(GameHarness.StoreWithBoard((type, level, 4))).StepUntilLevel();
        game.Step(3);
        var unit = game.UnitOn(4);
        var figure = Figure(unit);
        // Reference equality: the figure must use the catalogue's own skeleton object, not merely
        // one like it.
        Assert.Same(Look(game, type, look), figure.SkeletonDataAsset);
        Assert.Same(figure.SkeletonDataAsset!.DefaultPalette, figure.Instance.EffectivePalette);
        Assert.Equal(UnitRig.ANIM_IDLE, Playing(unit));
        Assert.True(figure.AnimationState.GetCurrent(0)!.Loop);
        Assert.Equal($"Unit_{type}_{level}", unit.Get<ObjectView>().SceneObject!.Name);
        Assert.Equal(level, unit.Get<ObjectView>().SceneObject!.GetComponentInChildren<UnitLevelBadge>()!.Level);
        Assert.All(Marks(unit), m => Assert.Equal(round, m.Round));
    }

    /// <summary>
    /// Includes inactive marks, so the count does not depend on whether a mark is showing.
    /// </summary>
    static List<UnitRankMark> Marks(EcsEntity unit) =>
        unit.Get<ObjectView>().SceneObject!.GetComponentsInChildren<UnitRankMark>(includeInactive: true);

    [Theory]
    [InlineData(Melee, 0, true)]
    [InlineData(Melee, 5, true)]
    [InlineData(Melee, 9, true)]             // out of the modern age into the future, not back to the stone age
    [InlineData(UnitType.Range, 19, true)]   // round the cycle: the first look again, now ranked
    [InlineData(Melee, 0, false)]   // the new level's look has no skeleton: the old look stays
    public void A_merge_reskins_the_upgraded_unit(UnitType type, int level, bool nextLookComplete)
    {
        using var game = new GameHarness(GameHarness.StoreWithBoard((type, level, 0), (type, level, 1)), content =>
        {
            if (!nextLookComplete) content.UnitConfig.UnitTypes!.Single(t => t.TypeID == type).LevelSkins![(level + 1) % 20].SkeletonData = null;
        }).StepUntilLevel();
        var before = Figure(game.UnitOn(0)).SkeletonDataAsset;
        game.Drag(1, game.Screen(game.TilePosition(0)));
        game.Step(2);

        var unit = game.UnitOn(0);
        Assert.Equal(level + 1, unit.Get<MergeUnit>().CurrentLevel);
        Assert.Same(nextLookComplete ? Look(game, type, (level + 1) % 20) : before, Figure(unit).SkeletonDataAsset);
        Assert.Equal(2, Marks(unit).Count);
        Assert.All(Marks(unit), m => Assert.Equal(nextLookComplete ? (level + 1) / 20 : 0, m.Round));
        Assert.Equal(UnitRig.ANIM_IDLE, Playing(unit));
        Assert.Equal($"Unit_{type}_{level + 1}", unit.Get<ObjectView>().SceneObject!.Name);
        Assert.Equal(level + 1, unit.Get<ObjectView>().SceneObject!.GetComponentInChildren<UnitLevelBadge>()!.Level);
        Assert.Equal([$"Unit_{type}_{level + 1}"], game.UnitObjectNames());
    }

    [Theory]
    [InlineData(Melee, 0)]
    [InlineData(Melee, 1)]
    [InlineData(Melee, 10)]
    [InlineData(Melee, 11)]
    [InlineData(UnitType.Range, 0)]
    [InlineData(UnitType.Range, 1)]
    [InlineData(UnitType.Range, 10)]
    [InlineData(UnitType.Range, 11)]
    public void The_press_box_covers_every_drawn_point_of_every_idling_look(UnitType type, int firstLevel)
    {
        // Nine tiles, twenty looks: four boards cover every look of a line.
        using var game = new GameHarness(GameHarness.StoreWithBoard(
            Enumerable.Range(0, 9).Select(t => (type, firstLevel + t, t)).ToArray())).StepUntilLevel();
        var list = new DrawList { PixelsPerUnit = 60f };
        var units = game.Entities<MergeUnit>().Select(u => (obj: u.Get<ObjectView>().SceneObject!, figure: Figure(u))).ToList();
        // Without this count, a board that restored fewer units would pass the loops below with
        // looks left unchecked.
        Assert.Equal(9, units.Count);
        // Every pose of the longest idle breath among them, a frame at a time.
        var frames = (int)(units.Max(u => u.figure.SkeletonDataAsset!.FindAnimation(UnitRig.ANIM_IDLE)!.Duration) * 60f) + 1;
        for (var f = 0; f < frames; f++)
        {
            game.Step();
            foreach (var (obj, figure) in units)
            {
                // Read after the step and in the same frame as the drawing, so box and pose belong
                // together.
                var (min, max) = obj.GetComponent<BoxCollider2D>()!.WorldBounds();
                list.Clear();
                figure.Draw(list);
                // A figure that draws nothing would otherwise pass, as the loop over its vertices
                // would have nothing to reject.
                Assert.True(list.VertexCount > 0);
                // The test is negated as a whole so that a NaN coordinate fails too, since every
                // comparison with NaN is false. Calling Assert.Fail inside the if builds the
                // message only for a failing vertex.
                foreach (var v in list.Vertices)
                    if (!(v.Position.X >= min.X && v.Position.X <= max.X && v.Position.Y >= min.Y && v.Position.Y <= max.Y))
                        Assert.Fail($"{obj.Name}: {v.Position} lies outside the box {min}..{max} in frame {f}");
            }
        }
        // And each box stays within its tile's neighbourhood, so it never takes a neighbour's press.
        foreach (var (obj, _) in units)
        {
            var (min, max) = obj.GetComponent<BoxCollider2D>()!.WorldBounds();
            Assert.True(max.X - min.X < 2f && max.Y - min.Y < 2.6f, $"{obj.Name}: box {max - min} is too large");
        }
    }

    [Fact]
    public void A_held_unit_dangles_flails_while_moved_and_stands_again_on_release()
    {
        // Tile 1 is left empty, so the later drop there is a plain move and not a merge.
        using var game = new GameHarness(GameHarness.StoreWithBoard((Melee, 1, 4), (UnitType.Range, 0, 7))).StepUntilLevel();
        var unit = game.UnitOn(4);
        var below = Figure(game.UnitOn(7));
        game.Step(2);
        // At rest the lower unit stands in front; held, a unit goes over everything.
        Assert.True(DrawsOver(below, Figure(unit)));
        var from = game.Screen(game.TilePosition(4));
        game.Move(from);
        game.Press(from);
        game.Step();
        // Pressed without any movement yet, the unit hangs in the grab animation.
        Assert.Equal(UnitRig.ANIM_GRAB, Playing(unit));

        var to = game.Screen(game.TilePosition(1));
        // Steps the pointer to 1/4, 2/4, 3/4 and 4/4 of the way, so it ends exactly on tile 1 and
        // was still moving in the last frame before the drag check.
        for (var i = 1; i <= 4; i++)
        {
            game.Move(Vector2.Lerp(from, to, i / 4f));
            game.Step();
        }
        Assert.Equal(UnitRig.ANIM_DRAG, Playing(unit));
        Assert.True(DrawsOver(Figure(unit), below));
        // With the pointer still and the button held, thirty frames are enough for the drag to
        // settle back into the grab.
        game.Step(30);
        Assert.Equal(UnitRig.ANIM_GRAB, Playing(unit));

        game.Release(to);
        game.Step();
        // Entries read tile, type letter and level: the melee unit of level 1 now stands on tile
        // 1, and the ranged one has not moved from tile 7.
        Assert.Equal("1:M1 7:R0", game.Board());
        Assert.Equal(UnitRig.ANIM_IDLE, Playing(unit));
    }
}
