using Korvex.Engine;
using Korvex.Engine.Audio;
using Korvex.Engine.Scene;

namespace Korvex.Sound;

/// <summary>
/// The game's mixer: two music players that cross-fade into each other, a pool of four effect players
/// used in turn, and a ducking period that lowers the music under loud effects. Music and effects each
/// have a switch the player sets, kept in the store. It does nothing by itself: <see cref="SoundSystem"/>
/// drives its fades once a frame, and its <see cref="PressSounds"/> answers the interface's presses.
/// </summary>
public sealed class SoundService
{
    public const string ROOT_NAME = "[SoundService]";
    public const string MUSIC_ENABLED_KEY = "sound_music_enabled";
    public const string SFX_ENABLED_KEY = "sound_sfx_enabled";
    public const int SFX_PLAYERS = 4;

    readonly SoundConfig _config;
    readonly SceneObject _root;
    readonly AudioSource _musicA, _musicB;
    AudioSource _activeMusicSource;
    float _crossfadeTimer, _crossfadeDuration;
    bool _isCrossfading;
    readonly AudioSource[] _sfxSources = new AudioSource[SFX_PLAYERS];
    int _sfxIndex;
    bool _isDucking;
    float _duckTimer, _duckDuration;
    float _duckTargetMultiplier;
    SoundID _currentMusicID = SoundID.None;

    public bool MusicEnabled { get; private set; }
    public bool SFXEnabled { get; private set; }

    public SoundService(SoundConfig config)
    {
        _config = config;
        _duckTargetMultiplier = 1f;

        // One set of players per game: a new world's service replaces the last one's.
        SceneObject.DestroyImmediate(Runtime.Current.Scenes.FindByName(ROOT_NAME));
        _root = new SceneObject(ROOT_NAME);
        _root.DontDestroyOnLoad();
        _musicA = Player("MusicA", loop: true);
        _musicB = Player("MusicB", loop: true);
        for (var i = 0; i < SFX_PLAYERS; i++) _sfxSources[i] = Player("SFX_" + i, loop: false);
        _activeMusicSource = _musicA;
        _root.AddComponent(new SoundFocusPause { Service = this });
        _root.AddComponent(new PressSounds { Service = this });

        var prefs = Runtime.Current.Prefs;
        MusicEnabled = prefs.GetInt(MUSIC_ENABLED_KEY, 1) == 1;
        SFXEnabled = prefs.GetInt(SFX_ENABLED_KEY, 1) == 1;
    }

