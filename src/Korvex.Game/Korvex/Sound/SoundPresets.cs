using Korvex.Engine.Audio;

namespace Korvex.Sound;

/// <summary>
/// Every sound of the game, made by the synthesiser: two music loops, the battle's hits and shots, the
/// till, the jingles of a won and a lost battle, the pops of screens, the pickups, and the interface's
/// click, refusal, prize and chest burst. Each clip is rendered once per process and shared, since
/// rendering a loop takes a noticeable moment.
/// </summary>
public static class SoundPresets
{
    const int R = StepSequencer.REST, H = StepSequencer.HOLD;

    // Each clip renders once; two different clips may render at the same time on two threads.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<AudioClip>> Rendered = new();

    static AudioClip Once(string name, Func<AudioClip> render) => Rendered.GetOrAdd(name, _ => new Lazy<AudioClip>(render)).Value;

    static SynthLayer Layer(Waveform wave, float from, float to, float hold, Envelope envelope, float volume, float delay = 0f,
        FilterKind filter = FilterKind.None, float cutoff = 0f, uint seed = 1) => new()
        {
            Wave = wave, Frequency = from, EndFrequency = to, Hold = hold, Envelope = envelope, Volume = volume, Duty = 0.5f,
            Delay = delay, Filter = filter, Cutoff = cutoff, Seed = seed,
        };

    // ---- music ---------------------------------------------------------------------------------

