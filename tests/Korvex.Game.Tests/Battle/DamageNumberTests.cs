using Korvex.Battle;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Game.Tests.Support;
using Korvex.Modules.ViewHub;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Battle;

/// <summary>
/// Nine against nine must stay readable: the hits of one moment on one unit rise as one number, numbers
/// close in time rise side by side, the largest is drawn over the rest, and a late game's hits are as
/// short to read as an early one's.
/// </summary>
public sealed class DamageNumberTests
{
    const int FRAMES_A_SECOND = 60;

    /// <summary>Nobody walks and nobody strikes: the test deals every hit itself.</summary>
    static void Harmless(App.GameContent c)
    {
        foreach (var s in new[] { c.BattleConfig.Melee, c.BattleConfig.Range })
        {
            s.MoveSpeed = 0f;
            s.AttackBase = 0f;
            s.HealthBase = 1e30f;
        }
    }

    static GameHarness Fight(out EcsEntity enemy, out EcsEntity player)
    {
        var game = new GameHarness(GameHarnessBattle.Arena(4, [(Melee, 0, 4), (Melee, 0, 6)], (Melee, 0, 0f, 3f), (Melee, 0, 2f, 6f)), Harmless).StepUntilPlaying();
        game.StartBattle();
        game.Step();
        enemy = game.Enemies()[0];
        player = game.UnitOn(4);
        return game;
    }

    static void Hit(GameHarness game, EcsEntity target, double damage) =>
        game.World.NewEntity().Get<DamageSignal>() = new DamageSignal { Target = target, Damage = damage };

    static HealthBarView Bar(EcsEntity unit) => unit.Get<HealthBarRef>().View;

    /// <summary>The numbers rising from a unit's bar, in the order they are drawn.</summary>
    static List<SceneObject> Shown(EcsEntity unit) =>
        Bar(unit).Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf && o.Name == "DamageText").ToList();

    static string Text(SceneObject number) => number.GetComponentInChildren<Label>()!.Text;

    [Theory]
    [InlineData(0f, new[] { "30" })]           // one frame: one number, the sum
    [InlineData(0.25f, new[] { "30" })]        // within the moment of the first hit: still one
    [InlineData(0.35f, new[] { "10", "20" })]  // after it: a number of its own (the larger drawn last)
    public void Hits_of_one_moment_on_one_unit_rise_as_one_number(float secondsApart, string[] shown)
    {
        using var game = Fight(out var enemy, out _);
        Hit(game, enemy, 10);
        game.Step(Math.Max(1, (int)(secondsApart * FRAMES_A_SECOND)));
        Hit(game, enemy, 20);
        game.Step();
        Assert.Equal(shown, Shown(enemy).Select(Text));
    }

    [Fact]
    public void Numbers_close_in_time_rise_in_lanes_side_by_side()
    {
        using var game = Fight(out var enemy, out _);
        var apart = (int)(HealthBarView.MERGE_SECONDS * FRAMES_A_SECOND) + 2;
        for (var i = 0; i < 3; i++)
        {
            Hit(game, enemy, 10 + i);
            game.Step(i < 2 ? apart : 1);
        }
        var across = Shown(enemy).Select(o => ((RectTransform)o.Transform).AnchoredPosition.X).Order().ToList();
        Assert.Equal(3, across.Count);
        // One in the middle, one each side, each at least a figure's width (a canvas unit is a hundredth
        // of a world unit; a figure of the numbers is about 27 wide) from the next.
        Assert.True(across[1] - across[0] >= 25f && across[2] - across[1] >= 25f, string.Join(" ", across));
        Assert.InRange(across[1], -15f, 15f);
    }

    [Fact]
    public void The_largest_number_is_drawn_over_the_others_of_its_bar_and_over_other_bars()
    {
        using var game = Fight(out var enemy, out var player);
        var apart = (int)(HealthBarView.MERGE_SECONDS * FRAMES_A_SECOND) + 1;
        double[] hits = [50, 10, 30];
        for (var i = 0; i < hits.Length; i++)
        {
            Hit(game, enemy, hits[i]);
            game.Step(i < hits.Length - 1 ? apart : 1);
        }
        Assert.Equal(["10", "30", "50"], Shown(enemy).Select(Text));
        Assert.True(Bar(enemy).Transform.Children.Last(c => c.SceneObject.ActiveSelf) == Shown(enemy)[^1].Transform);

        // A hit added to the newest number makes it the largest: it moves over the others.
        Hit(game, enemy, 500);
        Hit(game, player, 20);
        game.Step();
        Assert.Equal(["10", "50", "530"], Shown(enemy).Select(Text));
        Assert.True(Bar(enemy).GetComponent<WorldCanvasRenderer>()!.SortingOrder > Bar(player).GetComponent<WorldCanvasRenderer>()!.SortingOrder);

        // Once its numbers have faded a bar sorts as any other again.
        game.Step((int)(HealthBarView.TEXT_SECONDS * FRAMES_A_SECOND) + 2);
        Assert.Empty(Shown(enemy));
        Assert.Equal(0, Bar(enemy).GetComponent<WorldCanvasRenderer>()!.SortingOrder);
    }

    [Theory]
    [InlineData(22.5, "22")]            // halves to the even neighbour, as ever
    [InlineData(999.4, "999")]          // written out in full below a thousand
    [InlineData(999.6, "1k")]
    [InlineData(1234.5, "1.23k")]       // from there in three figures and the amounts' suffixes
    [InlineData(99960.0, "100k")]
    [InlineData(2978644.0, "2.98M")]    // a late game's hit: five characters, not seven
    [InlineData(1.5e12, "1.5T")]
    [InlineData(2.5e15, "2.5aa")]
    public void A_number_reads_in_three_figures_from_a_thousand_up(double damage, string text)
    {
        using var game = Fight(out var enemy, out _);
        Hit(game, enemy, damage);
        game.Step();
        Assert.Equal([text], Shown(enemy).Select(Text));
    }
}
