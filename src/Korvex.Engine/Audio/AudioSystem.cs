namespace Korvex.Engine.Audio;

/// <summary>
/// The audio output of one runtime. Three rules:
/// 1. Sources talk to the system, never to a backend. Voice numbers are the system's own and never
///    reused, so a number a source holds cannot reach another source's sound after a change of backend.
/// 2. It starts silent; a host puts its device backend in with <see cref="UseBackend"/>. Every voice
///    still playing then carries on through the new backend from where it had got to, at its volume:
///    music started while the first scene was built is heard once the device opens.
/// 3. The backend is updated once a frame after the late updates, with real time; a voice that has
///    ended is forgotten there. A paused voice holds its place (and keeps it through a change of
///    backend) and still counts as playing.
/// </summary>
public sealed class AudioSystem
{
    sealed class Voice
    {
        public required AudioClip Clip;
        public float Volume;
        public bool Loop;
        /// <summary>Audio time at which the clip's start played.</summary>
        public double StartedAt;
        public int BackendVoice;
        public bool Paused;
    }

    readonly Runtime _runtime;
    readonly Dictionary<int, Voice> _voices = new();
    // Ended voices kept for the next plays: a hit's sound makes no new object.
    readonly Stack<Voice> _spare = new();
    IAudioBackend _backend = new SilentAudioBackend();
    /// <summary>Real seconds of audio updates so far.</summary>
    double _time;
    int _next;

    AudioSystem(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AddTicker(FrameStage.AfterLateUpdate, Tick);
    }

    public static AudioSystem Of(Runtime runtime) => runtime.GetOrCreateService(static r => new AudioSystem(r));

    public static AudioSystem Current => Of(Runtime.Current);

    public IAudioBackend Backend => _backend;

    /// <summary>Voices started and not yet ended or stopped.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Starts the clip on a new voice and returns its number (0 for an empty clip, which plays nothing).</summary>
    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.IsEmpty) return 0;
        var id = ++_next;
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice { Clip = clip };
        v.Clip = clip;
        v.Volume = volume;
        v.Loop = loop;
        v.StartedAt = _time;
        v.Paused = false;
        v.BackendVoice = _backend.Play(clip, volume, loop, 0f);
        _voices[id] = v;
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        _backend.SetVolume(v.BackendVoice, volume);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        _backend.Stop(v.BackendVoice);
        _spare.Push(v);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        _backend.SetPaused(v.BackendVoice, paused);
    }

    public bool IsPaused(int voice) => _voices.TryGetValue(voice, out var v) && v.Paused;

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && _backend.IsPlaying(v.BackendVoice);

    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, _backend)) return;
        var old = _backend;
        _backend = backend;
        foreach (var (id, v) in _voices)
        {
            var at = (float)(_time - v.StartedAt);
            if (!old.IsPlaying(v.BackendVoice) || (!v.Loop && at >= v.Clip.Length))
            {
                _voices.Remove(id);
                continue;
            }
            if (v.Loop) at %= v.Clip.Length;
            old.Stop(v.BackendVoice);
            v.BackendVoice = backend.Play(v.Clip, v.Volume, v.Loop, at);
            if (v.Paused) backend.SetPaused(v.BackendVoice, true);
        }
        old.Dispose();
    }

    void Tick()
    {
        var dt = _runtime.Time.UnscaledDeltaTime;
        _time += dt;
        _backend.Update(dt);
        foreach (var (id, v) in _voices)
        {
            // A held voice's start moves on with the time, so its place in the clip stays put.
            if (v.Paused) v.StartedAt += dt;
            else if (!_backend.IsPlaying(v.BackendVoice) && _voices.Remove(id)) _spare.Push(v);
        }
    }
}
