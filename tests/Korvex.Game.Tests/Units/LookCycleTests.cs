using System.Numerics;
using Korvex.Battle;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Game.Tests.Support;
using Korvex.Modules.ViewHub;
using Korvex.Engine.Animation;
using Korvex.Engine.Rendering;
using Korvex.Engine.UI;
using Korvex.MergeMechanic;
using Korvex.Units;

namespace Korvex.Game.Tests.Units;

/// <summary>Levels run through the twenty looks of a line, and every time the looks come round the unit wears a higher rank.</summary>
public sealed class LookCycleTests
{
    /// <summary>
    /// Built once and shared by the tests of this class, which only look things up in it.
    /// </summary>
    static readonly UnitConfig Catalog = UnitCatalog.Create();
    static readonly ProjectileConfig Shots = BattleContent.CreateProjectileConfig();

    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (var level = 0; level <= 45; level++) d.Add(level);
        return d;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_wears_the_look_of_its_place_in_the_cycle_and_the_rank_of_its_round(int level)
    {
        foreach (var type in new[] { UnitType.Melee, UnitType.Range })
        {
            var looks = Catalog.UnitTypes!.Single(t => t.TypeID == type).LevelSkins!;
            Assert.Equal(20, looks.Length);
            // Level 20 is the stone look again, on its second round: one bronze star.
            Assert.Same(looks[level % 20], Catalog.GetSkin(type, level));
            Assert.Equal(level / 20, Catalog.GetLookRound(type, level));
            Assert.Equal(level < 20 ? 0 : level < 40 ? 1 : 2, UnitRank.StarsOf(Catalog.GetLookRound(type, level)));
        }
        // A ranged unit's shot follows the same cycle: the last look's comet at level 19, the stone again at 20.
        var shooter = RangeLooks.All()[level % 20];
        var entry = Shots.GetEntry(level, Catalog.UnitTypes!.Single(t => t.TypeID == UnitType.Range).LevelSkins!.Length);
        Assert.NotNull(entry);
        Assert.Same(ShotLooks.For(shooter.Shot!.Value), entry!.Template);
        Assert.Same(entry.Template, Shots.GetTemplate(level, 20));
    }

    [Fact]
    public void Every_ranged_era_fires_a_shot_of_its_own()
    {
        Assert.Equal(20, Shots.EraProjectiles!.Length);
        Assert.Equal(20, Shots.EraProjectiles.Select(e => e!.Template).Distinct().Count());
        Assert.Equal(Enum.GetValues<ShotLook>(), RangeLooks.All().Select(l => l.Shot!.Value));
        Assert.All(MeleeLooks.All(), l => Assert.Null(l.Shot));
        Assert.Same(ShotLooks.For(ShotLook.Arrow), Shots.DefaultProjectile);
        // Each shot draws, pointing along +x: its front is its furthest point forward.
        using var rt = new Runtime();
        foreach (var look in Enum.GetValues<ShotLook>())
        {
            var shot = ShotLooks.For(look).Instantiate();
            var list = new DrawList { PixelsPerUnit = 50f };
            shot.GetComponent<ShotRenderer>()!.Draw(list);
            Assert.True(list.TriangleCount >= 4, $"{look} draws {list.TriangleCount} triangles");
            var xs = list.Vertices.ToArray().Select(v => v.Position.X).ToArray();
            Assert.True(xs.Max() > 0.08f && xs.Min() < -0.1f, $"{look} spans {xs.Min()}..{xs.Max()}: no head in front, no trail behind");
        }
    }

