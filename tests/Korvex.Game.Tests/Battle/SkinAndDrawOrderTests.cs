using System.Numerics;
using Korvex.Battle;
using Korvex.Engine.Animation;
using Korvex.Engine.Ecs;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;
using Korvex.Units;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Battle;

public sealed class SkinAndDrawOrderTests
{
    static SkeletonAnimation Figure(EcsEntity unit) =>
        unit.Get<ObjectView>().SceneObject!.GetComponentInChildren<SkeletonAnimation>(includeInactive: true)!;

    [Fact]
    public void A_look_is_put_on_once_and_a_level_without_one_is_tried_again_every_frame()
    {
        UnitSkinEntry? second = null;
        SkeletonData? secondData = null;
        using var game = new GameHarness(GameHarness.StoreWithBoard((Melee, 1, 4)), c =>
        {
            second = c.UnitConfig.UnitTypes!.Single(t => t.TypeID == Melee).LevelSkins![1];
            secondData = second.SkeletonData;
            second.SkeletonData = null;
        }).StepUntilLevel();
        var unit = game.UnitOn(4);
        var figure = Figure(unit);
        game.Step(3);
        // No look for level 1 yet: the unit shows the template's empty figure, has no applied look, and its badge already says 2.
        Assert.Null(figure.SkeletonDataAsset);
        Assert.False(unit.Has<AppliedSkin>());
        Assert.Equal(1, unit.Get<ObjectView>().SceneObject!.GetComponentInChildren<UnitLevelBadge>()!.Level);

        second!.SkeletonData = secondData;
        game.Step();
        Assert.Same(secondData, figure.SkeletonDataAsset);
        Assert.Equal((Melee, 1), (unit.Get<AppliedSkin>().TypeID, unit.Get<AppliedSkin>().Level));
        // From now on the figure is left alone: the same posed skeleton frame after frame.
        var skeleton = figure.Skeleton;
        game.Step(20);
        Assert.Same(skeleton, figure.Skeleton);
    }

    [Theory]
    [InlineData(2.5f, 750)]
    [InlineData(-1.5f, 1150)]
    [InlineData(-0.125f, 1012)]   // 12.5 goes to the even 12
    [InlineData(0.375f, 962)]     // -37.5 goes to the even -38
    [InlineData(0f, 1000)]
    public void Lower_units_draw_in_front(float y, int order)
    {
        Assert.Equal(order, UnitSortOrderSystem.OrderFor(y));
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(4, (Melee, 1, 4))).StepUntilPlaying();
        var unit = game.UnitOn(4);
        unit.Get<ObjectView>().Transform!.Position = new Vector3(0.7f, y, 0);
        var enemy = game.Enemies()[0];
        enemy.Get<ObjectView>().Transform!.Position = new Vector3(-0.7f, y, 0);
        game.Step();
        Assert.Equal(order, Figure(unit).SortingOrder);
        Assert.Equal(order, Figure(enemy).SortingOrder);
    }

    [Fact]
    public void Enemies_stop_being_ordered_once_the_battle_is_over_and_board_units_never_do()
    {
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(4, (Melee, 6, 4))).StepUntilPlaying();
        game.StartBattle();
        game.StepUntilBattleEnds();
        // The enemies are no fighters any more: only their figures, named after them, are left.
        var fallen = game.Runtime.Scenes.FindObjectsOfType<SkeletonAnimation>().Where(f => f.SceneObject.Transform.Parent?.Name.StartsWith("Enemy_") == true).ToList();
        Assert.NotEmpty(fallen);
        var orders = fallen.Select(f => f.SortingOrder).ToList();
        foreach (var f in fallen) f.SceneObject.Transform.Parent!.Position += new Vector3(0, 3, 0);
        var unit = game.UnitOn(4);
        unit.Get<ObjectView>().Transform!.Position = new Vector3(0, -2, 0);
        game.Step();
        Assert.Equal(orders, fallen.Select(f => f.SortingOrder));
        Assert.Equal(1200, Figure(unit).SortingOrder);
    }

    [Fact]
    public void A_press_where_two_units_overlap_picks_the_one_drawn_in_front()
    {
        // The upper unit is made last, so only the draw order can give the press to the lower one.
        using var game = new GameHarness(GameHarness.StoreWithBoard((Melee, 0, 4), (Melee, 2, 1))).StepUntilLevel();
        var upper = game.UnitOn(1);
        var lower = game.UnitOn(4);
        // The upper unit steps down until its figure covers part of the lower one's.
        upper.Get<ObjectView>().Transform!.Position = lower.Get<ObjectView>().Transform!.Position + new Vector3(0.2f, 0.6f, 0);
        game.Step();
        Assert.True(Figure(lower).SortingOrder > Figure(upper).SortingOrder);
        var a = upper.Get<ObjectView>().SceneObject!.GetComponent<Engine.Physics.BoxCollider2D>()!.WorldBounds();
        var b = lower.Get<ObjectView>().SceneObject!.GetComponent<Engine.Physics.BoxCollider2D>()!.WorldBounds();
        var point = (Vector2.Max(a.min, b.min) + Vector2.Min(a.max, b.max)) / 2f;
        game.Press(game.Screen(new Vector3(point, 0)));
        game.Step();
        Assert.True(lower.Has<DragTargetTag>());
        Assert.False(upper.Has<DragTargetTag>());
    }
}
