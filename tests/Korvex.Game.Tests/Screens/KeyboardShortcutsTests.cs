using Korvex.Engine.Persistence;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.UICoreEcs;
using Korvex.Sound;
using Korvex.Tutorial;
using Korvex.UI;

namespace Korvex.Game.Tests.Screens;

/// <summary>The desktop keys in the headless host: each presses what a finger could press there, and nothing else.</summary>
public sealed class KeyboardShortcutsTests
{
    /// <summary>A player past the tutorial, on the starting board (two melee units on tiles 6 and 8), with some gold.</summary>
    static GameHarness Playing(int gold, Action<GameHarness>? before = null)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(Onboarding.COMPLETE_KEY, 1);
        prefs.SetInt("c_wallet_0", gold);
        var game = new GameHarness(prefs);
        game.StepUntilPlaying();
        game.Step(5);
        before?.Invoke(game);
        return game;
    }

    static void Key(GameHarness game, string key)
    {
        game.Runtime.Pointer.QueueKey(key);
        // The key holds its button down for a moment before it acts; then the world takes the request.
        game.Step((int)(KeyboardShortcuts.PRESS_SECONDS * 60) + 4);
    }

    static string State(GameHarness game) =>
        $"{game.Board()} | merge {(game.IsShown(Layers.MergeLayer, 0) ? "shown" : "hidden")} | meta {game.Entities<UIScreen>().Select(e => e.Get<UIScreen>()).Where(s => s.Active && s.Layer == Layers.MetaLayer).Select(s => s.ID).SingleOrDefault(-1)}";

    [Theory]
    // 1 and 2 buy a unit of their type onto a free tile when the gold reaches.
    [InlineData(500, false, "1", 1, "M0", "merge shown")]
    [InlineData(500, false, "2", 1, "R0", "merge shown")]
    // Without the gold the buy buttons are greyed: the keys press nothing.
    [InlineData(0, false, "1", 0, "", "merge shown")]
    [InlineData(0, false, "2", 0, "", "merge shown")]
    // Space starts the battle: the merge panel goes.
    [InlineData(0, false, "Space", 0, "", "merge hidden")]
    // With the settings open, their veil covers the panel: neither Space nor 1 reaches it.
    [InlineData(500, true, "Space", 0, "", "merge shown")]
    [InlineData(500, true, "1", 0, "", "merge shown")]
    public void Keys_press_the_panels_buttons_only_where_a_finger_could(int gold, bool settingsOpen, string key, int newUnits, string newUnit, string merge)
    {
        using var game = Playing(gold, g =>
        {
            if (!settingsOpen) return;
            g.Tap("SettingsButton");
            g.Step(2);
        });
        var before = game.Board().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Key(game, key);
        game.Step(3);
        var after = game.Board().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var added = after.Except(before).ToList();
        Assert.Equal(newUnits, added.Count);
        if (newUnits > 0) Assert.EndsWith(":" + newUnit, added[0]);
        Assert.Contains(merge, State(game));
    }

    [Fact]
    public void Escape_closes_the_topmost_screen_that_has_a_close_button_and_nothing_else()
    {
        using var game = Playing(0);
        Key(game, "Escape");
        Assert.Equal("6:M0 8:M0 | merge shown | meta 6", State(game));

        game.Tap("SettingsButton");
        game.Step(2);
        Assert.True(game.IsShown(Layers.MetaLayer, MetaScreens.Settings));
        Key(game, "Escape");
        game.Step(2);
        Assert.Equal("6:M0 8:M0 | merge shown | meta 6", State(game));
    }

    [Theory]
    [InlineData("ShopButton", MetaScreens.Shop, MetaScreens.MetaScreen)]
    [InlineData("RelicsButton", MetaScreens.RelicInventory, MetaScreens.MetaScreen)]
    // Opened from the hub, the chests close back onto the hub, as their own close button does.
    [InlineData("ChestsButton", MetaScreens.ChestScreen, MetaScreens.MetaScreen)]
    [InlineData("DailyButton", MetaScreens.DailyRewards, MetaScreens.MetaScreen)]
    [InlineData("QuestsButton", MetaScreens.DailyQuests, MetaScreens.MetaScreen)]
    [InlineData("SettingsButton", MetaScreens.Settings, MetaScreens.MetaScreen)]
    public void Escape_closes_every_meta_screen_as_its_close_button_does(string hubButton, int screen, int after)
    {
        using var game = Playing(0);
        game.Tap(hubButton);
        game.Step(2);
        Assert.True(game.IsShown(Layers.MetaLayer, screen));
        Key(game, "Escape");
        game.Step(2);
        Assert.True(game.IsShown(Layers.MetaLayer, after));
    }

    [Fact]
    public void Escape_closes_a_relics_details_before_the_relic_screen()
    {
        using var game = Playing(0, g => g.Service<Korvex.Relics.RelicInventoryData>().AddRelic(new Korvex.Relics.RelicInstance { InstanceID = "x", RelicID = "oak_heart" }));
        game.Tap("RelicsButton");
        game.Step(2);
        game.Tap("Item_oak_heart");
        game.Step(2);
        Assert.True(game.ScreenOf(Layers.MetaLayer, MetaScreens.RelicInventory).Transform.FindDeep("RelicDetail")!.SceneObject.ActiveSelf);
        Key(game, "Escape");
        Assert.False(game.ScreenOf(Layers.MetaLayer, MetaScreens.RelicInventory).Transform.FindDeep("RelicDetail")!.SceneObject.ActiveSelf);
        Assert.EndsWith("meta 0", State(game));
        Key(game, "Escape");
        Assert.EndsWith("meta 6", State(game));
    }

    [Fact]
    public void M_switches_all_sound_off_and_back_on_through_the_stored_switches_and_says_so()
    {
        using var game = Playing(0);
        var sound = game.Service<SoundService>();
        var toast = game.Runtime.Scenes.FindByName("[Keys]")!.GetComponentInChildren<UI.Theme.Toast>()!;

        Key(game, "M");
        Assert.False(sound.MusicEnabled);
        Assert.False(sound.SFXEnabled);
        Assert.Equal(0, game.Prefs.GetInt(SoundService.MUSIC_ENABLED_KEY, 1));
        Assert.Equal(0, game.Prefs.GetInt(SoundService.SFX_ENABLED_KEY, 1));
        Assert.True(toast.IsShowing);
        Assert.Equal(KeyboardShortcuts.SOUND_OFF, toast.Text!.Text);

        Key(game, "M");
        Assert.True(sound.MusicEnabled && sound.SFXEnabled);
        Assert.Equal(KeyboardShortcuts.SOUND_ON, toast.Text!.Text);

        // Anything still on counts as sound on: with only the effects left, M switches them off too.
        sound.SetMusicEnabled(false);
        Key(game, "M");
        Assert.False(sound.MusicEnabled || sound.SFXEnabled);

        // An open settings screen shows the change at once.
        game.Tap("SettingsButton");
        game.Step(2);
        Key(game, "M");
        var settings = game.ScreenOf(Layers.MetaLayer, MetaScreens.Settings).Transform;
        Assert.True(settings.FindDeep("MusicButton")!.Find("ImageOn")!.SceneObject.ActiveSelf);
        Assert.True(settings.FindDeep("SoundButton")!.Find("ImageOn")!.SceneObject.ActiveSelf);
    }
}