    /// <summary>
    /// The rows fit three stars to a metal. For rounds 1 to 15 the metal is (round - 1) / 3 and the
    /// stars (round - 1) % 3 + 1, so round 12 gives 11 / 3 = 3 and 11 % 3 + 1 = 3. Later rounds
    /// stay at the top.
    /// </summary>
    [Theory]
    // round, metal (0 bronze .. 4 diamond, -1 none), stars
    [InlineData(0, -1, 0)]    // the first round of looks wears no mark
    [InlineData(1, 0, 1)]
    [InlineData(3, 0, 3)]
    [InlineData(4, 1, 1)]     // a fourth round is not four bronze stars but the first silver one
    [InlineData(7, 2, 1)]
    [InlineData(12, 3, 3)]
    [InlineData(13, 4, 1)]
    [InlineData(15, 4, 3)]
    [InlineData(40, 4, 3)]    // diamond with three stars for good: never fewer than a lower round
    public void Rank_rounds_climb_through_stars_then_metals(int round, int metal, int stars)
    {
        Assert.Equal(metal, UnitRank.MetalOf(round));
        Assert.Equal(stars, UnitRank.StarsOf(round));
        // The description must end in exactly as many star characters as the round has stars. For
        // round 0 both sides are empty strings and Describe is not called.
        Assert.Equal(round == 0 ? "" : new string('\u2605', stars), round == 0 ? "" : UnitRank.Describe(round)[^stars..]);
    }

    [Fact]
    public void A_round_never_reads_below_the_one_before()
    {
        for (var round = 1; round < 60; round++)
        {
            var (m0, s0) = (UnitRank.MetalOf(round - 1), UnitRank.StarsOf(round - 1));
            var (m1, s1) = (UnitRank.MetalOf(round), UnitRank.StarsOf(round));
            // Metal outranks stars: from round 3 to 4 the stars drop from 3 to 1, but the metal
            // rises from 0 to 1. Equal ranks pass, as they must once the top is reached.
            Assert.True(m1 > m0 || (m1 == m0 && s1 >= s0), $"round {round} reads below round {round - 1}");
        }
    }

    /// <summary>
    /// Covers both kinds of empty catalogue, one with no types set and one whose type has zero
    /// looks, where the number of looks cannot serve as a divisor.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(5, 0)]
    public void A_catalogue_without_looks_has_no_rounds(int level, int round)
    {
        Assert.Equal(round, new UnitConfig().GetLookRound(UnitType.Melee, level));
        Assert.Equal(round, new UnitConfig { UnitTypes = [new UnitTypeConfig { TypeID = UnitType.Melee, LevelSkins = [] }] }.GetLookRound(UnitType.Melee, level));
        Assert.Equal(0, Catalog.GetLookRound(UnitType.Range, -3));
    }

    [Fact]
    public void The_rank_marks_draw_round_the_figure_behind_and_in_front_and_follow_it()
    {
        using var rt = new Runtime();
        var skin = Catalog.GetSkin(UnitType.Melee, 32)!;
        var o = new Korvex.Engine.Scene.SceneObject("unit");
        var aura = o.AddComponent(new UnitRankMark { Part = RankMarkPart.Aura });
        var figure = o.AddComponent(new SkeletonAnimation { SkeletonDataAsset = skin.SkeletonData, Palette = skin.Material, StartingAnimation = UnitRig.ANIM_IDLE });
        var stars = o.AddComponent(new UnitRankMark { Part = RankMarkPart.Stars });
        aura.Figure = stars.Figure = figure;
        rt.Frame(1f / 60f);

        var list = new DrawList { PixelsPerUnit = 50f };
        stars.Draw(list);
        aura.Draw(list);
        Assert.Equal(0, list.VertexCount);   // round 0: nothing

        aura.Round = stars.Round = Catalog.GetLookRound(UnitType.Melee, 32);
        var bronze = UnitRank.MetalColor(1);
        var (top, _) = Extent(Drawn(stars), bronze);
        var headTop = figure.Skeleton!.FindBone("head")!.World.Translation.Y;
        Assert.True(top.Y > headTop, $"stars at {top.Y} are not over the head at {headTop}");
        var (ringLow, ringHigh) = Extent(Drawn(aura), bronze.WithAlpha(0.85f));
        Assert.InRange((ringLow.Y + ringHigh.Y) * 0.5f, -0.2f, 0.2f);   // the ring lies at the feet

        // Grabbed, the figure is lifted: its stars go up with it.
        var before = top.Y;
        figure.SetAnimation(UnitRig.ANIM_GRAB, true);
        for (var i = 0; i < 20; i++) rt.Frame(1f / 60f);
        var (lifted, _) = Extent(Drawn(stars), bronze);
        Assert.True(lifted.Y > before + 0.05f, $"stars at {lifted.Y} did not rise from {before}");
    }

