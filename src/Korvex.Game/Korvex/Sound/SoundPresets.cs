using Korvex.Engine.Audio;

namespace Korvex.Sound;

/// <summary>The game's sounds and its board music, made by the synthesiser.</summary>
public static class SoundPresets
{
    public static AudioClip Hit() => Synth.Render("hit",
        new SynthLayer { Wave = Waveform.Noise, Frequency = 1, Hold = 0.05f, Envelope = Envelope.Hit, Volume = 0.6f, Filter = FilterKind.LowPass, Cutoff = 2500, Seed = 5 },
        new SynthLayer { Wave = Waveform.Sine, Frequency = 220, EndFrequency = 80, Hold = 0.08f, Envelope = Envelope.Hit, Volume = 0.5f });

    public static AudioClip Shoot() => Synth.Render("shoot",
        new SynthLayer { Wave = Waveform.Square, Frequency = 900, EndFrequency = 250, Hold = 0.1f, Envelope = new Envelope(0.002f, 0.1f, 0.2f, 0.05f), Volume = 0.25f, Duty = 0.3f, Filter = FilterKind.LowPass, Cutoff = 3000 });

    public static AudioClip Coin() => Synth.Render("coin",
        SynthLayer.Note(Waveform.Square, Synth.Midi(83), 0.06f, Envelope.Pluck, 0.22f),
        SynthLayer.Note(Waveform.Square, Synth.Midi(88), 0.18f, Envelope.Pluck, 0.22f) with { Delay = 0.06f });

    public static AudioClip Pop() => Synth.Render("pop",
        new SynthLayer { Wave = Waveform.Sine, Frequency = 400, EndFrequency = 900, Hold = 0.06f, Envelope = new Envelope(0.002f, 0.05f, 0.3f, 0.05f), Volume = 0.5f });

    public static AudioClip Fanfare() => Synth.Render("fanfare",
        SynthLayer.Note(Waveform.Saw, Synth.Midi(72), 0.12f, Envelope.Pluck, 0.18f) with { Filter = FilterKind.LowPass, Cutoff = 2500 },
        SynthLayer.Note(Waveform.Saw, Synth.Midi(76), 0.12f, Envelope.Pluck, 0.18f) with { Delay = 0.13f, Filter = FilterKind.LowPass, Cutoff = 2500 },
        SynthLayer.Note(Waveform.Saw, Synth.Midi(79), 0.12f, Envelope.Pluck, 0.18f) with { Delay = 0.26f, Filter = FilterKind.LowPass, Cutoff = 2500 },
        SynthLayer.Note(Waveform.Saw, Synth.Midi(84), 0.5f, Envelope.Pad, 0.2f) with { Delay = 0.39f, Filter = FilterKind.LowPass, Cutoff = 2500 });

    /// <summary>A cheerful four-bar loop: I–V–vi–IV with bass, a little melody and drums.</summary>
    public static AudioClip BoardTheme() => new StepSequencer
    {
        Bpm = 112,
        Chords = [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]],
        Bass = [.. Bar(36, 48), .. Bar(43, 55), .. Bar(45, 57), .. Bar(41, 53)],
        Melody = [72, -1, 74, 76, -1, 76, 79, -1, 74, -1, 71, -1, 74, -1, -1, -1, 72, -1, 76, -1, 79, -1, 81, 79, 77, -1, 76, -1, 72, -1, -1, -1],
        Kick = "x...x...x...x...",
        Snare = "....x.......x...",
        Hat = "..x...x...x...xx",
    }.Render("board_theme");

    /// <summary>A bar of root-and-octave eighths.</summary>
    static int[] Bar(int root, int octave) => [root, -1, octave, -1, root, -1, octave, root, root, -1, octave, -1, root, -1, octave, root];
}
