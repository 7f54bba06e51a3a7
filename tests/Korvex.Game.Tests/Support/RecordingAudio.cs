using Korvex.Engine;
using Korvex.Engine.Audio;

namespace Korvex.Game.Tests.Support;

/// <summary>
/// An audio device stand-in that keeps time like the silent backend and writes down every sound it
/// was asked to start, so a test can say which sounds a frame played.
/// </summary>
public sealed class RecordingAudio : IAudioBackend
{
    readonly SilentAudioBackend _inner = new();
    readonly List<string> _started = new();

    public IReadOnlyList<string> Started => _started;

    /// <summary>Puts a recorder into the runtime's audio system in place of its backend.</summary>
    public static RecordingAudio Into(Runtime runtime)
    {
        var recorder = new RecordingAudio();
        AudioSystem.Of(runtime).UseBackend(recorder);
        return recorder;
    }

    /// <summary>The clips started since the last call, in order.</summary>
    public List<string> TakeStarted()
    {
        var list = _started.ToList();
        _started.Clear();
        return list;
    }

    /// <summary>The voices sounding now (paused ones too), by clip name, with their volume.</summary>
    public List<(string clip, float volume, bool paused)> Sounding() =>
        _inner.Voices.Values.Where(v => v.Playing).Select(v => (v.Clip.Name, v.Volume, v.Paused)).ToList();

    public int Play(AudioClip clip, float volume, bool loop, float startAt)
    {
        _started.Add(clip.Name);
        return _inner.Play(clip, volume, loop, startAt);
    }

    public void SetVolume(int voice, float volume) => _inner.SetVolume(voice, volume);
    public void Stop(int voice) => _inner.Stop(voice);
    public void SetPaused(int voice, bool paused) => _inner.SetPaused(voice, paused);
    public bool IsPlaying(int voice) => _inner.IsPlaying(voice);
    public void Update(float realDelta) => _inner.Update(realDelta);
    public void Dispose() => _inner.Dispose();
}
