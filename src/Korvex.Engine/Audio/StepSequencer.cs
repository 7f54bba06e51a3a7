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
                MixWrapped(buffer, rate, layer, bar * barSteps * step);
            }
        }
        Line(buffer, rate, Bass, BassWave, BassVolume, 0.9f, 900f, Envelope.Pluck);
        Line(buffer, rate, Melody, MelodyWave, MelodyVolume, 0.8f, MelodyCutoff, MelodyEnvelope);
        Drums(buffer, rate, Kick, i => new SynthLayer
        {
            Wave = Waveform.Sine, Frequency = 150f, EndFrequency = 45f, Hold = 0.09f, Envelope = new Envelope(0.001f, 0.09f, 0f, 0.04f),
            Volume = DrumVolume, Duty = 0.5f,
        });
        Drums(buffer, rate, Snare, i => new SynthLayer
        {
            Wave = Waveform.Noise, Frequency = 1f, Hold = 0.08f, Envelope = new Envelope(0.001f, 0.1f, 0f, 0.05f),
            Volume = DrumVolume * 0.55f, Filter = FilterKind.HighPass, Cutoff = 900f, Seed = (uint)(i * 7919 + 3),
        });
        Drums(buffer, rate, Hat, i => new SynthLayer
        {
            Wave = Waveform.Noise, Frequency = 1f, Hold = 0.02f, Envelope = new Envelope(0.001f, 0.03f, 0f, 0.02f),
            Volume = DrumVolume * HatLevel, Filter = FilterKind.HighPass, Cutoff = 6000f, Seed = (uint)(i * 104729 + 11),
        });
        Synth.SoftClip(buffer);
        return new AudioClip(name, buffer, rate);
    }

    void Line(float[] buffer, int rate, int[] notes, Waveform wave, float volume, float gate, float cutoff, Envelope envelope)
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
            MixWrapped(buffer, rate, layer, i * step);
        }
    }

    void Drums(float[] buffer, int rate, string row, Func<int, SynthLayer> make)
    {
        if (row.Length == 0) return;
        for (var i = 0; i < StepCount; i++)
            if (row[i % row.Length] == 'x') MixWrapped(buffer, rate, make(i), i * StepSeconds);
    }

    /// <summary>Mixes a note at a time; a tail that runs past the loop's end continues at its start.</summary>
    static void MixWrapped(float[] buffer, int rate, SynthLayer layer, float at)
    {
        var len = (int)MathF.Ceiling(layer.Length * rate) + 1;
        var tmp = new float[len];
        Synth.Mix(tmp, rate, layer, 0);
        var start = (int)MathF.Round(at * rate);
        for (var i = 0; i < len; i++) buffer[(start + i) % buffer.Length] += tmp[i];
    }
}
