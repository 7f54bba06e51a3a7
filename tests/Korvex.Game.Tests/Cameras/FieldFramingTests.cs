using System.Numerics;
using Korvex.Battle;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Cameras;

/// <summary>
/// Every figure of both sides, with its stars and (in the fight) its bar, is in view and clear of the
/// interface: never under the wallets, the level strip or the idle income, never under the merge panel,
/// for the tallest looks of a late game and for a boss, before the fight and during it, at any size of
/// the game view.
/// </summary>
public sealed class FieldFramingTests
{
    /// <summary>The interface round the field: the top bar, and the merge panel's band while it is up.</summary>
    static readonly string[] Interface = ["GoldWallet", "DiamondWallet", "DustWallet", "LevelStrip", "IdleIncome", "Band"];

    /// <summary>Nobody walks and nobody strikes: the fighters stand where the round put them.</summary>
    static void Standing(App.GameContent c)
    {
        foreach (var s in new[] { c.BattleConfig.Melee, c.BattleConfig.Range })
        {
            s.MoveSpeed = 0f;
            s.AttackBase = 0f;
        }
    }

    /// <summary>Where a fighter draws on the screen: its figure, stars, badge and bar (the glow round its feet may reach further).</summary>
    static (Vector2 Min, Vector2 Max) DrawnRect(GameHarness game, SceneObject unit)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var r in unit.GetComponentsInChildren<Renderer>())
        {
            if (!r.IsActiveAndEnabled || r.GetComponent<BattleUnderlay>() != null) continue;
            var list = new DrawList();
            r.Draw(list);
            foreach (var v in list.Vertices)
            {
                var p = game.Screen(new Vector3(v.Position, 0f));
                (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
            }
        }
        return (min, max);
    }

    [Theory]
    [InlineData(44, 40, false, 1080, 1920, 9)]   // a late wave of nine, the tallest looks, before the fight
    [InlineData(44, 40, true, 1080, 1920, 9)]    // and in it, each with its bar over its stars
    [InlineData(44, 40, false, 360, 640, 9)]     // the same in a small window
    [InlineData(44, 40, true, 360, 640, 9)]
    [InlineData(4, 0, false, 1080, 1920, 7)]     // an early wave
    [InlineData(49, 45, false, 1080, 1920, 1)]   // a boss, enlarged
    [InlineData(49, 45, true, 1080, 1920, 1)]
    public void Every_fighter_is_in_view_and_clear_of_the_interface(int gameLevel, int unitLevel, bool fighting, int width, int height, int enemies)
    {
        var board = Enumerable.Range(0, 9).Select(i => (i % 2 == 0 ? Melee : UnitType.Range, unitLevel + i, i)).ToArray();
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(gameLevel, board), Standing);
        game.Runtime.ScreenSize = new Vector2(width, height);
        game.StepUntilPlaying();
        if (fighting) game.Tap("StartBattleButton");
        // Past the camera's blend from the board to the battlefield.
        game.Step(60);
        Assert.Equal(fighting, game.BattleActive());

        var around = Interface.Select(n => game.Runtime.Scenes.FindShownByName(n)).OfType<SceneObject>().Where(o => o.ActiveInHierarchy).ToList();
        Assert.Contains(around, o => o.Name == "LevelStrip");
        // The merge panel goes for the fight; while it is there the field keeps above it.
        Assert.Equal(!fighting, around.Any(o => o.Name == "Band"));
        var fighters = game.Entities<ObjectView>().Where(e => e.Has<MergeUnit>() || e.Has<EnemyTeamTag>()).ToList();
        Assert.Equal(9, fighters.Count(e => e.Has<MergeUnit>()));
        Assert.Equal(enemies, fighters.Count(e => e.Has<EnemyTeamTag>()));
        foreach (var f in fighters)
        {
            var unit = f.Get<ObjectView>().SceneObject!;
            var (min, max) = DrawnRect(game, unit);
            Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= width && max.Y <= height, $"{unit.Name} at {min}..{max} is cut off");
            foreach (var o in around)
            {
                Assert.True(o.Transform.TryGetScreenRect(out var a, out var b));
                var overlaps = min.X < b.X && a.X < max.X && min.Y < b.Y && a.Y < max.Y;
                Assert.False(overlaps, $"{unit.Name} at {min}..{max} is under {o.Name} at {a}..{b}");
            }
        }
    }
}
