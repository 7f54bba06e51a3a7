namespace Korvex.Engine.Audio;

/// <summary>
/// Where sounds go: the Raylib device in the window, nowhere in tests and the headless host. Voices
/// are numbered; a voice that has ended or was stopped is simply not playing any more.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts the clip on a new voice, <paramref name="startAt"/> seconds into it, and returns its number.</summary>
    int Play(AudioClip clip, float volume, bool loop, float startAt);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    /// <summary>Holds a voice where it is (<paramref name="paused"/>) or lets it go on from there; a held voice still counts as playing.</summary>
    void SetPaused(int voice, bool paused);
    bool IsPlaying(int voice);
    /// <summary>Once a frame with the real time that passed (streams are refilled here).</summary>
    void Update(float realDelta);
}

/// <summary>
/// Plays nothing but keeps time like a device would: a voice plays for its clip's length (for ever
/// when looping), so game code behaves the same with or without sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public sealed class Voice
    {
        public required AudioClip Clip;
        public float Volume;
        public bool Loop;
        public float Position;
        public bool Playing = true;
        public bool Paused;
    }

    readonly Dictionary<int, Voice> _voices = new();
    // Voices that ended, kept for the next plays: a hit's sound costs no new object.
    readonly Stack<Voice> _spare = new();
    readonly List<int> _done = new();
    int _next;

    /// <summary>Every voice started, for tests to inspect (finished ones are removed on the next update).</summary>
    public IReadOnlyDictionary<int, Voice> Voices => _voices;

    public int Play(AudioClip clip, float volume, bool loop, float startAt)
    {
        var id = ++_next;
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice { Clip = clip };
        v.Clip = clip;
        v.Volume = volume;
        v.Loop = loop;
        v.Position = startAt;
        v.Playing = !clip.IsEmpty && (loop || startAt < clip.Length);
        v.Paused = false;
        _voices[id] = v;
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) _spare.Push(v);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = paused;
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.Playing;

    public void Update(float realDelta)
    {
        _done.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            v.Position += realDelta;
            if (v.Loop || v.Position < v.Clip.Length) continue;
            v.Playing = false;
            _done.Add(id);
        }
        foreach (var id in _done) Stop(id);
    }

    public void Dispose() => _voices.Clear();
}
