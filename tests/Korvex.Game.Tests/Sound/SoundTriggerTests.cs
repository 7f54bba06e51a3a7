using Korvex.DailyRewards;
using Korvex.Engine.Persistence;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.MergeStep;
using Korvex.Modules.EventGroup;
using Korvex.Modules.UICoreEcs;
using Korvex.Sound;
using Korvex.UI;
using Korvex.UI.Prizes;

namespace Korvex.Game.Tests.Sound;

/// <summary>Which events of the real game play which sound, and the settings screen's two switches.</summary>
public sealed class SoundTriggerTests : IDisposable
{
    /// <summary>
    /// Kept as a field so that a second game can be started on the same store and read what the
    /// first one saved.
    /// </summary>
    readonly PreferenceStore _prefs = GameHarness.Onboarded();
    readonly GameHarness _game;
    readonly RecordingAudio _audio;

    public SoundTriggerTests()
    {
        // Gold for the purchases raised below: one the wallet cannot pay is no purchase.
        _prefs.SetInt("c_wallet_0", 1000);
        _game = new GameHarness(_prefs);
        _audio = RecordingAudio.Into(_game.Runtime);
        _game.StepUntilPlaying();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Puts the signal on a new entity; nothing reacts until the world is stepped.
    /// </summary>
    void Raise<T>(T signal) where T : struct => _game.World.NewEntity().Replace(signal);

    [Fact]
    public void Play_starts_the_main_theme_once_and_it_goes_on()
    {
        // 300 frames at 1/60 s are five seconds; a restart within them would add a second entry to
        // the list.
        _game.Step(300);
        Assert.Equal(["main_theme"], _audio.TakeStarted());
        Assert.Contains(_audio.Sounding(), s => s.clip == "main_theme");
    }

    public static TheoryData<string, Action<SoundTriggerTests>, string[]> Events => new()
    {
        // A bought unit rings the till; free units from an offer make no sound.
        { "bought unit", t => t.Raise(new SpawnMergeUnitSignal { UnitTypeID = UnitType.Melee, IsFree = false }), ["buy_unit"] },
        { "free units", t => { t.Raise(new SpawnMergeUnitSignal { IsFree = true }); t.Raise(new SpawnMergeUnitSignal { IsFree = true }); }, [] },
        { "two purchases", t => { t.Raise(new SpawnMergeUnitSignal()); t.Raise(new SpawnMergeUnitSignal { UnitTypeID = UnitType.Range }); }, ["buy_unit", "buy_unit"] },
        { "a request", t => t.Raise(new PlaySoundSignal { ID = SoundID.GunShot }), ["gun_shot"] },
        { "a request for nothing", t => t.Raise(new PlaySoundSignal { ID = SoundID.None }), [] },
        // The board's refusals answer as a greyed button does, once however many come together.
        { "a purchase the gold does not reach", t => t.Raise(new NotEnoughGoldSignal { UnitTypeID = UnitType.Range }), ["refuse"] },
        { "a purchase with no free tile", t => { t.Raise(new BoardFullSignal()); t.Raise(new BoardFullSignal()); }, ["refuse"] },
        { "the last unit kept from the pit", t => t.Raise(new SellRefusedSignal()), ["refuse"] },
        // A prize rings once, also when the doubling pays gold and diamonds together.
        { "two prizes", t => { t.Raise(new PrizeSignal { Kind = DailyRewardType.Gold, Amount = 5 }); t.Raise(new PrizeSignal { Kind = DailyRewardType.Diamonds, Amount = 1 }); }, ["reward"] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Events_of_a_frame_play_their_sounds(string what, Action<SoundTriggerTests> raise, string[] sounds)
    {
        _audio.TakeStarted();
        raise(this);
        _game.Step();
        // Compares order and count as well as names, so two purchases must give two starts; the
        // label becomes the failure message.
        Assert.True(sounds.SequenceEqual(_audio.TakeStarted()), what);
    }

    void Open(int screen)
    {
        Raise(new ShowScreenTag { Layer = Layers.MetaLayer, ID = screen });
        _game.Step(2);
    }

    void Key(string key)
    {
        _game.Runtime.Pointer.QueueKey(key);
        _game.Step((int)(KeyboardShortcuts.PRESS_SECONDS * 60) + 4);
    }

    public static TheoryData<string, Action<SoundTriggerTests>, Action<SoundTriggerTests>, string[]> Presses => new()
    {
        // A button that acts clicks; the screen it opens pops as it always did.
        { "a hub button", _ => { }, t => t._game.Tap("SettingsButton").Step(), ["click", "popup_open"] },
        // A button that cannot be used (no chest to open) answers with the softer refusal, and nothing opens.
        { "a greyed button", t => t.Open(MetaScreens.ChestScreen), t => t._game.Tap("CommonChestButton").Step(), ["refuse"] },
        // Closing a screen clicks, and the screen pops shut.
        { "a close button", t => t.Open(MetaScreens.Settings), t => t._game.Tap("CloseButton").Step(), ["click", "popup_close"] },
        // Escape presses that close button as a finger would, and is heard as one.
        { "Escape", t => t.Open(MetaScreens.Settings), t => t.Key("Escape"), ["click", "popup_close"] },
        // The settings' switches click: music off leaves the click, effects on is confirmed by one.
        { "the music switch", t => t.Open(MetaScreens.Settings), t => t._game.Tap("MusicButton"), ["click"] },
        { "effects back on", t => { t.Open(MetaScreens.Settings); t._game.Service<SoundService>().SetSFXEnabled(false); }, t => t._game.Tap("SoundButton"), ["click"] },
        // M switches everything back on with a click, and off in silence.
        { "M back on", t => { t._game.Service<SoundService>().SetSFXEnabled(false); t._game.Service<SoundService>().SetMusicEnabled(false); }, t => t.Key("M"), ["main_theme", "click"] },
        { "M off", _ => { }, t => t.Key("M"), [] },
        // With effects off every press is silent, as every effect is.
        { "effects off", t => t._game.Service<SoundService>().SetSFXEnabled(false), t => t._game.Tap("SettingsButton").Step(), [] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Every_press_of_the_interface_is_heard_a_click_when_it_acts_a_refusal_when_it_cannot(string what, Action<SoundTriggerTests> before, Action<SoundTriggerTests> press, string[] sounds)
    {
        before(this);
        _audio.TakeStarted();
        press(this);
        Assert.True(sounds.SequenceEqual(_audio.TakeStarted()), what);
    }

    [Theory]
    [InlineData(9, 1000)]   // no free tile
    [InlineData(2, 49)]     // one gold short of the first unit
    public void A_purchase_the_full_board_or_the_wallet_refuses_rings_no_till(int units, int gold)
    {
        var board = Enumerable.Range(0, units).Select(t => (UnitType.Melee, t % 3, t)).ToArray();
        var prefs = GameHarness.StoreWithBoard(board);
        prefs.SetInt("c_wallet_0", gold);
        using var game = new GameHarness(prefs);
        var audio = RecordingAudio.Into(game.Runtime);
        game.StepUntilPlaying();
        audio.TakeStarted();
        game.World.NewEntity().Replace(new SpawnMergeUnitSignal { UnitTypeID = UnitType.Melee });
        game.Step();
        game.Step();
        Assert.Equal(units, game.Count<MergeUnit>());
        Assert.DoesNotContain("buy_unit", audio.TakeStarted());
    }

    [Fact]
    public void Picking_a_unit_up_plays_one_of_the_pickups()
    {
        _audio.TakeStarted();
        _game.Drag(6, _game.Screen(_game.TilePosition(7)));
        var started = _audio.TakeStarted();
        Assert.Single(started);
        // Only the prefix is fixed, because the pickup clip is chosen at random.
        Assert.StartsWith("pickup_", started[0]);
    }

    [Fact]
    public void The_settings_switches_pop_as_the_screen_opens_and_closes_silence_what_they_name_and_are_kept()
    {
        _audio.TakeStarted();
        _game.Tap("SettingsButton");
        _game.Step();
        Assert.True(_game.IsShown(Layers.MetaLayer, MetaScreens.Settings));
        // The press clicks, the screen pops open.
        Assert.Equal(["click", "popup_open"], _audio.TakeStarted());

        // Music off: the theme stops, effects go on (the switch's own click among them).
        _game.Tap("MusicButton");
        Assert.DoesNotContain(_audio.Sounding(), s => s.clip == "main_theme");
        Assert.Equal(0, _prefs.GetInt(SoundService.MUSIC_ENABLED_KEY, 1));
        var screen = _game.ScreenOf(Layers.MetaLayer, MetaScreens.Settings).Transform;
        Assert.False(screen.FindDeep("MusicButton")!.Find("ImageOn")!.SceneObject.ActiveSelf);
        Assert.True(screen.FindDeep("MusicButton")!.Find("ImageOff")!.SceneObject.ActiveSelf);
        Assert.Equal(SettingsScreen.DisabledBgColor, screen.FindDeep("MusicButton")!.SceneObject.GetComponent<Engine.UI.Image>()!.Color);
        Raise(new PlaySoundSignal { ID = SoundID.Damage });
        _game.Step(30);
        Assert.Equal(["click", "damage"], _audio.TakeStarted());

        // Music on again: the theme starts over from its beginning.
        _game.Tap("MusicButton");
        Assert.Equal(["main_theme", "click"], _audio.TakeStarted());
        Assert.Equal(1, _prefs.GetInt(SoundService.MUSIC_ENABLED_KEY, 0));

        // Effects off: the switch's own click, the close button's, the close pop, the pickups and the till
        // are silent; the music plays on.
        _game.Tap("SoundButton");
        Assert.Equal(0, _prefs.GetInt(SoundService.SFX_ENABLED_KEY, 1));
        _game.Tap("CloseButton");
        _game.Step();
        Assert.True(_game.IsShown(Layers.MetaLayer, MetaScreens.MetaScreen));
        Raise(new SpawnMergeUnitSignal());
        _game.Drag(6, _game.Screen(_game.TilePosition(7)));
        Assert.Empty(_audio.TakeStarted());
        Assert.Contains(_audio.Sounding(), s => s.clip == "main_theme");

        // The next run keeps both switches.
        using var next = new GameHarness(_prefs);
        next.StepUntilPlaying();
        var service = next.Service<SoundService>();
        Assert.True(service.MusicEnabled);
        Assert.False(service.SFXEnabled);
    }

    [Fact]
    public void A_screen_whose_open_sound_is_none_opens_silently_and_still_pops_as_it_closes()
    {
        _game.Step();
        _audio.TakeStarted();
        StateFactory.CreateState<RoundFailedState>(_game.World);
        _game.StepUntil(() => _game.IsShown(Layers.ResultLayer, MainScreens.RoundFailed));
        _game.Step();
        // Checks for the one clip only, since the state may start other sounds.
        Assert.DoesNotContain("popup_open", _audio.TakeStarted());
        _game.Tap("RetryButton");
        _game.Step(2);
        Assert.Contains("popup_close", _audio.TakeStarted());
    }
}
