/*
 * Tests sound from sample generation up to playback. The synthesis tests render clips and judge
 * them by zero crossings, which stand for pitch or brightness, and by root mean square, which
 * stands for loudness. The playback tests attach AudioSource components to scene objects, pass
 * time with runtime frames and inspect the voices of the backend. Several swap the silent backend
 * for RecordingBackend midway, to check that sounds, volumes and pauses carry over.
 */
using Korvex.Engine.Audio;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    const float Step = 1f / 60f;
    readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Counts sign changes between neighbouring samples in the window. Zero counts as positive, so
    /// a wave that touches zero from above adds nothing. A tone crosses twice per cycle: 440 Hz
    /// gives about 880 in a second.
    /// </summary>
    static int Crossings(float[] s, int from, int count)
    {
        var n = 0;
        for (var i = from + 1; i < from + count; i++)
            if ((s[i] >= 0) != (s[i - 1] >= 0)) n++;
        return n;
    }

    /// <summary>
    /// The sum is kept in double so that tens of thousands of small squares don't lose precision.
    /// The count must be above zero, or the division yields NaN.
    /// </summary>
    static double Rms(float[] s, int from, int count)
    {
        double sum = 0;
        for (var i = from; i < from + count; i++) sum += s[i] * s[i];
        return Math.Sqrt(sum / count);
    }

    /// <summary>
    /// The levels are those of full-scale waves: 1 over the root of 2 for a sine, 1 for a square,
    /// and 1 over the root of 3 for a saw, a triangle and evenly spread noise. They are compared to
    /// one decimal only. Noise has no pitch, so its crossings aren't checked.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 0.707)]
    [InlineData(Waveform.Square, 1.0)]
    [InlineData(Waveform.Saw, 0.577)]
    [InlineData(Waveform.Triangle, 0.577)]
    [InlineData(Waveform.Noise, 0.577)]
    public void Oscillators_have_their_pitch_and_level(Waveform wave, double rms)
    {
        // This envelope has no attack, decay or release and sustains at 1, so it leaves the wave's
        // own level untouched.
        var clip = Synth.Render("t", SynthLayer.Note(wave, 440f, 1f, new Envelope(0, 0, 1, 0), 1f));
        Assert.Equal(1f, clip.Length, 3);
        Assert.Equal(rms, Rms(clip.Samples, 0, 48000), 1);
        if (wave != Waveform.Noise) Assert.InRange(Crossings(clip.Samples, 0, 48000), 870, 890);
    }

    /// <summary>
    /// The note is held for 1 s. At 0.2 the decay is half done, between 1 and 0.5, hence 0.75. At
    /// 1.1 half of the release has passed, so the sustain level of 0.5 has fallen to 0.25; by 1.3
    /// the release is over.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.1f, 0.25f)]
    [InlineData(1.3f, 0f)]
    public void The_envelope_attacks_decays_sustains_and_releases(float t, float level)
    {
        var env = new Envelope(0.1f, 0.2f, 0.5f, 0.2f);
        Assert.Equal(level, env.Level(t, 1f), 4);
    }

    [Fact]
    public void Filters_sweeps_and_the_sequencer_shape_the_sound()
    {
        // The three filters share this one noise layer, so differences in crossings and level come
        // from the filter settings alone.
        var bright = SynthLayer.Note(Waveform.Noise, 1, 0.5f, new Envelope(0, 0, 1, 0), 1f);
        var low = Synth.Render("low", bright with { Filter = FilterKind.LowPass, Cutoff = 300 });
        var high = Synth.Render("high", bright with { Filter = FilterKind.HighPass, Cutoff = 5000 });
        Assert.True(Crossings(low.Samples, 0, 24000) * 4 < Crossings(high.Samples, 0, 24000));
        // The band keeps the middle: busier than the low pass, calmer and quieter than the high pass.
        var band = Synth.Render("band", bright with { Filter = FilterKind.BandPass, Cutoff = 1500 });
        Assert.InRange(Crossings(band.Samples, 0, 24000), Crossings(low.Samples, 0, 24000) * 2, Crossings(high.Samples, 0, 24000) * 3 / 4);
        Assert.True(Rms(band.Samples, 0, 24000) < Rms(high.Samples, 0, 24000));

        var sweep = Synth.Render("sweep", SynthLayer.Note(Waveform.Sine, 200, 1f, new Envelope(0, 0, 1, 0), 1f) with { EndFrequency = 800 });
        // Compares two windows of a tenth of a second each, one at the start and one near the end,
        // while the pitch climbs to four times its first value.
        Assert.True(Crossings(sweep.Samples, 40000, 4800) > 3 * Crossings(sweep.Samples, 0, 4800));

        var seq = new StepSequencer { Bpm = 120, Bars = 2, Chords = [[60, 64, 67]], Bass = [36, -1], Kick = "x...", Hat = "..x." };
        var loop = seq.Render("loop");
        Assert.Equal(4f, loop.Length, 3); // two bars of four beats at 120 a minute
        Assert.All(loop.Samples, x => Assert.InRange(x, -1f, 1f));
        Assert.True(Rms(loop.Samples, 0, loop.Samples.Length) > 0.05);
        // Rendering the same pattern twice must give identical samples, so nothing in it may
        // depend on unseeded randomness.
        Assert.Equal(loop.Samples, seq.Render("again").Samples);
    }

    [Fact]
    public void Sources_play_loop_overlap_and_stop_with_their_object()
    {
        var backend = (SilentAudioBackend)AudioSystem.Of(_rt).Backend;
        var clip = Synth.Tone(440, 0.5f);
        var source = new SceneObject("sfx").AddComponent(new AudioSource { Clip = clip, Volume = 0.8f });
        source.Play();
        source.PlayOneShot(clip, 0.5f);
        // A one-shot's volume is multiplied by that of its source: 0.8 * 0.5 = 0.4. Later changes
        // to the source reach the running one-shot as well, and its own factor of 0.5 stays.
        Assert.Equal(new[] { 0.8f, 0.4f }, backend.Voices.Values.Select(v => v.Volume));
        source.Volume = 0.5f;
        Assert.Equal(new[] { 0.5f, 0.25f }, backend.Voices.Values.Select(v => v.Volume));
        for (var i = 0; i < 30; i++) _rt.Frame(Step); // the tone lasts 0.51 s
        Assert.True(source.IsPlaying);
        // The 31st frame reaches about 0.517 s, just past the end of the tone.
        _rt.Frame(Step);
        Assert.False(source.IsPlaying);

        var music = new SceneObject("music").AddComponent(new AudioSource { Clip = clip, Loop = true });
        music.Play();
        // Two seconds are several times the clip's length, so only looping can keep it playing.
        for (var i = 0; i < 120; i++) _rt.Frame(Step);
        Assert.True(music.IsPlaying);
        music.SceneObject.SetActive(false);
        Assert.False(music.IsPlaying);
        music.SceneObject.SetActive(true);
        // Playing again gives the destroy below a live voice to clean up.
        music.Play();
        SceneObject.DestroyImmediate(music.SceneObject);
        Assert.Empty(backend.Voices);
    }

    /// <summary>A device stand-in that records what it was asked to play.</summary>
    sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<(string clip, float volume, bool loop, float startAt)> Started = new();
        public readonly Dictionary<int, float> Volumes = new();
        public readonly HashSet<int> Playing = new();
        public readonly HashSet<int> Paused = new();

        public int Play(AudioClip clip, float volume, bool loop, float startAt)
        {
            Started.Add((clip.Name, volume, loop, startAt));
            // Numbers start at 1 and are never reused, and voice n is entry n - 1 of Started. The
            // tests rely on this when they name voices 1 and 2.
            var id = Started.Count;
            Playing.Add(id);
            Volumes[id] = volume;
            return id;
        }

        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;
        public void Stop(int voice) => Playing.Remove(voice);
        /// <summary>
        /// Pausing leaves Playing alone, so a paused voice still reports that it plays.
        /// </summary>
        public void SetPaused(int voice, bool paused)
        {
            if (paused) Paused.Add(voice);
            else Paused.Remove(voice);
        }
        public bool IsPlaying(int voice) => Playing.Contains(voice);
        /// <summary>
        /// Time does nothing here: a voice leaves Playing only through Stop.
        /// </summary>
        public void Update(float realDelta) { }
        public void Dispose() { }
    }

    /// <summary>
    /// Makes a clip of silence, for tests where only length and position matter. The cast drops any
    /// fraction of a sample.
    /// </summary>
    static AudioClip Seconds(string name, float seconds) => new(name, new float[(int)(seconds * AudioClip.DEFAULT_RATE)]);

    [Fact]
    public void Sound_started_before_the_device_opens_carries_on_through_it_from_where_it_had_got_to()
    {
        var system = AudioSystem.Of(_rt);
        var silent = (SilentAudioBackend)system.Backend;
        var music = new SceneObject("music").AddComponent(new AudioSource { Clip = Seconds("music", 1f), Loop = true, Volume = 0.4f });
        var sfx = new SceneObject("sfx").AddComponent(new AudioSource { Volume = 0.5f });
        music.Play();
        sfx.PlayOneShot(Seconds("long", 2f), 0.8f);
        sfx.PlayOneShot(Seconds("short", 0.1f));
        // 1.25 s pass: the loop wraps once, the long effect is not yet done, the short one is over.
        for (var i = 0; i < 75; i++) _rt.Frame(Step);

        var device = new RecordingBackend();
        system.UseBackend(device);

        Assert.Empty(silent.Voices);
        Assert.Equal(2, device.Started.Count);
        var (clip, volume, loop, at) = device.Started[0];
        Assert.Equal("music", clip);
        Assert.True(loop);
        Assert.Equal(0.4f, volume, 5);
        // 1.25 s into a loop of 1 s is a position of 0.25, whereas the unlooped effect below
        // resumes at the full 1.25.
        Assert.Equal(0.25f, at, 2);
        (clip, volume, loop, at) = device.Started[1];
        Assert.Equal("long", clip);
        Assert.False(loop);
        // The effect's volume arrives already combined: 0.5 of the source times 0.8 of the
        // one-shot.
        Assert.Equal(0.4f, volume, 5);
        Assert.Equal(1.25f, at, 2);
        Assert.True(music.IsPlaying);
        Assert.True(sfx.IsPlaying);

        // The sources now steer the new voices: their volume and their stop reach the device.
        music.Volume = 0.2f;
        Assert.Equal(0.2f, device.Volumes[1], 5);
        music.Stop();
        Assert.False(device.IsPlaying(1));
        Assert.True(device.IsPlaying(2));
        SceneObject.DestroyImmediate(sfx.SceneObject);
        Assert.Empty(device.Playing);
        Assert.Equal(0, system.VoiceCount);
    }

    [Fact]
    public void A_voice_number_never_reaches_another_sources_sound_after_a_change_of_backend()
    {
        var system = AudioSystem.Of(_rt);
        var early = new SceneObject("early").AddComponent(new AudioSource { Clip = Synth.Tone(220, 0.2f) });
        early.Play();
        for (var i = 0; i < 20; i++) _rt.Frame(Step); // the early sound is over before the device opens
        var device = new RecordingBackend();
        system.UseBackend(device);
        var late = new SceneObject("late").AddComponent(new AudioSource { Clip = Synth.Tone(440, 1f) });
        late.Play();
        // The device numbered the late sound 1, as the silent backend had numbered the early one.
        Assert.True(device.IsPlaying(1));
        // The early source last used number 1, which now belongs to the late sound. Stopping it
        // must not pass that old number on to the device.
        early.Stop();
        Assert.True(late.IsPlaying);
        Assert.False(early.IsPlaying);
    }

    [Fact]
    public void A_paused_source_holds_its_place_counts_as_playing_and_keeps_it_through_a_change_of_backend()
    {
        var system = AudioSystem.Of(_rt);
        var silent = (SilentAudioBackend)system.Backend;
        var music = new SceneObject("music").AddComponent(new AudioSource { Clip = Seconds("music", 2f), Loop = true });
        var clip = Seconds("jingle", 0.5f);
        var sfx = new SceneObject("sfx").AddComponent(new AudioSource());
        music.Play();
        for (var i = 0; i < 30; i++) _rt.Frame(Step); // half a second in
        music.Pause();
        sfx.PlayOneShot(clip); // an effect of another source goes on meanwhile
        // A full second passes, twice the jingle's length, so the paused music is the only voice
        // left and must still stand at 0.5.
        for (var i = 0; i < 60; i++) _rt.Frame(Step);
        Assert.True(music.IsPlaying);
        Assert.True(music.IsPaused);
        Assert.False(sfx.IsPlaying);
        Assert.Equal(0.5f, silent.Voices.Values.Single().Position, 2);

        // Sounds started on a held source wait with it.
        music.PlayOneShot(clip);
        var device = new RecordingBackend();
        system.UseBackend(device);
        Assert.Equal(0.5f, device.Started[0].startAt, 2);
        // Both voices of the held source, the loop and the one-shot added during the pause, must
        // be paused on the new device too.
        Assert.Equal([1, 2], device.Paused.Order());

        music.UnPause();
        Assert.Empty(device.Paused);
        Assert.False(music.IsPaused);
        Assert.True(music.IsPlaying);
    }
}
