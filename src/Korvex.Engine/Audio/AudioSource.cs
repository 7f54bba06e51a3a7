using Korvex.Engine.Scene;

namespace Korvex.Engine.Audio;

/// <summary>
/// Plays clips on its object: <see cref="Play"/> the clip (restarting it), <see cref="PlayOneShot"/>
/// over whatever plays, <see cref="Stop"/> everything. <see cref="Volume"/> applies at once, to the
/// sounds already playing too. <see cref="Pause"/> holds every sound of the source where it is until
/// <see cref="UnPause"/>; a held source still counts as playing, so nobody starts it again meanwhile.
/// Deactivating or destroying the object stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnAwake;

    float _volume = 1f;
    bool _paused;
    int _main;
    readonly List<(int voice, float scale)> _oneShots = new(4);

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            var b = Audio;
            if (_main != 0) b.SetVolume(_main, _volume);
            foreach (var (voice, scale) in _oneShots) b.SetVolume(voice, _volume * scale);
        }
    }

    static AudioSystem Audio => AudioSystem.Current;

    public bool IsPlaying
    {
        get
        {
            var b = Audio;
            if (_main != 0 && b.IsPlaying(_main)) return true;
            for (var i = _oneShots.Count - 1; i >= 0; i--)
            {
                if (b.IsPlaying(_oneShots[i].voice)) return true;
                _oneShots.RemoveAt(i);
            }
            return false;
        }
    }

    public bool IsPaused => _paused;

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    void SetPaused(bool paused)
    {
        _paused = paused;
        var b = Audio;
        if (_main != 0) b.SetPaused(_main, paused);
        foreach (var (voice, _) in _oneShots) b.SetPaused(voice, paused);
    }

    public void Play()
    {
        var b = Audio;
        if (_main != 0) b.Stop(_main);
        _main = 0;
        if (Clip == null || Clip.IsEmpty || !IsActiveAndEnabled) return;
        _main = b.Play(Clip, _volume, Loop);
        if (_paused) b.SetPaused(_main, true);
    }

    /// <summary>Plays a clip once at this source's volume times <paramref name="volumeScale"/>, over the current sound.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || clip.IsEmpty || !IsActiveAndEnabled) return;
        var b = Audio;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
            if (!b.IsPlaying(_oneShots[i].voice)) _oneShots.RemoveAt(i);
        volumeScale = Math.Max(0f, volumeScale);
        var voice = b.Play(clip, _volume * volumeScale, false);
        if (_paused) b.SetPaused(voice, true);
        _oneShots.Add((voice, volumeScale));
    }

    public void Stop()
    {
        var b = Audio;
        if (_main != 0) b.Stop(_main);
        _main = 0;
        foreach (var (voice, _) in _oneShots) b.Stop(voice);
        _oneShots.Clear();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    public override void DescribeForDump(IDictionary<string, object?> into)
    {
        into["clip"] = Clip?.Name;
        into["volume"] = _volume;
        into["playing"] = IsPlaying;
        if (_paused) into["paused"] = true;
    }
}