    AudioSource Player(string name, bool loop)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(_root.Transform, false);
        return o.AddComponent(new AudioSource { Loop = loop, PlayOnAwake = false });
    }

    /// <summary>The music asked for last (also while music is switched off); <see cref="SoundID.None"/> for none.</summary>
    public SoundID CurrentMusicID => _currentMusicID;

    public void PlayMusic(SoundID id)
    {
        if (id == _currentMusicID && _activeMusicSource.IsPlaying) return;
        var entry = _config.GetEntry(id);
        if (entry?.Clip == null) return;
        _currentMusicID = id;
        if (!MusicEnabled)
        {
            _activeMusicSource.Stop();
            return;
        }

        var volume = entry.Volume * _config.MusicVolume * _config.MasterVolume;
        if (!_activeMusicSource.IsPlaying)
        {
            Start(_activeMusicSource, entry.Clip, volume);
            return;
        }
        var next = Other(_activeMusicSource);
        Start(next, entry.Clip, 0f);
        _crossfadeTimer = 0f;
        _crossfadeDuration = _config.MusicCrossfadeDuration;
        _isCrossfading = true;
        _activeMusicSource = next;
    }

    static void Start(AudioSource player, AudioClip clip, float volume)
    {
        player.Clip = clip;
        player.Loop = true;
        player.Volume = volume;
        player.Play();
    }

    AudioSource Other(AudioSource player) => player == _musicA ? _musicB : _musicA;

    public void StopMusic()
    {
        _musicA.Stop();
        _musicB.Stop();
        _currentMusicID = SoundID.None;
        _isCrossfading = false;
    }

    /// <summary>Once a frame with the scaled frame time: the music's level under ducking and cross-fade.</summary>
    public void UpdateCrossfade(float dt)
    {
        var entry = _config.GetEntry(_currentMusicID);
        var baseVolume = (entry?.Volume ?? 1f) * _config.MusicVolume * _config.MasterVolume;

        var duck = 1f;
        if (_isDucking)
        {
            _duckTimer += dt;
            if (_duckDuration > _duckTimer) duck = _duckTargetMultiplier;
            else
            {
                _duckTargetMultiplier = 1f;
                _isDucking = false;
            }
        }

        var progress = 1f;
        if (_isCrossfading)
        {
            _crossfadeTimer += dt;
            progress = Math.Clamp(_crossfadeTimer / _crossfadeDuration, 0f, 1f);
        }

        _activeMusicSource.Volume = baseVolume * duck * progress;
        if (!_isCrossfading) return;
        // From the level it had after the last frame, so the old track falls faster than the new one rises.
        var old = Other(_activeMusicSource);
        old.Volume *= 1f - progress;
        if (progress < 1f) return;
        old.Stop();
        _isCrossfading = false;
    }

    void StartDucking(float target, float duration)
    {
        target = Math.Clamp(target, 0f, 1f);
        if (_isDucking)
        {
            var left = _duckDuration - _duckTimer;
            _duckTimer = 0f;
            _duckTargetMultiplier = MathF.Min(_duckTargetMultiplier, target);
            _duckDuration = MathF.Max(duration, left);
            return;
        }
        _duckDuration = duration;
        _duckTimer = 0f;
        _duckTargetMultiplier = target;
        _isDucking = true;
    }

    public void PlaySFX(SoundID id)
    {
        if (!SFXEnabled) return;
        var entry = _config.GetEntry(id);
        if (entry?.Clip == null) return;
        if (entry.DuckMusic && MusicEnabled) StartDucking(entry.DuckVolume, entry.Clip.Length);
        PlayOnNextPlayer(entry.Clip, entry.Volume);
    }

    public void PlayRandomPickup()
    {
        if (!SFXEnabled || _config.PickupClips is not { Length: > 0 } clips) return;
        var clip = clips[GameRandom.Range(0, clips.Length)];
        if (clip == null || clip.IsEmpty) return;
        PlayOnNextPlayer(clip, _config.PickupVolume);
    }

    void PlayOnNextPlayer(AudioClip clip, float volume)
    {
        var player = _sfxSources[_sfxIndex];
        _sfxIndex = (_sfxIndex + 1) % SFX_PLAYERS;
        player.Volume = volume * _config.SFXVolume * _config.MasterVolume;
        player.PlayOneShot(clip);
    }

    public void SetMusicEnabled(bool enabled)
    {
        MusicEnabled = enabled;
        Store(MUSIC_ENABLED_KEY, enabled);
        if (enabled)
        {
            if (_currentMusicID == SoundID.None) return;
            // From the beginning: forget the track so PlayMusic starts it afresh.
            var id = _currentMusicID;
            _currentMusicID = SoundID.None;
            PlayMusic(id);
            return;
        }
        _musicA.Stop();
        _musicB.Stop();
        _isCrossfading = false;
    }

    public void SetSFXEnabled(bool enabled)
    {
        SFXEnabled = enabled;
        Store(SFX_ENABLED_KEY, enabled);
    }

    static void Store(string key, bool on)
    {
        var prefs = Runtime.Current.Prefs;
        prefs.SetInt(key, on ? 1 : 0);
        prefs.Save();
    }

    /// <summary>Holds the music while the window is away (minimised or out of focus) and lets it go on after.</summary>
    public void SetPaused(bool paused)
    {
        foreach (var player in (ReadOnlySpan<AudioSource>)[_musicA, _musicB])
        {
            if (player.IsDestroyed) continue;
            if (paused) player.Pause();
            else player.UnPause();
        }
    }

    public bool IsMusicPaused => _activeMusicSource.IsPaused;
}

/// <summary>On the service's root: the application's pause notification pauses the music.</summary>
public sealed class SoundFocusPause : Component
{
    public SoundService? Service;

    protected override void OnApplicationPause(bool paused) => Service?.SetPaused(paused);
}
