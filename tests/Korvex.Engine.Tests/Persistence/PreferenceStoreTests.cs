using System.Diagnostics;
using Korvex.Engine.Persistence;

namespace Korvex.Engine.Tests.Persistence;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("korvex-store-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_survive_a_reopen_with_defaults_for_missing_keys()
    {
        var s = PreferenceStore.Open(_dir);
        s.SetInt("level", 7);
        s.SetString("name", "äöü \"quoted\"");
        s.SetInt("gone", 1);
        s.DeleteKey("gone");
        s.Save();

        var r = PreferenceStore.Open(_dir);
        Assert.Equal(7, r.GetInt("level"));
        Assert.Equal("äöü \"quoted\"", r.GetString("name"));
        Assert.False(r.HasKey("gone"));
        Assert.Equal(3, r.GetInt("missing", 3));
        Assert.Equal("d", r.GetString("missing", "d"));
    }

    [Fact]
    public void A_key_holds_one_kind_the_last_write_decides()
    {
        var s = PreferenceStore.InMemory();
        s.SetInt("k", 1);
        s.SetString("k", "text");
        Assert.Equal(0, s.GetInt("k"));
        Assert.Equal("text", s.GetString("k"));
    }

    /// <summary>
    /// A whole amount is an integer while it fits one, exactly as stores written before wide amounts
    /// hold it, and its text under the same key beyond: plain digits while a double holds every whole
    /// number, the shortest exponent form that reads back the same past 2^53.
    /// </summary>
    [Theory]
    [InlineData(0d, 0, null)]
    [InlineData(2147483647d, 2147483647, null)]                        // the last integer stays one
    [InlineData(2147483648d, null, "2147483648")]                      // one past it is a text
    [InlineData(9007199254740992d, null, "9007199254740992")]          // 2^53: the last plain digits
    [InlineData(9007199254740994d, null, "9.007199254740994E+15")]     // past it, exponent form
    [InlineData(1e30, null, "1E+30")]
    [InlineData(double.MaxValue, null, "1.7976931348623157E+308")]
    public void Whole_amounts_round_trip_through_the_file_as_an_integer_while_they_fit_and_as_text_beyond(double amount, int? asInt, string? asText)
    {
        var s = PreferenceStore.Open(_dir);
        s.SetString("gold", "old text");   // a key holds one kind: the last write decides
        s.SetWhole("gold", amount);
        s.Save();

        var file = File.ReadAllText(Path.Combine(_dir, PreferenceStore.FileName));
        var (ints, strings) = (new Dictionary<string, int>(), new Dictionary<string, string>());
        StoreFormat.Read(System.Text.Encoding.UTF8.GetBytes(file), ints, strings);
        Assert.Equal(asInt, ints.TryGetValue("gold", out var i) ? i : null);
        Assert.Equal(asText, strings.GetValueOrDefault("gold"));

        Assert.True(PreferenceStore.Open(_dir).TryGetWhole("gold", out var back, out var unreadable));
        Assert.Equal((amount, null), (back, unreadable));
    }

    [Fact]
    public void Every_whole_amount_reads_back_from_its_text_as_itself()
    {
        var random = new Random(7);
        for (var i = 0; i < 20_000; i++)
        {
            // Spread over every magnitude a double has, and whole.
            var amount = Math.Floor(Math.ScaleB(1 + random.NextDouble(), random.Next(0, 1024)));
            var text = WholeText.Format(amount);
            Assert.True(WholeText.TryParse(text, out var back) && back == amount, $"{amount:R} was written as {text}");
            Assert.Equal(amount > WholeText.EXACT_LIMIT, text.Contains('E'));
        }
    }

    [Theory]
    [InlineData("1200", 1200d)]
    [InlineData("1E+20", 1e20)]
    [InlineData("100000000000000000000", 1e20)]   // plain digits of any length
    [InlineData("1.5E+3", 1500d)]
    [InlineData("-0", 0d)]
    [InlineData("-5", -5d)]                       // whole; whether a negative is allowed is the key's owner's rule
    [InlineData("12.5", null)]                    // a fraction
    [InlineData("1e400", null)]                   // past the largest double
    [InlineData("NaN", null)]
    [InlineData("Infinity", null)]
    [InlineData("1,000", null)]
    [InlineData(" 12", null)]
    [InlineData("0x10", null)]
    [InlineData("", null)]
    public void A_stored_text_reads_as_a_whole_amount_only_when_it_is_a_finite_whole_number(string text, double? expected)
    {
        var s = PreferenceStore.InMemory();
        s.SetString("gold", text);
        Assert.True(s.TryGetWhole("gold", out var value, out var unreadable));
        Assert.Equal(expected ?? 0d, value);
        Assert.Equal(expected == null ? text : null, unreadable);
        Assert.False(s.TryGetWhole("missing", out _, out _));
    }

    /// <summary>Every file that is not exactly {"ints": {string: int}, "strings": {string: string}}: reading any of them back would lose or invent values.</summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]                                                                         // empty
    [InlineData("[1, 2]")]                                                                   // not an object
    [InlineData("{\"ints\": {\"a\": \"x\"}, \"strings\": {}}")]                                  // a text where an integer belongs
    [InlineData("{\"ints\": {\"a\": 1, \"a\": 2}, \"strings\": {}}")]                            // a duplicated key: which one did the player mean?
    [InlineData("{\"ints\": {}, \"strings\": {\"s\": \"x\", \"s\": \"y\"}}")]                        // ... among the texts
    [InlineData("{\"ints\": {\"a\": 1}, \"ints\": {\"b\": 2}, \"strings\": {}}")]              // a duplicated section
    [InlineData("{\"ints\": [1], \"strings\": {}}")]                                         // a section of the wrong kind, once dropped silently
    [InlineData("{\"ints\": {}, \"strings\": 7}")]
    [InlineData("{\"ints\": {}, \"strings\": null}")]
    [InlineData("{\"ints\": {\"a\": 1.5}, \"strings\": {}}")]                                 // not a whole number
    [InlineData("{\"ints\": {\"a\": 2147483648}, \"strings\": {}}")]                          // beyond 32 bits
    [InlineData("{\"ints\": {\"a\": {\"b\": 1}}, \"strings\": {}}")]
    [InlineData("{\"ints\": {\"a\": 1}}")]                                                 // a section missing
    [InlineData("{\"ints\": {}, \"strings\": {}, \"extra\": {}}")]                            // a section the game does not know
    [InlineData("{\"ints\": {\"k\": 1}, \"strings\": {\"k\": \"x\"}}")]                          // one key of both kinds
    [InlineData("{\"ints\": {}, \"strings\": {}} {}")]                                      // more after the object
    [InlineData("{\"ints\": {}, \"strings\": {\"s\": \"\\ud800\"}}")]                             // a lone surrogate
    [InlineData("{\"ints\": {}, \"strings\": {},}")]                                        // a trailing comma
    public void A_damaged_file_is_moved_aside_logged_and_replaced_by_defaults(string content)
    {
        var other = Path.Combine(_dir, "korvex.log");
        File.WriteAllText(other, "keep me");
        File.WriteAllText(Path.Combine(_dir, PreferenceStore.FileName), content);

        using var log = Log.StartCapture();
        var s = PreferenceStore.Open(_dir);

        Assert.Empty(s.Ints);
        var aside = Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        var error = Assert.Single(log.Errors);
        Assert.Contains("damaged", error);
        Assert.Contains(aside[0], error);
        Assert.Equal("keep me", File.ReadAllText(other));

        s.SetInt("fresh", 1);
        s.Save();
        Assert.Equal(1, PreferenceStore.Open(_dir).GetInt("fresh"));
    }

    [Fact]
    public void A_file_larger_than_any_store_the_game_writes_is_moved_aside_not_read()
    {
        var path = Path.Combine(_dir, PreferenceStore.FileName);
        using (var file = File.Create(path)) file.SetLength(StoreFormat.MAX_BYTES + 1L);   // sparse: no 64 MB written

        using var log = Log.StartCapture();
        var s = PreferenceStore.Open(_dir);

        Assert.Empty(s.Ints);
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*"));
        Assert.Equal(StoreFormat.MAX_BYTES + 1L, new FileInfo(aside).Length);
        Assert.Contains("larger than any store", Assert.Single(log.Errors));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the writer thread the game saves through
    public void A_process_killed_while_saving_leaves_the_old_or_the_new_store(bool background)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Korvex.StoreCrashProbe.dll");
        Assert.True(File.Exists(probe), "the probe program is built next to the tests");

        for (var attempt = 0; attempt < 6; attempt++)
        {
            var psi = new ProcessStartInfo("dotnet", background ? [probe, _dir, "background"] : [probe, _dir])
            { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            var lastAnnounced = 0;
            // Let it finish a few saves (a different number each attempt), then kill it wherever it is.
            var target = 3 + attempt * 2;
            for (var seen = 0; seen < target; seen++)
            {
                var line = p.StandardOutput.ReadLine();
                Assert.NotNull(line);
                lastAnnounced = int.Parse(line!.Split(' ')[1]);
            }
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            // Whatever it announced before dying is still in the pipe.
            for (var line = p.StandardOutput.ReadLine(); line != null; line = p.StandardOutput.ReadLine())
                if (line.StartsWith("saved ", StringComparison.Ordinal)) lastAnnounced = int.Parse(line.Split(' ')[1]);

            using var log = Log.StartCapture();
            var s = PreferenceStore.Open(_dir);
            Assert.Empty(log.Errors);
            Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
            var round = s.GetInt("round");
            // The save announced last is on disk; the one in progress may have finished too.
            Assert.InRange(round, lastAnnounced, lastAnnounced + 1);
            Assert.Equal(round.ToString(), s.GetString("echo"));
            Assert.EndsWith(round.ToString(), s.GetString("padding"));
        }
    }
}
