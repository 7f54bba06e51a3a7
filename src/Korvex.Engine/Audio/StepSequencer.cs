namespace Korvex.Engine.Audio;

/// <summary>
/// A small pattern sequencer for music loops: chords held per bar, a bass line, a melody and drums,
/// written as steps (sixteenths by default). In a line, a MIDI note starts a note, <see cref="REST"/>
/// rests and <see cref="HOLD"/> holds the note before for one more step. The rendered clip is exactly
/// one loop long, so it repeats seamlessly.
/// </summary>
public sealed class StepSequencer
{
    public const int REST = -1, HOLD = -2;

    public float Bpm = 110f;
    public int StepsPerBeat = 4;
    public int BeatsPerBar = 4;
    public int Bars = 4;

    /// <summary>MIDI notes of each bar's chord, one array per bar (repeats when shorter than <see cref="Bars"/>).</summary>
    public int[][] Chords = [];
    public Waveform ChordWave = Waveform.Triangle;
    public float ChordVolume = 0.12f;

    /// <summary>One MIDI note per step (or <see cref="REST"/>, <see cref="HOLD"/>); repeats when shorter than the loop.</summary>
    public int[] Bass = [];
    public Waveform BassWave = Waveform.Square;
    public float BassVolume = 0.16f;

    public int[] Melody = [];
    public Waveform MelodyWave = Waveform.Square;
    public float MelodyVolume = 0.1f;
    public Envelope MelodyEnvelope = Envelope.Pluck;
    public float MelodyCutoff = 3000f;

    /// <summary>Drum rows, one character per step: 'x' hits, anything else rests.</summary>
    public string Kick = "", Snare = "", Hat = "";
    public float DrumVolume = 0.5f;
    /// <summary>Level of the hats against the other drums.</summary>
    public float HatLevel = 0.25f;

    public float StepSeconds => 60f / Bpm / StepsPerBeat;
    public int StepCount => StepsPerBeat * BeatsPerBar * Bars;
    public float LoopSeconds => StepSeconds * StepCount;

    public AudioClip Render(string name, int rate = AudioClip.DEFAULT_RATE)
    {
        var total = (int)MathF.Round(LoopSeconds * rate);
        var buffer = new float[total];
        var notes = new List<(SynthLayer Layer, float At)>();
        var step = StepSeconds;
        var barSteps = StepsPerBeat * BeatsPerBar;

        for (var bar = 0; bar < Bars && Chords.Length > 0; bar++)
        {
            var chord = Chords[bar % Chords.Length];
            foreach (var note in chord)
            {
                var layer = SynthLayer.Note(ChordWave, Synth.Midi(note), step * barSteps * 0.92f, Envelope.Pad, ChordVolume);
                layer.Filter = FilterKind.LowPass;
                layer.Cutoff = 1800f;
                notes.Add((layer, bar * barSteps * step));
            }
        }
        Line(notes, Bass, BassWave, BassVolume, 0.9f, 900f, Envelope.Pluck);
        Line(notes, Melody, MelodyWave, MelodyVolume, 0.8f, MelodyCutoff, MelodyEnvelope);
        Drums(notes, Kick, i => new SynthLayer
        {
            Wave = Waveform.Sine, Frequency = 150f, EndFrequency = 45f, Hold = 0.09f, Envelope = new Envelope(0.001f, 0.09f, 0f, 0.04f),
            Volume = DrumVolume, Duty = 0.5f,
        });
        Drums(notes, Snare, i => new SynthLayer
        {
            Wave = Waveform.Noise, Frequency = 1f, Hold = 0.08f, Envelope = new Envelope(0.001f, 0.1f, 0f, 0.05f),
            Volume = DrumVolume * 0.55f, Filter = FilterKind.HighPass, Cutoff = 900f, Seed = (uint)(i * 7919 + 3),
        });
        Drums(notes, Hat, i => new SynthLayer
        {
            Wave = Waveform.Noise, Frequency = 1f, Hold = 0.02f, Envelope = new Envelope(0.001f, 0.03f, 0f, 0.02f),
            Volume = DrumVolume * HatLevel, Filter = FilterKind.HighPass, Cutoff = 6000f, Seed = (uint)(i * 104729 + 11),
        });
        MixAll(buffer, rate, notes);
        Synth.SoftClip(buffer);
        return new AudioClip(name, buffer, rate);
    }

    void Line(List<(SynthLayer, float)> into, int[] notes, Waveform wave, float volume, float gate, float cutoff, Envelope envelope)
    {
        if (notes.Length == 0) return;
        var step = StepSeconds;
        for (var i = 0; i < StepCount; i++)
        {
            var note = notes[i % notes.Length];
            if (note < 0) continue;
            var steps = 1;
            while (i + steps < StepCount && notes[(i + steps) % notes.Length] == HOLD) steps++;
            var layer = SynthLayer.Note(wave, Synth.Midi(note), step * (steps - 1 + gate), envelope, volume);
            layer.Filter = FilterKind.LowPass;
            layer.Cutoff = cutoff;
            into.Add((layer, i * step));
        }
    }

    void Drums(List<(SynthLayer, float)> into, string row, Func<int, SynthLayer> make)
    {
        if (row.Length == 0) return;
        for (var i = 0; i < StepCount; i++)
            if (row[i % row.Length] == 'x') into.Add((make(i), i * StepSeconds));
    }

    // Notes rendered side by side at most this many at a time.
    const int BATCH = 16;

    /// <summary>
    /// Mixes the notes into the loop; a tail that runs past the loop's end continues at its start. The
    /// loop is made while the game starts, so the notes of a batch are synthesised on the thread pool,
    /// each into a scratch buffer of its own that the next batch reuses, and then added in their own
    /// order: the sum is the same to the last bit as one made note by note.
    /// </summary>
    static void MixAll(float[] buffer, int rate, List<(SynthLayer Layer, float At)> notes)
    {
        var longest = 0;
        foreach (var (layer, _) in notes) longest = Math.Max(longest, NoteSamples(layer, rate));
        var scratch = new float[Math.Min(BATCH, notes.Count)][];
        for (var k = 0; k < scratch.Length; k++) scratch[k] = new float[longest];
        for (var from = 0; from < notes.Count; from += BATCH)
        {
            var n = Math.Min(BATCH, notes.Count - from);
            Parallel.For(0, n, k =>
            {
                var layer = notes[from + k].Layer;
                var tmp = scratch[k];
                Array.Clear(tmp, 0, NoteSamples(layer, rate));
                Synth.Mix(tmp, rate, layer, 0);
            });
            for (var k = 0; k < n; k++)
            {
                var (layer, at) = notes[from + k];
                AddWrapped(buffer, scratch[k].AsSpan(0, NoteSamples(layer, rate)), (int)MathF.Round(at * rate));
            }
        }
    }

    static int NoteSamples(in SynthLayer layer, int rate) => (int)MathF.Ceiling(layer.Length * rate) + 1;

    /// <summary>Adds <paramref name="note"/> into the loop from <paramref name="start"/>, wrapping past its end.</summary>
    static void AddWrapped(float[] buffer, ReadOnlySpan<float> note, int start)
    {
        var at = start % buffer.Length;
        while (note.Length > 0)
        {
            var run = Math.Min(note.Length, buffer.Length - at);
            var into = buffer.AsSpan(at, run);
            for (var i = 0; i < run; i++) into[i] += note[i];
            note = note[run..];
            at = 0;
        }
    }
}