    /// <summary>
    /// The board's theme: a bright eight-bar tune in C over I–vi–IV–V, then I–iii–IV–V, that lands on
    /// the tonic as the loop comes round.
    /// </summary>
    public static AudioClip MainTheme() => Once("main_theme", () => new StepSequencer
    {
        Bpm = 104,
        Bars = 8,
        Chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62], [60, 64, 67], [52, 55, 59], [53, 57, 60], [55, 59, 62]],
        ChordVolume = 0.1f,
        Bass = [.. Bar(36, 48), .. Bar(45, 57), .. Bar(41, 53), .. Bar(43, 55), .. Bar(36, 48), .. Bar(40, 52), .. Bar(41, 53), .. Bar(43, 55)],
        BassVolume = 0.13f,
        Melody =
        [
            76, H, 79, H, 84, H, H, H, 83, H, 79, H, 76, H, H, H,
            81, H, H, 79, 76, H, 72, H, 74, H, 76, H, 72, H, H, H,
            77, H, 81, H, 84, H, H, 81, 79, H, 77, H, 76, H, 77, H,
            79, H, H, H, 74, H, 79, H, 83, H, H, H, R, R, R, R,
            76, H, 79, H, 84, H, H, H, 86, H, 84, H, 83, H, 79, H,
            83, H, H, H, 79, H, 76, H, 71, H, H, H, 76, H, H, H,
            77, H, 76, H, 77, H, 81, H, 84, H, H, H, 81, H, H, H,
            79, H, H, H, 83, H, H, H, 86, H, H, H, 84, H, H, H,
        ],
        MelodyWave = Waveform.Square,
        MelodyVolume = 0.075f,
        MelodyEnvelope = new Envelope(0.01f, 0.15f, 0.55f, 0.12f),
        MelodyCutoff = 2600f,
        Kick = "x.......x.x.....",
        Snare = "....x.......x...",
        Hat = "..x...x...x...x.",
        DrumVolume = 0.42f,
    }.Render("main_theme"));

    /// <summary>The battle's theme: a driving tune in A minor at a march's pace, brass over pumping bass.</summary>
    public static AudioClip BattleTheme() => Once("battle_theme", () => new StepSequencer
    {
        Bpm = 132,
        Bars = 8,
        Chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62], [57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 56, 59]],
        ChordWave = Waveform.Saw,
        ChordVolume = 0.06f,
        Bass = [.. Pump(33), .. Pump(29), .. Pump(36), .. Pump(31), .. Pump(33), .. Pump(29), .. Pump(31), .. Pump(28)],
        BassWave = Waveform.Saw,
        BassVolume = 0.14f,
        Melody =
        [
            76, H, 76, 74, 76, H, 81, H, 79, H, 76, H, 74, H, 72, H,
            72, H, H, 74, 77, H, H, H, 76, H, 74, H, 72, H, 69, H,
            67, H, 72, H, 76, H, H, 79, 76, H, 72, H, 76, H, 79, H,
            79, H, H, H, 77, H, 76, H, 74, H, H, H, 71, H, H, H,
            76, H, 76, 74, 76, H, 81, H, 79, H, 76, H, 74, H, 72, H,
            72, H, H, 74, 77, H, 81, H, 84, H, H, 81, 77, H, H, H,
            79, H, H, 77, 76, H, 74, H, 71, H, 74, H, 79, H, H, H,
            80, H, H, H, 76, H, H, H, 71, H, H, H, 68, H, H, H,
        ],
        MelodyWave = Waveform.Saw,
        MelodyVolume = 0.08f,
        MelodyEnvelope = new Envelope(0.015f, 0.1f, 0.7f, 0.08f),
        MelodyCutoff = 2200f,
        Kick = "x...x...x...x.x.",
        Snare = "....x.......x..x",
        Hat = "xxxxxxxxxxxxxxxx",
        HatLevel = 0.16f,
        DrumVolume = 0.48f,
    }.Render("battle_theme"));

    /// <summary>A bar of root-and-octave eighths.</summary>
    static int[] Bar(int root, int octave) => [root, R, octave, R, root, R, octave, root, root, R, octave, R, root, R, octave, root];

    /// <summary>A bar of pumping eighths on the root, rising to the octave at its end.</summary>
    static int[] Pump(int root) => [root, R, root, R, root, R, root, R, root, R, root, R, root + 12, R, root, R];

    // ---- battle --------------------------------------------------------------------------------

    /// <summary>A punchy hit: a thump that drops in pitch under a short burst of noise and a click.</summary>
    public static AudioClip Damage() => Once("damage", () => Synth.Render("damage",
        Layer(Waveform.Sine, 170, 45, 0.06f, new Envelope(0.001f, 0.1f, 0f, 0.05f), 0.85f),
        Layer(Waveform.Noise, 1, 1, 0.02f, new Envelope(0.001f, 0.06f, 0f, 0.04f), 0.6f, filter: FilterKind.LowPass, cutoff: 3200, seed: 7),
        Layer(Waveform.Square, 1400, 300, 0.008f, new Envelope(0.0005f, 0.015f, 0f, 0.01f), 0.22f)));

    /// <summary>A bow: the string's low twang as it is let go, and the arrow's whoosh swelling away.</summary>
    public static AudioClip RangeAttack() => Once("range_attack", () => Synth.Render("range_attack",
        Layer(Waveform.Triangle, 196, 160, 0.015f, new Envelope(0.001f, 0.12f, 0f, 0.06f), 0.6f),
        Layer(Waveform.Saw, 98, 88, 0.015f, new Envelope(0.001f, 0.07f, 0f, 0.05f), 0.3f, filter: FilterKind.LowPass, cutoff: 900),
        Layer(Waveform.Noise, 1, 1, 0.05f, new Envelope(0.035f, 0.12f, 0f, 0.1f), 0.55f, delay: 0.01f, filter: FilterKind.BandPass, cutoff: 2200, seed: 11)));

    /// <summary>A gunshot: a hard crack over a low boom, with a rumbling tail.</summary>
    public static AudioClip GunShot() => Once("gun_shot", () => Synth.Render("gun_shot",
        Layer(Waveform.Noise, 1, 1, 0.004f, new Envelope(0.0005f, 0.04f, 0f, 0.03f), 1f, seed: 13),
        Layer(Waveform.Sine, 120, 36, 0.05f, new Envelope(0.001f, 0.18f, 0f, 0.1f), 0.9f),
        Layer(Waveform.Noise, 1, 1, 0.05f, new Envelope(0.004f, 0.25f, 0f, 0.15f), 0.45f, filter: FilterKind.LowPass, cutoff: 900, seed: 17)));

    // ---- board and screens ---------------------------------------------------------------------

    /// <summary>Coins: the classic two-note ping, then two small clinks.</summary>
    public static AudioClip BuyUnit() => Once("buy_unit", () => Synth.Render("buy_unit",
        Layer(Waveform.Square, 988, 988, 0.05f, new Envelope(0.001f, 0.05f, 0.5f, 0.04f), 0.16f),
        Layer(Waveform.Square, 1319, 1319, 0.16f, new Envelope(0.001f, 0.1f, 0.35f, 0.2f), 0.16f, delay: 0.07f),
        Layer(Waveform.Sine, 2637, 2637, 0.015f, new Envelope(0.001f, 0.06f, 0f, 0.08f), 0.18f, delay: 0.14f),
        Layer(Waveform.Sine, 3136, 3136, 0.015f, new Envelope(0.001f, 0.06f, 0f, 0.08f), 0.14f, delay: 0.21f)));

    /// <summary>A victory: a rising arpeggio that opens into a bright held chord.</summary>
    public static AudioClip Win() => Once("win", () =>
    {
        var layers = new List<SynthLayer>();
        int[] run = [60, 64, 67, 72, 76];
        for (var i = 0; i < run.Length; i++)
        {
            layers.Add(Layer(Waveform.Square, Synth.Midi(run[i]), Synth.Midi(run[i]), 0.07f, Envelope.Pluck, 0.13f, delay: i * 0.085f, filter: FilterKind.LowPass, cutoff: 3500));
            layers.Add(Layer(Waveform.Triangle, Synth.Midi(run[i] - 12), Synth.Midi(run[i] - 12), 0.07f, Envelope.Pluck, 0.18f, delay: i * 0.085f));
        }
        var end = run.Length * 0.085f;
        foreach (var n in (int[])[72, 76, 79, 84])
            layers.Add(Layer(Waveform.Saw, Synth.Midi(n), Synth.Midi(n), 0.55f, new Envelope(0.01f, 0.2f, 0.6f, 0.4f), 0.07f, delay: end, filter: FilterKind.LowPass, cutoff: 3000));
        layers.Add(Layer(Waveform.Triangle, Synth.Midi(48), Synth.Midi(48), 0.55f, new Envelope(0.01f, 0.2f, 0.7f, 0.4f), 0.3f, delay: end));
        layers.Add(Layer(Waveform.Sine, Synth.Midi(96), Synth.Midi(96), 0.02f, new Envelope(0.001f, 0.1f, 0f, 0.2f), 0.1f, delay: end + 0.05f));
        layers.Add(Layer(Waveform.Sine, Synth.Midi(100), Synth.Midi(100), 0.02f, new Envelope(0.001f, 0.1f, 0f, 0.2f), 0.08f, delay: end + 0.15f));
        return Synth.Render("win", [.. layers]);
    });

    /// <summary>A defeat: four notes falling by semitones, the last one sagging further as it fades.</summary>
    public static AudioClip Lose() => Once("lose", () =>
    {
        var layers = new List<SynthLayer>();
        int[] fall = [67, 66, 65];
        for (var i = 0; i < fall.Length; i++)
        {
            var f = Synth.Midi(fall[i]);
            layers.Add(Layer(Waveform.Square, f, f * 0.985f, 0.17f, new Envelope(0.01f, 0.08f, 0.6f, 0.06f), 0.1f, delay: i * 0.26f, filter: FilterKind.LowPass, cutoff: 1600));
            layers.Add(Layer(Waveform.Triangle, f / 2, f / 2 * 0.985f, 0.17f, new Envelope(0.01f, 0.08f, 0.6f, 0.06f), 0.2f, delay: i * 0.26f));
        }
        var last = Synth.Midi(64);
        var at = fall.Length * 0.26f;
        layers.Add(Layer(Waveform.Square, last, last * 0.84f, 0.6f, new Envelope(0.01f, 0.3f, 0.5f, 0.35f), 0.1f, delay: at, filter: FilterKind.LowPass, cutoff: 1300));
        layers.Add(Layer(Waveform.Triangle, last / 2, last / 2 * 0.84f, 0.6f, new Envelope(0.01f, 0.3f, 0.6f, 0.35f), 0.22f, delay: at));
        return Synth.Render("lose", [.. layers]);
    });

    /// <summary>A soft pop rising in pitch, for a screen that opens.</summary>
    public static AudioClip PopupOpen() => Once("popup_open", () => Synth.Render("popup_open",
        Layer(Waveform.Sine, 420, 980, 0.04f, new Envelope(0.002f, 0.05f, 0.2f, 0.05f), 0.42f),
        Layer(Waveform.Noise, 1, 1, 0.004f, new Envelope(0.0005f, 0.008f, 0f, 0.005f), 0.08f, filter: FilterKind.LowPass, cutoff: 4000, seed: 3)));

    /// <summary>The same pop falling, for a screen that closes.</summary>
    public static AudioClip PopupClose() => Once("popup_close", () => Synth.Render("popup_close",
        Layer(Waveform.Sine, 900, 380, 0.04f, new Envelope(0.002f, 0.05f, 0.2f, 0.05f), 0.38f),
        Layer(Waveform.Noise, 1, 1, 0.004f, new Envelope(0.0005f, 0.008f, 0f, 0.005f), 0.06f, filter: FilterKind.LowPass, cutoff: 3000, seed: 5)));

    /// <summary>A new unit look: bells climbing two octaves into a shimmer.</summary>
    public static AudioClip NewUnit() => Once("new_unit", () =>
    {
        var layers = new List<SynthLayer>();
        int[] bells = [67, 72, 76, 79, 84, 88];
        for (var i = 0; i < bells.Length; i++)
        {
            var f = Synth.Midi(bells[i]);
            var bell = new Envelope(0.002f, 0.25f, 0.15f, 0.35f);
            layers.Add(Layer(Waveform.Sine, f, f, 0.1f, bell, 0.2f, delay: i * 0.09f));
            layers.Add(Layer(Waveform.Sine, f * 2.01f, f * 2.01f, 0.05f, bell, 0.06f, delay: i * 0.09f));
        }
        var end = bells.Length * 0.09f;
        layers.Add(Layer(Waveform.Triangle, Synth.Midi(60), Synth.Midi(60), 0.5f, new Envelope(0.05f, 0.2f, 0.6f, 0.4f), 0.2f, delay: end));
        layers.Add(Layer(Waveform.Noise, 1, 1, 0.3f, new Envelope(0.1f, 0.2f, 0.3f, 0.3f), 0.05f, delay: end - 0.1f, filter: FilterKind.HighPass, cutoff: 7000, seed: 19));
        return Synth.Render("new_unit", [.. layers]);
    });

    // ---- the interface -------------------------------------------------------------------------

    /// <summary>
    /// A press: a dry wooden tick, high and short, with a little body under it. Its pitches keep clear
    /// of the coins' notes, so a purchase still rings out over the click of its button.
    /// </summary>
    public static AudioClip Click() => Once("click", () => Synth.Render("click",
        Layer(Waveform.Sine, 2500, 2000, 0.004f, new Envelope(0.0005f, 0.022f, 0f, 0.012f), 0.32f),
        Layer(Waveform.Triangle, 620, 480, 0.006f, new Envelope(0.0005f, 0.03f, 0f, 0.015f), 0.28f),
        Layer(Waveform.Noise, 1, 1, 0.003f, new Envelope(0.0003f, 0.006f, 0f, 0.004f), 0.07f, filter: FilterKind.HighPass, cutoff: 5000, seed: 29)));

    /// <summary>A refusal: two soft low knocks falling a third, muffled, quieter than a click is bright.</summary>
    public static AudioClip Refuse() => Once("refuse", () => Synth.Render("refuse",
        Layer(Waveform.Triangle, Synth.Midi(52), Synth.Midi(51), 0.05f, new Envelope(0.003f, 0.07f, 0.1f, 0.05f), 0.34f, filter: FilterKind.LowPass, cutoff: 900),
        Layer(Waveform.Triangle, Synth.Midi(48), Synth.Midi(47), 0.07f, new Envelope(0.003f, 0.09f, 0.1f, 0.07f), 0.34f, delay: 0.1f, filter: FilterKind.LowPass, cutoff: 800),
        Layer(Waveform.Sine, 110, 80, 0.02f, new Envelope(0.002f, 0.06f, 0f, 0.04f), 0.22f)));

    /// <summary>A prize: a quick rising arpeggio on bells into a high sparkle, brighter than the till.</summary>
    public static AudioClip Reward() => Once("reward", () =>
    {
        var layers = new List<SynthLayer>();
        int[] run = [79, 84, 88, 91];
        for (var i = 0; i < run.Length; i++)
        {
            var f = Synth.Midi(run[i]);
            var bell = new Envelope(0.002f, 0.16f, 0.2f, 0.22f);
            layers.Add(Layer(Waveform.Sine, f, f, 0.05f, bell, 0.2f, delay: i * 0.065f));
            layers.Add(Layer(Waveform.Triangle, f / 2, f / 2, 0.04f, bell, 0.1f, delay: i * 0.065f));
        }
        var end = run.Length * 0.065f;
        layers.Add(Layer(Waveform.Sine, Synth.Midi(96), Synth.Midi(96), 0.02f, new Envelope(0.001f, 0.12f, 0f, 0.2f), 0.1f, delay: end));
        layers.Add(Layer(Waveform.Noise, 1, 1, 0.12f, new Envelope(0.02f, 0.12f, 0.2f, 0.18f), 0.05f, delay: end - 0.05f, filter: FilterKind.HighPass, cutoff: 7500, seed: 31));
        return Synth.Render("reward", [.. layers]);
    });

    /// <summary>A chest bursting: a thump and a rush of air, then a bright chord that rings out.</summary>
    public static AudioClip ChestOpen() => Once("chest_open", () =>
    {
        var layers = new List<SynthLayer>
        {
            Layer(Waveform.Sine, 140, 50, 0.05f, new Envelope(0.001f, 0.16f, 0f, 0.08f), 0.45f),
            Layer(Waveform.Noise, 1, 1, 0.08f, new Envelope(0.01f, 0.18f, 0.1f, 0.15f), 0.32f, filter: FilterKind.BandPass, cutoff: 1800, seed: 37),
        };
        foreach (var n in (int[])[72, 76, 79, 84])
            layers.Add(Layer(Waveform.Sine, Synth.Midi(n), Synth.Midi(n), 0.25f, new Envelope(0.004f, 0.3f, 0.35f, 0.4f), 0.1f, delay: 0.06f));
        layers.Add(Layer(Waveform.Noise, 1, 1, 0.25f, new Envelope(0.05f, 0.2f, 0.25f, 0.3f), 0.05f, delay: 0.08f, filter: FilterKind.HighPass, cutoff: 8000, seed: 41));
        return Synth.Render("chest_open", [.. layers]);
    });

    /// <summary>Picking a unit up: a short rising bloop and a breath of air, a little higher in each variant.</summary>
    public static AudioClip Pickup(int variant) => Once("pickup_" + variant, () =>
    {
        var from = 230f * MathF.Pow(1.12f, variant);
        return Synth.Render("pickup_" + variant,
            Layer(Waveform.Sine, from, from * 2.1f, 0.045f, new Envelope(0.003f, 0.06f, 0.2f, 0.05f), 0.5f),
            Layer(Waveform.Triangle, from * 2, from * 4, 0.02f, new Envelope(0.002f, 0.03f, 0f, 0.03f), 0.08f),
            Layer(Waveform.Noise, 1, 1, 0.03f, new Envelope(0.01f, 0.04f, 0f, 0.04f), 0.06f, filter: FilterKind.HighPass, cutoff: 2500, seed: (uint)(23 + variant)));
    });

    public const int PICKUP_VARIANTS = 3;
}
