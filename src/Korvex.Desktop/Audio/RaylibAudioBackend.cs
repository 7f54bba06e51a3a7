using System.Runtime.InteropServices;
using Korvex.Engine;
using Korvex.Engine.Audio;
using Raylib_cs;

namespace Korvex.Desktop.Audio;

// Inside the namespace, so raylib's sound wins over the game's Korvex.Sound namespace.
using Sound = Raylib_cs.Sound;

/// <summary>
/// Sounds through raylib's audio device. Each clip becomes a sound once (one-shots play on aliases of
/// it, so they overlap); a looping voice, or one that starts part-way through its clip (carried over
/// from the silent backend), is a music stream over the clip's wave in memory. The mix goes through a
/// limiter on its way to the device. Without a device the backend says so once and stays silent,
/// keeping time like the silent backend.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    sealed class ClipSound
    {
        public Sound Sound;
        public byte[] Wav = [];
        public readonly List<Sound> Aliases = new();
    }

    sealed class Voice
    {
        /// <summary>Played as a music stream rather than a sound.</summary>
        public bool Stream;
        public Sound Sound;
        public Music Music;
        public IntPtr Memory;
        /// <summary>Held by the game; raylib reports a held voice as not playing, so the backend remembers it.</summary>
        public bool Paused;
    }

    readonly SilentAudioBackend _silent = new();
    readonly Dictionary<AudioClip, ClipSound> _clips = new();
    readonly Dictionary<int, Voice> _voices = new();
    // Ended voices kept for the next plays, so a hit's sound makes no new object.
    readonly Stack<Voice> _spare = new();
    readonly List<int> _ended = new();
    readonly bool _device;
    int _next;

    RaylibAudioBackend(bool device) => _device = device;

    // Raylib mixes every voice into one stereo stream of floats and the device cuts off whatever goes
    // past full scale; the limiter holds the mix under it first. Its times assume the usual 48 kHz
    // (a 44.1 kHz device stretches them by a tenth).
    const int MIX_CHANNELS = 2;
    static readonly MasterLimiter Limiter = new(48000, MIX_CHANNELS);

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void LimitMix(void* buffer, uint frames)
    {
        if (buffer != null) Limiter.Process(new Span<float>(buffer, (int)frames * MIX_CHANNELS));
    }

    /// <summary>Opens the default device; on failure logs one warning and returns a backend that plays nothing.</summary>
    public static RaylibAudioBackend Open()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                Raylib.AttachAudioMixedProcessor(&LimitMix);
                return new RaylibAudioBackend(true);
            }
            Log.Warning("No audio device could be opened; the game runs silent.");
        }
        catch (Exception e)
        {
            Log.Warning($"No audio device could be opened ({e.GetType().Name}: {e.Message}); the game runs silent.");
        }
        return new RaylibAudioBackend(false);
    }

    public bool HasDevice => _device;

    public int Play(AudioClip clip, float volume, bool loop, float startAt)
    {
        if (!_device) return _silent.Play(clip, volume, loop, startAt);
        if (clip.IsEmpty || (!loop && startAt >= clip.Length)) return 0;
        var c = Prepare(clip);
        // A sound can only start at its beginning; a stream can be sought.
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.Stream = loop || startAt > 0f;
        voice.Paused = false;
        if (voice.Stream)
        {
            // The stream reads the wave from this memory while it plays, so it must not move or go away.
            voice.Memory = (IntPtr)NativeMemory.Alloc((nuint)c.Wav.Length);
            Marshal.Copy(c.Wav, 0, voice.Memory, c.Wav.Length);
            fixed (byte* type = ".wav\0"u8)
                voice.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)voice.Memory, c.Wav.Length);
            voice.Music.Looping = loop;
            Raylib.SetMusicVolume(voice.Music, volume);
            if (startAt > 0f) Raylib.SeekMusicStream(voice.Music, startAt);
            Raylib.PlayMusicStream(voice.Music);
        }
        else
        {
            voice.Sound = FreeAlias(c);
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.PlaySound(voice.Sound);
        }
        var id = ++_next;
        _voices[id] = voice;
        return id;
    }

    ClipSound Prepare(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var c)) return c;
        c = new ClipSound { Wav = WavEncoder.Encode(clip) };
        fixed (byte* type = ".wav\0"u8)
        fixed (byte* data = c.Wav)
        {
            var wave = Raylib.LoadWaveFromMemory((sbyte*)type, data, c.Wav.Length);
            c.Sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        _clips[clip] = c;
        return c;
    }

    Sound FreeAlias(ClipSound c)
    {
        if (IsFree(c.Sound)) return c.Sound;
        foreach (var a in c.Aliases)
            if (IsFree(a)) return a;
        var alias = Raylib.LoadSoundAlias(c.Sound);
        c.Aliases.Add(alias);
        return alias;
    }

    /// <summary>Not sounding and not held by a paused voice.</summary>
    bool IsFree(Sound sound)
    {
        if (Raylib.IsSoundPlaying(sound)) return false;
        foreach (var v in _voices.Values)
            if (v.Paused && !v.Stream && v.Sound.Stream.Buffer == sound.Stream.Buffer) return false;
        return true;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_device) { _silent.SetVolume(voice, volume); return; }
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Stream) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void Stop(int voice)
    {
        if (!_device) { _silent.Stop(voice); return; }
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
        _spare.Push(v);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_device) { _silent.SetPaused(voice, paused); return; }
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (v.Stream)
        {
            if (paused) Raylib.PauseMusicStream(v.Music);
            else Raylib.ResumeMusicStream(v.Music);
        }
        else if (paused) Raylib.PauseSound(v.Sound);
        else Raylib.ResumeSound(v.Sound);
    }

    static void Release(Voice v)
    {
        if (v.Stream)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            NativeMemory.Free((void*)v.Memory);
        }
        else Raylib.StopSound(v.Sound);
    }

    public bool IsPlaying(int voice)
    {
        if (!_device) return _silent.IsPlaying(voice);
        if (!_voices.TryGetValue(voice, out var v)) return false;
        return v.Paused || (v.Stream ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound));
    }

    public void Update(float realDelta)
    {
        if (!_device) { _silent.Update(realDelta); return; }
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            if (v.Stream) Raylib.UpdateMusicStream(v.Music);
            if (!(v.Stream ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound))) _ended.Add(id);
        }
        foreach (var id in _ended)
        {
            if (!_voices.Remove(id, out var v)) continue;
            if (v.Stream) Release(v);
            _spare.Push(v);
        }
    }

    public void Dispose()
    {
        _silent.Dispose();
        if (!_device) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var c in _clips.Values)
        {
            foreach (var a in c.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(c.Sound);
        }
        _clips.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        Raylib.CloseAudioDevice();
    }
}
