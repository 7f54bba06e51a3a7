using Korvex.Engine;
using Korvex.Engine.Audio;
using Korvex.Engine.Persistence;
using Korvex.Engine.Scene;
using Korvex.Game.Tests.Support;
using Korvex.Sound;

namespace Korvex.Game.Tests.Sound;

/// <summary>
/// The mixer on its own, over the silent audio backend: music that cross-fades, the pool of four effect
/// players used in turn, ducking, and the two stored switches. Clips are silent buffers of set lengths.
/// </summary>
public sealed class SoundServiceTests : IDisposable
{
    const float DT = 1f / 60f;
    readonly PreferenceStore _prefs = PreferenceStore.InMemory();
    readonly Runtime _runtime;
    readonly RecordingAudio _audio;

    public SoundServiceTests()
    {
        _runtime = new Runtime(_prefs);
        _audio = RecordingAudio.Into(_runtime);
    }

    public void Dispose() => _runtime.Dispose();

    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * AudioClip.DEFAULT_RATE)]);

    static SoundEntry Entry(SoundID id, string clip, float seconds, float volume = 1f, bool duck = false, float duckVolume = 0.3f) =>
        new() { ID = id, Clip = Clip(clip, seconds), Volume = volume, DuckMusic = duck, DuckVolume = duckVolume };

    /// <summary>Music at volumes 0.8 and 0.6 of a music level of 0.5; five effects of distinct volumes; a long low ducker and a short mild one.</summary>
    static SoundConfig Config() => new()
    {
        Entries =
        [
            Entry(SoundID.MainTheme, "theme", 4f, 0.8f),
            Entry(SoundID.BattleTheme, "battle", 4f, 0.6f),
            Entry(SoundID.Damage, "hit", 0.5f, 0.1f),
            Entry(SoundID.RangeAttack, "bow", 0.5f, 0.2f),
            Entry(SoundID.GunShot, "gun", 0.5f, 0.3f),
            Entry(SoundID.BuyUnit, "coins", 0.5f, 0.4f),
            Entry(SoundID.PopupOpen, "pop", 0.5f, 0.5f),
            Entry(SoundID.Win, "win", 1f, duck: true, duckVolume: 0.2f),
            Entry(SoundID.Lose, "lose", 0.3f, duck: true, duckVolume: 0.5f),
            new SoundEntry { ID = SoundID.NewUnit },
        ],
        PickupClips = [Clip("pickup", 0.2f)],
        PickupVolume = 0.5f,
        MusicVolume = 0.5f,
        SFXVolume = 0.9f,
        MasterVolume = 1f,
        MusicCrossfadeDuration = 1f,
    };

    AudioSource Player(string name) => _runtime.Scenes.FindByName(name)!.GetComponent<AudioSource>()!;

    void Frames(SoundService service, int n, Action? each = null)
    {
        for (var i = 0; i < n; i++)
        {
            each?.Invoke();
            service.UpdateCrossfade(DT);
            _runtime.Frame(DT);
        }
    }

    [Fact]
    public void Asking_for_the_theme_every_frame_starts_it_once_on_the_first_music_player()
    {
        var service = new SoundService(Config());
        Frames(service, 120, () => service.PlayMusic(SoundID.MainTheme));

        Assert.Equal(["theme"], _audio.TakeStarted());
        Assert.True(Player("MusicA").IsPlaying);
        Assert.False(Player("MusicB").IsPlaying);
        Assert.Equal(0.8f * 0.5f, Player("MusicA").Volume, 5);
        Assert.Equal(SoundID.MainTheme, service.CurrentMusicID);
        // A sound without a clip changes nothing.
        service.PlayMusic(SoundID.NewUnit);
        Assert.Equal(SoundID.MainTheme, service.CurrentMusicID);
    }

    [Fact]
    public void A_change_of_music_raises_the_new_track_linearly_while_the_old_one_falls_faster_and_stops()
    {
        var service = new SoundService(Config());
        service.PlayMusic(SoundID.MainTheme);
        Frames(service, 30);
        service.PlayMusic(SoundID.BattleTheme);
        var (a, b) = (Player("MusicA"), Player("MusicB"));
        Assert.Equal(0f, b.Volume);
        Assert.True(b.IsPlaying);

        var old = 0.4f;
        for (var frame = 1; frame <= 59; frame++)
        {
            Frames(service, 1);
            var p = frame * DT;
            old *= 1f - p;
            Assert.Equal(0.6f * 0.5f * p, b.Volume, 4);
            Assert.Equal(old, a.Volume, 4);
            Assert.True(a.IsPlaying);
        }
        // The second is complete: the old track is stopped, the new one at its level.
        Frames(service, 2);
        Assert.False(a.IsPlaying);
        Assert.Equal(0.3f, b.Volume, 5);
        Assert.Equal(["theme", "battle"], _audio.TakeStarted());
    }

    [Fact]
    public void Effects_take_the_four_players_in_turn_at_their_own_volume()
    {
        var service = new SoundService(Config());
        SoundID[] five = [SoundID.Damage, SoundID.RangeAttack, SoundID.GunShot, SoundID.BuyUnit, SoundID.PopupOpen];
        foreach (var id in five) service.PlaySFX(id);

        Assert.Equal(["hit", "bow", "gun", "coins", "pop"], _audio.TakeStarted());
        // The fifth went back to the first player, over the first effect.
        Assert.Equal(0.5f * 0.9f, Player("SFX_0").Volume, 5);
        Assert.Equal(0.2f * 0.9f, Player("SFX_1").Volume, 5);
        Assert.Equal(0.3f * 0.9f, Player("SFX_2").Volume, 5);
        Assert.Equal(0.4f * 0.9f, Player("SFX_3").Volume, 5);
        // The pickup continues the turn on the second player.
        service.PlayRandomPickup();
        Assert.Equal(["pickup"], _audio.TakeStarted());
        Assert.Equal(0.5f * 0.9f, Player("SFX_1").Volume, 5);
    }

    [Fact]
    public void Two_ducking_effects_hold_the_lower_level_until_the_longer_remaining_time_from_the_second_has_passed()
    {
        var service = new SoundService(Config());
        service.PlayMusic(SoundID.MainTheme);
        var music = Player("MusicA");
        service.PlaySFX(SoundID.Win); // 1 s at a fifth of the music
        Frames(service, 24); // 0.4 s
        Assert.Equal(0.4f * 0.2f, music.Volume, 5);
        service.PlaySFX(SoundID.Lose); // 0.3 s at half: the lower level stays, and the 0.6 s left of the first is longer
        Frames(service, 35);
        Assert.Equal(0.4f * 0.2f, music.Volume, 5);
        Frames(service, 2);
        Assert.Equal(0.4f, music.Volume, 5);
    }

    [Fact]
    public void The_switches_are_stored_music_comes_back_from_its_start_and_effects_stay_off_until_switched_on()
    {
        var service = new SoundService(Config());
        service.PlayMusic(SoundID.MainTheme);
        Frames(service, 60);
        var saves = _prefs.SaveCount;

        service.SetMusicEnabled(false);
        Assert.Equal(0, _prefs.GetInt("sound_music_enabled", 1));
        Assert.False(Player("MusicA").IsPlaying);
        Assert.Equal(SoundID.MainTheme, service.CurrentMusicID);
        // Effects are untouched by the music switch; a ducking effect does not duck music that is off.
        service.PlaySFX(SoundID.Win);
        Assert.Equal(["theme", "win"], _audio.TakeStarted());
        service.SetMusicEnabled(true);
        Frames(service, 1);
        Assert.Equal(["theme"], _audio.TakeStarted());
        Assert.Equal(0.4f, Player("MusicA").Volume, 5);
        Assert.False(Player("MusicB").IsPlaying);

        service.SetSFXEnabled(false);
        Assert.Equal(0, _prefs.GetInt("sound_sfx_enabled", 1));
        service.PlaySFX(SoundID.Damage);
        service.PlayRandomPickup();
        Assert.Empty(_audio.TakeStarted());
        Assert.Equal(1, _prefs.GetInt("sound_music_enabled", 0));
        Assert.Equal(saves + 3, _prefs.SaveCount);

        // A new service (the next world) reads the switches back and replaces the old players.
        var again = new SoundService(Config());
        Assert.True(again.MusicEnabled);
        Assert.False(again.SFXEnabled);
        Assert.Single(_runtime.Scenes.AllRoots(), r => r.Name == SoundService.ROOT_NAME);
        Assert.Empty(_audio.Sounding());
    }

    [Fact]
    public void Music_asked_for_while_it_is_off_starts_when_it_is_switched_on()
    {
        _prefs.SetInt("sound_music_enabled", 0);
        var service = new SoundService(Config());
        Frames(service, 10, () => service.PlayMusic(SoundID.MainTheme));
        Assert.Empty(_audio.TakeStarted());
        service.SetMusicEnabled(true);
        Assert.Equal(["theme"], _audio.TakeStarted());
    }

    [Fact]
    public void The_pause_notification_holds_the_music_where_it_is_and_lets_effects_play()
    {
        var service = new SoundService(Config());
        service.PlayMusic(SoundID.MainTheme);
        Frames(service, 10);
        _runtime.NotifyPause(true);
        Frames(service, 60, () => service.PlayMusic(SoundID.MainTheme));
        service.PlaySFX(SoundID.Damage);
        var sounding = _audio.Sounding();
        Assert.Contains(("theme", 0.4f, true), sounding);
        Assert.Contains(("hit", 0.1f * 0.9f, false), sounding);
        Assert.Equal(["theme", "hit"], _audio.TakeStarted()); // held, not started again

        _runtime.NotifyPause(false);
        Assert.False(service.IsMusicPaused);
        Assert.Contains(("theme", 0.4f, false), _audio.Sounding());
    }
}
