using Korvex.Desktop.Tests.Support;

namespace Korvex.Desktop.Tests.Audio;

/// <summary>
/// The real game in a window, heard through the file sink: the board's theme starts with play, a
/// purchase rings its coins over it, switching the music off in the settings leaves silence, and a
/// fight's blows never add up past full scale.
/// </summary>
public sealed class GameSoundTests : IDisposable
{
    const int Rate = AudioCapture.Rate, Block = AudioCapture.Block;
    readonly AudioCapture _capture = new();

    public void Dispose() => _capture.Dispose();

    [Fact]
    public async Task The_theme_plays_from_the_start_of_play_a_purchase_rings_over_it_and_the_music_switch_silences_it()
    {
        // A player past the first level with gold to spend.
        var data = Directory.CreateDirectory(Path.Combine(_capture.Folder, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints":{"qn_current_level":1,"onboarding_complete":1,"c_wallet_0":500},"strings":{}}""");
        var script = Path.Combine(_capture.Folder, "sound.txt");
        File.WriteAllText(script,
            """
            260 click @BuyMeleeButton
            300 click @SettingsButton
            330 click @MusicButton
            """);
        var (stream, _) = await _capture.Run(["--data-dir", data, "--script", script, "--frames", "520"], headSeconds: 20);

        // The theme starts once the level is in play, after the boot splash and the loading view.
        var onset = (int)stream.Onset(0.005f);
        Assert.True(onset > Rate, $"sound from the first second of the stream (onset at frame {onset})");
        var first = onset / Block;
        for (var b = first + 10; b < first + 210; b += 10)
            Assert.True(stream.Rms(b, 10) > 0.004, $"a gap in the theme {(b - first) * 10} ms after it began (RMS {stream.Rms(b, 10):0.00000})");
        // Its first bar is C major: the chord's C rings, its neighbour C sharp does not.
        var c = stream.ToneAmplitude(onset + Rate / 10, Rate * 2, 261.63);
        var cSharp = stream.ToneAmplitude(onset + Rate / 10, Rate * 2, 277.18);
        Assert.True(c > 4 * cSharp, $"C {c:0.00000} against C sharp {cSharp:0.00000}");

        // The coins' E6 (1319 Hz), which no voice of the theme sounds, rings out in one place over the
        // music: the purchase. Away from it, wherever the theme plays, E6 stays far quieter.
        const int window = Rate / 20;
        var rings = new List<(int at, double amplitude)>();
        for (var at = onset; at + window <= stream.Head.Count; at += window)
            if (stream.Rms(at / Block, window / Block) > 0.004) rings.Add((at, stream.ToneAmplitude(at, window, 1318.5)));
        var coins = rings.MaxBy(r => r.amplitude);
        var elsewhere = rings.Where(r => Math.Abs(r.at - coins.at) > Rate / 2).Max(r => r.amplitude);
        Assert.True(coins.amplitude > 0.02 && coins.amplitude > 8 * elsewhere, $"the coins: {coins.amplitude:0.00000} at {coins.at}, elsewhere at most {elsewhere:0.00000}");
        Assert.True(coins.at > onset + Rate, "the coins before the theme had played a second");

        // Nearly 200 frames after the switch (more than three seconds at the window's 60 a second):
        // the last second and a half of the stream is silent.
        var blocks = stream.BlockPeaks.Count;
        Assert.True(blocks > first + 300, $"only {blocks} blocks");
        for (var b = blocks - 150; b < blocks; b++)
            Assert.True(stream.BlockPeaks[b] < 0.001f, $"sound {(blocks - b) * 10} ms before the end (peak {stream.BlockPeaks[b]:0.0000})");
    }

    [Fact]
    public async Task Blows_landing_together_in_a_full_fight_never_reach_full_scale()
    {
        // Four rounds played headless leave eight fighters on the board; the window then starts the
        // fifth, where blows land in the same frames over the music and added up past full scale.
        var data = Directory.CreateDirectory(Path.Combine(_capture.Folder, "data")).FullName;
        var played = KorvexProcess.Run(["--headless", "--autoplay", "--seed", "3", "--data-dir", data, "--frames", "6000"]);
        Assert.True(played.ExitCode == 0, played.Stdout + played.Stderr);
        var script = Path.Combine(_capture.Folder, "fight.txt");
        File.WriteAllText(script, "200 click @StartBattleButton\n");
        var (stream, _) = await _capture.Run(["--data-dir", data, "--seed", "3", "--script", script, "--frames", "900"]);

        Assert.True(Enumerable.Range(0, stream.BlockPeaks.Count / 10).Any(b => stream.Rms(b * 10, 10) > 0.08), "no fight was heard");
        Assert.True(stream.Loudest < 0.96f, $"the mix reached {stream.Loudest:0.000}");
    }
}
