/*
 * Turns the command line into the lab's settings, starting from the defaults on the fields and
 * overwriting them option by option, so the last of a repeated option wins. Whatever Parse refuses
 * it throws as an ArgumentException, which the program prints with the usage text before exiting
 * with code 2.
 */
using System.Globalization;

namespace Korvex.BalanceLab;

/// <summary>What the lab is asked to do; <see cref="Parse"/> refuses what it cannot use with a message.</summary>
public sealed class LabOptions
{
    public const string Usage =
        """
        usage: dotnet run -c Release --project tools/Korvex.BalanceLab -- [options]
          --seeds LIST    the seeds to play, one run each, side by side (default 1,2,3)
          --frames N      frames each run plays, at 1/60 s of game time each (default 1500000,
                          about seven hours of play)
          --out DIR       where the CSVs, the plots and the summary go (default balance-lab)
          --jobs N        runs at a time (default: all of them, at most half the processors)
          --replot        play nothing: plot and sum up the CSVs already in --out
          --game PATH     the game's Korvex.dll (default: the one built beside the lab)
          --help          show this text
        """;

    public List<int> Seeds = [1, 2, 3];
    public int Frames = 1_500_000;
    public string Out = "balance-lab";
    /// <summary>
    /// Null means the option was not given, and GameRuns.PlayAll then picks the number from the
    /// processors and seeds.
    /// </summary>
    public int? Jobs;
    public bool Replot;
    public string? Game;
    public bool Help;

    /// <summary>Every run starts its calendar here, so a seed plays the same game every time.</summary>
    public const string CLOCK = "2026-04-15T08:00:00Z";

    public static LabOptions Parse(string[] args)
    {
        var o = new LabOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Advances the loop's own index, so the value is not read again as an option: for
            // --frames 600 at index 0, i becomes 1 and the loop goes on at 2.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"option {a} needs a value");
            // Accepts a sign but no spaces or thousands separators, whatever the machine's
            // culture.
            int Int(string v, int min) =>
                int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min
                    ? n
                    : throw new ArgumentException($"option {a} needs an integer of at least {min}, not '{v}'");
            switch (a)
            {
                case "--seeds":
                {
                    var v = Value();
                    // Empty entries are dropped, so 1,,2 reads as 1 and 2, and negative seeds are
                    // allowed.
                    o.Seeds = v.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(s => Int(s, int.MinValue)).ToList();
                    // Seeds must differ because each one names its run's CSV and keys the table of
                    // live runs.
                    if (o.Seeds.Count == 0 || o.Seeds.Distinct().Count() != o.Seeds.Count)
                        throw new ArgumentException($"option --seeds needs distinct integers such as 1,2,3, not '{v}'");
                    break;
                }
                case "--frames": o.Frames = Int(Value(), 1); break;
                case "--out": o.Out = Value(); break;
                case "--jobs": o.Jobs = Int(Value(), 1); break;
                case "--replot": o.Replot = true; break;
                case "--game": o.Game = Value(); break;
                // Parsing goes on after this, so a bad option later in the line is still refused.
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        if (string.IsNullOrWhiteSpace(o.Out)) throw new ArgumentException("option --out needs a folder, not an empty name");
        return o;
    }
}