    [Theory]
    // level, the aura's tier: none before the star age, the strongest on the last look, and the same
    // look come round wears its aura again under its rank.
    [InlineData(13, 0)]
    [InlineData(18, 5)]
    [InlineData(39, 6)]
    public void A_looks_aura_is_drawn_by_the_mark_behind_it_wider_than_the_figure(int level, int tier)
    {
        using var rt = new Runtime();
        var o = new Korvex.Engine.Scene.SceneObject("unit");
        var aura = o.AddComponent(new UnitRankMark { Part = RankMarkPart.Aura });
        var skin = Catalog.GetSkin(UnitType.Melee, level)!;
        var figure = o.AddComponent(new SkeletonAnimation { SkeletonDataAsset = skin.SkeletonData, Palette = skin.Material, StartingAnimation = UnitRig.ANIM_IDLE });
        var stars = o.AddComponent(new UnitRankMark { Part = RankMarkPart.Stars });
        aura.Figure = stars.Figure = figure;
        UnitRankMark.ShowFor(o, Catalog, UnitType.Melee, level);
        rt.Frame(1f / 60f);

        Assert.Equal((tier, tier), (aura.Aura, stars.Aura));
        var behind = Drawn(aura);
        if (tier == 0)
        {
            Assert.Equal(0, behind.VertexCount);
            return;
        }
        // In the look's own colour, and out past the box its figure is pressed by.
        var colour = skin.Material![RigRoles.Aura];
        Assert.Contains(behind.Vertices.ToArray(), v => (v.Rgba & 0x00FFFFFF) == (DrawList.Pack(colour) & 0x00FFFFFF));
        var (min, max) = skin.SkeletonData!.SetupBounds;
        Assert.True(behind.Vertices.ToArray().Max(v => v.Position.X) > max.X, "the aura stays inside the figure");
        // The stars in front wait for the looks to come round.
        Assert.Equal(level >= 20, Drawn(stars).VertexCount > 0);
    }

    /// <summary>
    /// Uses a fresh list for each call, so vertices of an earlier draw cannot enter the
    /// measurement.
    /// </summary>
    static DrawList Drawn(Renderer r)
    {
        var list = new DrawList { PixelsPerUnit = 50f };
        r.Draw(list);
        return list;
    }

    /// <summary>The highest and lowest vertices of a colour.</summary>
    static (Vector2 high, Vector2 low) Extent(DrawList list, Color color)
    {
        var k = DrawList.Pack(color);
        // Both start at the far extremes, so the first matching vertex replaces each of them.
        // Height alone decides; X just comes along with the chosen vertex.
        Vector2 high = new(0, float.MinValue), low = new(0, float.MaxValue);
        var found = false;
        foreach (var v in list.Vertices)
        {
            if (v.Rgba != k) continue;
            found = true;
            if (v.Position.Y > high.Y) high = v.Position;
            if (v.Position.Y < low.Y) low = v.Position;
        }
        // Without a match the starting extremes would be returned as if measured, so the test
        // stops here instead.
        Assert.True(found, $"nothing drawn in {color}");
        return (high, low);
    }
}

