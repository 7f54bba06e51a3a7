using Korvex.App;
using Korvex.Demos;
using Korvex.Engine;
using Korvex.Engine.Scene;

namespace Korvex.Game.Tests.Demos;

/// <summary>The demos live beside the game: each on a scene number of its own, each running clean headless.</summary>
public sealed class DemoScenesTests
{
    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var demo in DemoScenes.All) d.Add(demo.name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_demo_loads_beside_the_game_scenes_and_runs_without_a_warning(string name)
    {
        using var log = Log.StartCapture();
        using var rt = new Runtime();
        // The game's scenes first, as the host registers them: a demo on a taken number would be refused here.
        KorvexScenes.Register(rt, GameContent.Create());
        Assert.True(DemoScenes.Load(rt, name));
        for (var i = 0; i < 240; i++) rt.Frame(1f / 60f);

        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        var (_, index, scene, _) = DemoScenes.All.Single(d => d.name == name);
        Assert.Equal(index, rt.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(scene, rt.Scenes.ActiveScene.Name);
        Assert.NotNull(Camera.Main);
    }

    [Fact]
    public void Demo_numbers_are_distinct_and_clear_of_the_game_and_unknown_names_load_nothing()
    {
        var numbers = DemoScenes.All.Select(d => d.buildIndex).Concat([KorvexScenes.BOOT, KorvexScenes.GAME, Korvex.Units.LookGallery.SCENE]).ToList();
        Assert.Equal(numbers.Count, numbers.Distinct().Count());
        Assert.Equal("motion, sound, ui or looks", DemoScenes.NameList());
        using var rt = new Runtime();
        Assert.False(DemoScenes.Load(rt, "knights"));
        DemoScenes.Register(rt);
        Assert.Throws<ArgumentException>(() => rt.Scenes.Register(DemoScenes.MOTION, "Other", _ => { }));
    }
}
