/*
 * Checks how units look while they are picked up, dropped, bought and merged: their scale, the
 * running animation and the particle effects. Input goes through the GameHarness, and results are
 * read from the unit's scene object or from emitters found by name.
 */
using System.Numerics;
using Korvex.Engine.Animation;
using Korvex.Engine.Particles;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.MergeStep;

public sealed class MergeStepEffectTests
{
    static SkeletonAnimation Figure(Engine.Scene.SceneObject unit) => unit.GetComponentInChildren<SkeletonAnimation>(includeInactive: true)!;

    [Fact]
    public void A_picked_unit_grows_by_1_15_and_dangles_and_a_dropped_one_is_back_to_its_size_and_idles()
    {
        using var game = new GameHarness(GameHarness.StoreWithBoard((Melee, 2, 4))).StepUntilPlaying();
        var unit = game.UnitOn(4).Get<ObjectView>().SceneObject!;
        // Read before the press, since the grown size is checked as a ratio to it and the dropped
        // size must return to it.
        var rest = unit.Transform.LocalScale;
        var at = game.Screen(game.TilePosition(4));
        game.Move(at);
        game.Press(at);
        game.Step();
        Assert.Equal(rest.X * 1.15f, unit.Transform.LocalScale.X, 5);
        Assert.Equal(rest.Y * 1.15f, unit.Transform.LocalScale.Y, 5);
        Assert.Equal("grab", Figure(unit).AnimationState.GetCurrent(0)!.Animation.Name);

        game.Release(game.Screen(game.TilePosition(1)));
        game.Step();
        Assert.Equal(rest.X, unit.Transform.LocalScale.X, 5);
        Assert.Equal(rest.Z, unit.Transform.LocalScale.Z, 5);
        Assert.Equal("idle", Figure(unit).AnimationState.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void Two_units_bought_in_one_frame_make_two_purchase_effects_that_go_five_seconds_later_and_a_merge_makes_its_burst()
    {
        var prefs = GameHarness.StoreWithBoard((Melee, 0, 0), (Melee, 0, 1));
        prefs.SetInt("c_wallet_0", 500);
        using var game = new GameHarness(prefs).StepUntilPlaying();
        game.Click("BuyMeleeButton");
        game.Click("BuyRangeButton");
        game.Step(2);
        // Searches the scenes anew at every call, so the counts follow the frames stepped in
        // between; destroyed emitters are left out.
        List<ParticleEmitter> Effects(string name) => game.Runtime.Scenes.FindObjectsOfType<ParticleEmitter>().Where(p => p.Name == name && !p.SceneObject.IsDestroyed).ToList();
        var puffs = Effects("SpawnEffect");
        Assert.Equal(2, puffs.Count);
        // The two stored units come first, so skipping them leaves the bought pair. Both X lists
        // are sorted because effects and units need not be found in the same order.
        var bought = game.Entities<MergeUnit>().Skip(2).Select(e => e.Get<ObjectView>().Transform!.Position).ToList();
        Assert.Equal(bought.Order(Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X))).Select(p => p.X),
            puffs.Select(p => p.Transform.Position.X).Order());

        game.Drag(1, game.Screen(game.TilePosition(0)));
        Assert.Single(Effects("MergeEffect"));
        // Five seconds are 300 frames: after 292 both effects must still stand, and 12 more make
        // 304, past the end. Frames spent by the drag come on top.
        game.Step((int)(5f * 60) - 8);
        Assert.Equal(2, Effects("SpawnEffect").Count);
        game.Step(12);
        Assert.Empty(Effects("SpawnEffect"));
    }
}
