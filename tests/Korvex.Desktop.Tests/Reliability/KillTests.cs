using System.Diagnostics;
using System.Globalization;
using Korvex.AutoPlay;
using Korvex.Battle;
using Korvex.DailyQuests;
using Korvex.DailyRewards;
using Korvex.Desktop.Tests.Support;
using Korvex.Engine.Persistence;
using Korvex.MergeMechanic;
using Korvex.Relics;
using Xunit.Abstractions;

namespace Korvex.Desktop.Tests.Reliability;

/// <summary>
/// The real executable, headless and playing itself on one data folder, ended at seeded random
/// moments (while it starts, plays, fights, saves) by SIGKILL, or by SIGTERM, SIGINT or SIGHUP, or
/// after a number of frames, some runs sent to the background and back (as minimising the window
/// does) on the way, then started again on what it left. After every end the store reads strictly, every record in it reads
/// with the game's own readers, no tile holds two units, the file is one of the snapshots the game
/// reported taking and no older than the last one it reported on disk (after a signal it could
/// answer, the last one it took), no round whose save was on disk is lost, no relic is lost or lower,
/// and the next run starts on exactly the level, wallets, chests, relics and board the file holds.
/// Between runs the calendar moves on (minutes, and now and then a day), so offline gold, the daily
/// gift and the day's quests come round too.
/// </summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Kills in the test run; KORVEX_KILLS asks for more (a run by hand).</summary>
    static int Kills => int.TryParse(Environment.GetEnvironmentVariable("KORVEX_KILLS"), out var n) && n > 0 ? n : 24;

    /// <summary>The board the tutorial starts the first level on.</summary>
    const string TUTORIAL_BOARD = "M0@6 M0@8";

    readonly TempFolder _dir = new();

    [Fact]
    public void A_game_killed_or_ended_by_a_signal_at_any_moment_resumes_from_its_last_completed_save()
    {
        var data = _dir.File("data");
        Directory.CreateDirectory(data);
        var random = new Random(16);
        var calendar = new DateTimeOffset(2026, 4, 15, 8, 0, 0, TimeSpan.Zero);
        Stored? before = null;
        long taken = 0, written = 0;
        var rounds = 0;
        var (shortest, longest) = (double.MaxValue, 0.0);
        var endings = new Dictionary<string, int>();
        var paused = 0;
        for (var kill = 1; kill <= Kills; kill++)
        {
            // Most kills fall in play; some while the game still starts (about a second in a test build).
            var after = TimeSpan.FromSeconds(random.NextDouble() < 0.2 ? 0.05 + random.NextDouble() * 1.2 : 1.2 + random.NextDouble() * 2.3);
            // A run stopped after so many frames quits as the player does; its frames fall mostly where the
            // game scene is built and loads its level (frames 50 to 120 or so), the start's riskiest moments.
            var ending = random.NextDouble() switch { < 0.42 => "KILL", < 0.53 => "TERM", < 0.64 => "INT", < 0.75 => "HUP", _ => "FRAMES" };
            var frames = random.NextDouble() < 0.8 ? random.Next(50, 125) : random.Next(1, 2000);
            // Some runs go to the background, mostly in their first seconds, and come back (or not, before their end).
            string? pauses = null;
            if (random.NextDouble() < 0.35)
            {
                paused++;
                var at = random.NextDouble() < 0.6 ? random.Next(40, 140) : random.Next(1, 1500);
                pauses = $"{at} pause\n" + (random.NextDouble() < 0.8 ? $"{at + random.Next(1, 60)} resume\n" : "");
            }
            endings[ending] = endings.GetValueOrDefault(ending) + 1;
            var log = RunAndEnd(data, kill, calendar.ToUnixTimeSeconds(), after, ending, frames, pauses, out var lived);
            (shortest, longest) = (Math.Min(shortest, lived), Math.Max(longest, lived));
            var what = (ending == "FRAMES" ? $"run {kill} of {frames} frames" : $"SIG{ending} {kill} after {lived:0.00} s") +
                       (pauses != null ? $" ({pauses.Trim().Replace('\n', ',')})" : "");

            if (!File.Exists(Path.Combine(data, PreferenceStore.FileName)))
            {
                // Killed before anything was ever written.
                Assert.True(before == null && log.LastWritten == 0, $"{what}: the store is gone");
                continue;
            }
            var now = Stored.Read(data, what);
            // A run that ended before its board was restored had nothing to change it with.
            if (before != null && log.Start == null) Assert.Equal((before.Level, before.Board), (now.Level, now.Board));
            Assert.Empty(Directory.GetFiles(data, PreferenceStore.FileName + ".damaged-*"));
            Assert.True(log.Errors.Count == 0, $"{what}: the run logged errors:\n{string.Join('\n', log.Errors)}");

            // The run started on exactly what the previous one left. A first level saved before the
            // tutorial placed its two warriors (the first saves of a fresh install) gets them again.
            if (before != null && log.Start is { } start)
            {
                var board = before.Level == 0 && before.Board == "empty" ? TUTORIAL_BOARD : before.Board;
                Assert.Equal((before.Level, before.Gold, before.Diamonds, before.Dust, before.Chests, before.Relics.Count, board),
                    (start.Level, start.Gold, start.Diamonds, start.Dust, start.Chests, start.Relics, start.Board));
            }
            // The autoplay never gives a relic away: each one found is still there, at its level or higher.
            if (before != null)
                foreach (var (id, level) in before.Relics)
                    Assert.True(now.Relics.TryGetValue(id, out var nowLevel) && nowLevel >= level, $"{what}: the relic {id} at level {level} is gone or lower");
            // A signal the game answers ends with the quit's saves: the file is the last snapshot it took.
            if (ending != "KILL" && log.Taken.Count > 0)
            {
                var last = log.Taken[log.Taken.Keys.Max()];
                Assert.True(last.Digest == now.Digest && log.LastWritten == last.Number, $"{what}: prefs.json is not the last snapshot taken ({last.Number}, {log.LastWritten} on disk)");
            }

            if (log.Taken.Count == 0)
            {
                // Killed before its first save: the file is the one the previous run left.
                if (before != null) Assert.Equal(before.Digest, now.Digest);
            }
            else
            {
                // The file is a whole snapshot the run took, the one on disk last or a later one.
                var match = log.Taken.Values.Where(s => s.Digest == now.Digest && s.Number >= log.LastWritten).ToList();
                Assert.True(match.Count > 0 || log.LastWritten == 0 && before?.Digest == now.Digest,
                    $"{what}: prefs.json ({now.Digest}) is no snapshot taken at or after save {log.LastWritten}");
                if (match.Count > 0)
                {
                    var save = match[0];
                    Assert.Equal((save.Level, save.Gold, save.Board), (now.Level, now.Gold, now.Board));
                }
                // No round whose result was saved before the last write is lost.
                foreach (var r in log.Rounds.Where(r => r.LastSaveTaken <= log.LastWritten))
                    Assert.True(now.Level >= r.Level, $"{what}: round {r.Number} reached level {r.Level}, the store holds {now.Level}");
            }
            taken += log.Taken.Count;
            written += log.Taken.Keys.Count(n => n <= log.LastWritten);
            rounds += log.Rounds.Count;
            before = now;
            // Away for a while before the next start; every fourth time past midnight.
            calendar = calendar.AddMinutes(2 + random.Next(40));
            if (kill % 4 == 0) calendar = calendar.AddDays(1);
        }
        output.WriteLine($"endings: {string.Join(", ", endings.OrderBy(e => e.Key).Select(e => $"{(e.Key == "FRAMES" ? "--frames" : "SIG" + e.Key)} {e.Value}"))}; {paused} runs sent to the background on the way");
        output.WriteLine($"{Kills} kills survived ({shortest:0.00} to {longest:0.00} s after the start), {taken} saves taken, {written} reported on disk, {rounds} rounds played; the store reached level {before!.Level} with {before.Gold} gold and {before.Board}");
    }

    /// <summary>
    /// Starts the game on the folder, sends it <paramref name="signal"/> after <paramref name="after"/>
    /// (or, for "FRAMES", lets it stop by itself after <paramref name="frames"/> frames), and returns what it logged.
    /// </summary>
    static SaveLog RunAndEnd(string data, int kill, long unixClock, TimeSpan after, string signal, int frames, string? pauses, out double lived)
    {
        List<string> args = [KorvexProcess.Executable, "--headless", "--autoplay", "--cheats", "--data-dir", data,
            "--seed", kill.ToString(CultureInfo.InvariantCulture), "--clock", unixClock.ToString(CultureInfo.InvariantCulture)];
        if (pauses != null)
        {
            var script = Path.Combine(Path.GetDirectoryName(data)!, $"pauses-{kill}.txt");
            File.WriteAllText(script, pauses);
            // A script alone would end the run after its last line.
            args.AddRange(["--script", script]);
            if (signal != "FRAMES") args.AddRange(["--frames", int.MaxValue.ToString(CultureInfo.InvariantCulture)]);
        }
        if (signal == "FRAMES") args.AddRange(["--frames", frames.ToString(CultureInfo.InvariantCulture)]);
        var psi = new ProcessStartInfo("dotnet", args)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var log = new SaveLog();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (log) log.Add(e.Data);
        };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        var watch = Stopwatch.StartNew();
        if (signal == "FRAMES")
        {
            Assert.True(p.WaitForExit(120_000), $"run {kill}: {frames} frames did not end");
            p.WaitForExit();
            lived = watch.Elapsed.TotalSeconds;
            Assert.True(p.ExitCode == 0, $"run {kill}: {frames} frames ended with exit code {p.ExitCode}");
            return log;
        }
        var exited = p.WaitForExit(after);
        Assert.False(exited, $"kill {kill}: the game ended by itself with exit code {(exited ? p.ExitCode : 0)}");
        if (signal == "KILL") p.Kill();   // no quit notification, no flush, no handler runs
        else
        {
            using var send = Process.Start("kill", ["-" + signal, p.Id.ToString(CultureInfo.InvariantCulture)])!;
            send.WaitForExit();
        }
        lived = watch.Elapsed.TotalSeconds;
        Assert.True(p.WaitForExit(60_000), $"kill {kill}: SIG{signal} did not end the game");
        p.WaitForExit();   // and until the log's pipe is drained
        if (signal != "KILL") Assert.True(p.ExitCode == 0, $"kill {kill}: SIG{signal} ended the game with exit code {p.ExitCode}");
        return log;
    }

    /// <summary>The store a run left, read strictly, with every record read by the game's own readers.</summary>
    sealed record Stored(string Digest, int Level, double Gold, double Diamonds, double Dust, int Chests, Dictionary<string, int> Relics, string Board)
    {
        public static Stored Read(string data, string what)
        {
            var path = Path.Combine(data, PreferenceStore.FileName);
            var bytes = File.ReadAllBytes(path);
            var ints = new Dictionary<string, int>();
            var strings = new Dictionary<string, string>();
            StoreFormat.Read(bytes, ints, strings);   // throws on anything but a whole store

            T? Record<T>(string key) where T : class
            {
                if (!strings.TryGetValue(key, out var text)) return null;
                Assert.True(JsonRecord.TryFromJson<T>(text, out var r) && r != null, $"{what}: the record {key} does not read: {text}");
                return r;
            }
            var relics = Record<RelicSaveData>(RelicInventoryData.SAVE_KEY);
            var chests = Record<ChestSaveData>(ChestInventoryData.SAVE_KEY);
            Record<DailyRewardSaveData>(DailyRewardData.SAVE_KEY);
            Record<DailyQuestSaveData>(DailyQuestData.SAVE_KEY);
            Record<SerializedWave>(EnemyWaveGeneratorSystem.SAVE_KEY);
            if (strings.TryGetValue(Korvex.OfflineIncome.OfflineIncomeSystem.TimestampKey, out var stamp))
                Assert.True(long.TryParse(stamp, NumberStyles.None, CultureInfo.InvariantCulture, out _), $"{what}: the visit's time stamp is '{stamp}'");

            int[] Array(string key)
            {
                if (!strings.TryGetValue(key, out var text)) return [];
                Assert.True(IntArrayPrefs.TryDecode(text, out var values), $"{what}: the board array {key} does not decode: {text}");
                return values;
            }
            var types = Array(RestoreMergeUnitOnTiles.TYPE_KEY);
            var levels = Array(RestoreMergeUnitOnTiles.LEVEL_KEY);
            var tiles = Array(RestoreMergeUnitOnTiles.TILE_KEY);
            Assert.True(types.Length == levels.Length && levels.Length == tiles.Length && tiles.Length <= 9, $"{what}: the board arrays hold {types.Length}, {levels.Length} and {tiles.Length} units");
            Assert.True(tiles.Distinct().Count() == tiles.Length, $"{what}: a tile holds two units ({string.Join(", ", tiles)})");
            var units = new List<(int tile, UnitType type, int level)>();
            for (var i = 0; i < types.Length; i++) units.Add((tiles[i], (UnitType)types[i], levels[i]));

            // A balance past 32 bits is kept as its text.
            double Balance(string key)
            {
                if (ints.TryGetValue(key, out var number)) return number;
                if (!strings.TryGetValue(key, out var text)) return 0;
                Assert.True(WholeText.TryParse(text, out var wide) && wide >= 0, $"{what}: the balance {key} is '{text}'");
                return wide;
            }

            var owned = new Dictionary<string, int>();
            foreach (var r in relics?.OwnedRelics ?? [])
                Assert.True(owned.TryAdd(r.InstanceID, r.Level), $"{what}: the relic {r.InstanceID} is stored twice");
            return new Stored(SaveReport.Digest(bytes), ints.GetValueOrDefault(Korvex.Modules.PlayerLevel.ProgressionInfo.CURRENT_LEVEL_SAVE_KEY),
                Balance("c_wallet_0"), Balance("c_wallet_3"), Balance("c_wallet_4"),
                chests == null ? 0 : chests.CommonChests + chests.RareChests + chests.LegendaryChests, owned, AutoPlayer.Board(units));
        }
    }

    public void Dispose() => _dir.Dispose();
}