/// <summary>The interface shows a unit's look as large as it likes, rank mark and all (the new-hero screen, the best unit).</summary>
public sealed class InterfaceFigureTests
{
    [Fact]
    public void An_interface_figure_stands_upright_in_its_rectangle_wearing_its_rank_stars_over_its_head()
    {
        using var rt = new Runtime { ScreenSize = new Vector2(1080, 1920) };
        var catalog = UnitCatalog.Create();
        var canvas = UIElements.CreateCanvas("UI");
        var portrait = UIElements.CreateElement("Portrait", canvas.Transform);
        portrait.Rect().Place(new Vector2(0.5f), new Vector2(600, 900));
        var aura = portrait.AddComponent(new UnitRankMarkGraphic { Part = RankMarkPart.Aura });
        var figure = portrait.AddComponent(new SkeletonGraphic());
        var stars = UIElements.CreateElement("Stars", portrait.Transform);
        stars.Rect().Stretch();
        var mark = stars.AddComponent(new UnitRankMarkGraphic { Part = RankMarkPart.Stars, Figure = figure });

        Assert.True(UnitRankMarkGraphic.Present(figure, catalog, UnitType.Range, 23, aura, mark));
        Assert.Same(catalog.GetSkin(UnitType.Range, 3)!.SkeletonData, figure.SkeletonDataAsset);
        Assert.Equal((1, 1), (aura.Round, mark.Round));
        Assert.False(UnitRankMarkGraphic.Present(figure, new UnitConfig(), UnitType.Range, 23, mark));
        rt.Frame(1f / 60f);
        var ui = UISystem.For(rt);
        ui.Layout();
        ui.Build();

        var bronze = DrawList.Pack(UnitRank.MetalColor(1));
        float starsLow = float.MinValue, figureTop = float.MaxValue, figureBottom = float.MinValue;
        var figureColours = catalog.GetSkin(UnitType.Range, 3)!.Material!.Colors.Select(DrawList.Pack).ToHashSet();
        foreach (var v in ui.List.Vertices)
        {
            if (v.Rgba == bronze) starsLow = MathF.Max(starsLow, v.Position.Y);
            else if (figureColours.Contains(v.Rgba)) { figureTop = MathF.Min(figureTop, v.Position.Y); figureBottom = MathF.Max(figureBottom, v.Position.Y); }
        }
        // Upright on a y-down list: the feet low on the screen, the stars above the figure's middle.
        Assert.True(figureBottom - figureTop > 500f, $"figure spans {figureTop}..{figureBottom}");
        Assert.True(starsLow > float.MinValue, "no stars drawn");
        Assert.True(starsLow < (figureTop + figureBottom) * 0.5f, $"stars reach down to {starsLow}, figure {figureTop}..{figureBottom}");
    }
}

/// <summary>The battle's figures wear their rank as the board's do: an enemy by its level, a boss never.</summary>
public sealed class BattleRankTests
{
    /// <summary>
    /// Expects exactly two marks under the entity's object, inactive ones included, and requires
    /// them to agree before either round is returned.
    /// </summary>
    static int RoundOf(EcsEntity e)
    {
        var marks = e.Get<ObjectView>().SceneObject!.GetComponentsInChildren<UnitRankMark>(includeInactive: true);
        Assert.Equal(2, marks.Count);
        Assert.Equal(marks[0].Round, marks[1].Round);
        return marks[0].Round;
    }

    [Fact]
    public void Enemies_wear_the_rank_of_their_level_and_keep_it_into_the_battle()
    {
        var prefs = GameHarnessBattle.StoreAtLevel(4, (UnitType.Melee, 33, 6));
        prefs.SetString(EnemyWaveGeneratorSystem.SAVE_KEY, GameHarnessBattle.StoredWave(4, (UnitType.Range, 3, 1.8f, 7f), (UnitType.Melee, 41, -1.8f, 3.4f)));
        using var game = new GameHarness(prefs).StepUntilPlaying();
        var enemies = game.Enemies().OrderBy(e => e.Get<EnemyPreviewTag>().Level).ToList();
        Assert.Equal([0, 2], enemies.Select(RoundOf));
        Assert.Equal(1, RoundOf(game.UnitOn(6)));
        game.StartBattle();
        game.Step(3);
        Assert.Equal([0, 2], enemies.Select(RoundOf));
        Assert.Equal(1, RoundOf(game.UnitOn(6)));
    }

    /// <summary>
    /// No wave is written here, unlike in the test above. Game level 9 must bring a single enemy,
    /// flagged as a boss, with both its marks at round 0.
    /// </summary>
    [Fact]
    public void A_boss_wears_its_own_look_and_no_rank()
    {
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(9, (UnitType.Melee, 12, 6))).StepUntilPlaying();
        var boss = Assert.Single(game.Enemies());
        Assert.True(boss.Get<EnemyPreviewTag>().IsBoss);
        Assert.Equal(0, RoundOf(boss));
    }
}
