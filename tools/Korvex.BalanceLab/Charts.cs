/*
 * Turns the rounds of one or more runs into five charts, one method building each plot and Save
 * writing it to disk. A run's index in the list, not its seed number, picks its colour or line
 * pattern, so one list in one order must serve all the charts for them to agree. The logarithmic
 * charts plot log10 of their values on an ordinary axis, and LogScale only relabels that axis, so
 * a value must be positive before its logarithm is taken. Boss levels are gathered once over all
 * runs and shared by the two charts that have levels along the bottom.
 */
using System.Globalization;
using ScottPlot;

namespace Korvex.BalanceLab;

/// <summary>
/// The lab's plots, one PNG each, the seeds overlaid: levels over play time, attempts per level, the
/// first-try win rate by level, the economy over time and the powers that meet, the last two on a
/// logarithmic scale (every amount of the game grows by a factor a level). Boss levels are marked.
/// </summary>
public static class Charts
{
    public const int WIDTH = 900, HEIGHT = 480;
    public const string LEVELS = "levels.png", ATTEMPTS = "attempts.png", FIRST_TRY = "first-try.png", ECONOMY = "economy.png", POWER = "power.png";

    /// <summary>
    /// Indexed by run position modulo the length, so a fifth run is solid again. Seeds reads the
    /// names from the same entries, which keeps the axis text true to the lines drawn.
    /// </summary>
    static readonly (LinePattern Pattern, string Name)[] SeedPatterns =
        [(LinePattern.Solid, "solid"), (LinePattern.Dashed, "dashed"), (LinePattern.Dotted, "dotted"), (LinePattern.DenselyDashed, "densely dashed")];

    static LinePattern Pattern(int run) => SeedPatterns[run % SeedPatterns.Length].Pattern;

    static Color SeedColor(int run) => new ScottPlot.Palettes.Category10().GetColor(run);

    static double Hours(double seconds) => seconds / 3600.0;

    /// <summary>Writes every plot into <paramref name="folder"/> and returns their names.</summary>
    public static List<string> Write(string folder, IReadOnlyList<(int Seed, List<BalanceRound> Rounds)> runs)
    {
        // Several runs meet the same boss level, so the levels are made distinct; otherwise
        // MarkBosses would draw one translucent line over another and darken it.
        var bossLevels = runs.SelectMany(r => r.Rounds).Where(r => r.Boss).Select(r => r.Level).Distinct().Order().ToList();
        Save(Levels(runs), folder, LEVELS);
        Save(Attempts(runs, bossLevels), folder, ATTEMPTS);
        Save(FirstTry(runs, bossLevels), folder, FIRST_TRY);
        Save(Economy(runs), folder, ECONOMY);
        Save(Power(runs), folder, POWER);
        return [LEVELS, ATTEMPTS, FIRST_TRY, ECONOMY, POWER];
    }

    static void Save(Plot plot, string folder, string name)
    {
        // Left to itself the library picks a serif face on Linux; the game's own is sans (the font falls back where it is missing).
        plot.Font.Set("DejaVu Sans");
        plot.SavePng(Path.Combine(folder, name), WIDTH, HEIGHT);
    }

    /// <summary>Levels are whole numbers.</summary>
    static void LevelAxis(Plot plot) =>
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };

    /// <summary>
    /// Draws each run as a staircase: the level holds until a round ends and then jumps. A round on
    /// level 3 won at 7200 s keeps the line at 3 up to hour 2, where it rises to 4.
    /// </summary>
    static Plot Levels(IReadOnlyList<(int Seed, List<BalanceRound> Rounds)> runs)
    {
        var plot = new Plot();
        plot.Title("Game level over play time");
        plot.XLabel("game time (hours)");
        plot.YLabel("game level (0-based)");
        for (var i = 0; i < runs.Count; i++)
        {
            var rounds = runs[i].Rounds;
            var xs = rounds.Select(r => Hours(r.Time)).Prepend(0).ToArray();
            // The point added at hour 0 takes the first round's Level, not LevelAfter, so a win in
            // that round shows as a step. A run without rounds gets the single point (0, 0), and
            // both arrays keep equal lengths.
            var ys = rounds.Select(r => (double)r.LevelAfter).Prepend(rounds.Count > 0 ? rounds[0].Level : 0).ToArray();
            var line = plot.Add.ScatterLine(xs, ys, SeedColor(i));
            line.ConnectStyle = ConnectStyle.StepHorizontal;
            line.LineWidth = 2;
            line.LegendText = $"seed {runs[i].Seed}";
        }
        // Max throws on an empty sequence, hence the default of 0. The top is one above the
        // highest level reached and at least 2, even when nothing was played or won.
        plot.Axes.SetLimitsY(0, Math.Max(1, runs.SelectMany(r => r.Rounds).Select(r => r.LevelAfter).DefaultIfEmpty(0).Max()) + 1);
        plot.ShowLegend(Alignment.LowerRight);
        return plot;
    }

    static Plot Attempts(IReadOnlyList<(int Seed, List<BalanceRound> Rounds)> runs, List<int> bossLevels)
    {
        var plot = new Plot();
        plot.Title("Attempts per level (rounds played on it)");
        plot.XLabel("game level (0-based); dashed: boss levels");
        plot.YLabel("rounds");
        LevelAxis(plot);
        MarkBosses(plot, bossLevels);
        // Starting at 1 keeps the logarithm for the axis limit at 0 or more when there are no
        // rounds at all.
        var most = 1;
        for (var i = 0; i < runs.Count; i++)
        {
            var perLevel = runs[i].Rounds.GroupBy(r => r.Level).OrderBy(g => g.Key).ToList();
            most = Math.Max(most, perLevel.Select(g => g.Count()).DefaultIfEmpty(1).Max());
            // A group holds at least one round, so the logarithm is never below 0: 1 attempt plots
            // at 0, 10 attempts at 1.
            var line = plot.Add.Scatter(perLevel.Select(g => (double)g.Key).ToArray(), perLevel.Select(g => Math.Log10(g.Count())).ToArray(), SeedColor(i));
            line.LinePattern = Pattern(i);
            line.MarkerSize = 6;
            line.LegendText = $"seed {runs[i].Seed}";
        }
        LogScale(plot.Axes.Left, n => n.ToString("0", CultureInfo.InvariantCulture));
        // The limits are in log units too: with at most 100 attempts the axis runs from -0.1 to
        // 2.2, which keeps points for a single attempt clear of the bottom edge.
        plot.Axes.SetLimitsY(-0.1, Math.Log10(most) + 0.2);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    static Plot FirstTry(IReadOnlyList<(int Seed, List<BalanceRound> Rounds)> runs, List<int> bossLevels)
    {
        var plot = new Plot();
        plot.Title("First-try win rate by level (of the seeds that reached it)");
        plot.XLabel("game level (0-based); red: boss levels");
        plot.YLabel("won at the first attempt (%)");
        LevelAxis(plot);
        var levels = runs.SelectMany(r => r.Rounds).Select(r => r.Level).Distinct().Order().ToList();
        var bars = new List<Bar>();
        foreach (var level in levels)
        {
            // FirstOrDefault finds the first attempt only because rounds are kept in the order
            // they were played. Runs that never reached the level give null and are dropped; since
            // the levels come from these same rounds, at least one remains and the division below
            // cannot be by zero. Two wins among three such runs give 66.7, labelled 67.
            var firsts = runs.Select(r => r.Rounds.FirstOrDefault(x => x.Level == level)).Where(x => x != null).ToList();
            var rate = 100.0 * firsts.Count(x => x!.Won) / firsts.Count;
            bars.Add(new Bar
            {
                Position = level, Value = rate, Size = 0.8,
                FillColor = bossLevels.Contains(level) ? Colors.FireBrick : Colors.SteelBlue, LineWidth = 0,
                // A level nobody won at the first try has no bar to see: its label says so.
                Label = rate.ToString("0", CultureInfo.InvariantCulture),
            });
        }
        var plotted = plot.Add.Bars(bars);
        plotted.ValueLabelStyle.FontSize = 10;
        // The space above 100 leaves room for the label over a full bar.
        plot.Axes.SetLimitsY(0, 110);
        return plot;
    }

    static Plot Economy(IReadOnlyList<(int Seed, List<BalanceRound> Rounds)> runs)
    {
        var plot = new Plot();
        plot.Title("Gold, prices and rewards over time (log scale)");
        plot.XLabel(Seeds(runs));
        plot.YLabel("gold");
        (string Name, Func<BalanceRound, double> Value, Color Color)[] series =
        [
            ("gold after the round", r => r.Gold, Colors.GoldenRod),
            ("melee price", r => r.MeleePrice, Colors.FireBrick),
            ("ranged price", r => r.RangePrice, Colors.SteelBlue),
            ("round reward", r => r.Reward, Colors.SeaGreen),
        ];
        // Colour tells the amounts apart and line pattern the runs. Only the first run passes a
        // legend name, so each amount is listed once however many seeds there are; the axis label
        // names the patterns.
        foreach (var (name, value, color) in series)
            for (var i = 0; i < runs.Count; i++)
                Line(plot, runs[i].Rounds, value, color, i, i == 0 ? name : null);
        LogScale(plot.Axes.Left, Compact);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    static Plot Power(IReadOnlyList<(int Seed, List<BalanceRound> Rounds)> runs)
    {
        var plot = new Plot();
        plot.Title("Board strength against the waves and the bosses (health + attack, log scale)");
        plot.XLabel(Seeds(runs));
        plot.YLabel("power");
        for (var i = 0; i < runs.Count; i++)
        {
            // Points takes logarithms without a check of its own, so rounds lacking either power
            // must be removed here. The board line then covers the same rounds as the enemy
            // markers.
            var rounds = runs[i].Rounds.Where(r => r.BoardPower > 0 && r.EnemyPower > 0).ToList();
            Line(plot, rounds, r => r.BoardPower, Colors.SteelBlue, i, i == 0 ? "board" : null);
            Points(plot, rounds.Where(r => !r.Boss).ToList(), Colors.OrangeRed, MarkerShape.FilledCircle, 3, i == 0 ? "wave" : null);
            Points(plot, rounds.Where(r => r.Boss).ToList(), Colors.DarkMagenta, MarkerShape.FilledDiamond, 7, i == 0 ? "boss" : null);
        }
        LogScale(plot.Axes.Left, Compact);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    static string Seeds(IReadOnlyList<(int Seed, List<BalanceRound> Rounds)> runs) =>
        "game time (hours); " + string.Join(", ", runs.Select((r, i) => $"seed {r.Seed} {SeedPatterns[i % SeedPatterns.Length].Name}"));

    /// <summary>
    /// Rounds whose value is zero or negative are left out, because their logarithm is not finite;
    /// the line then joins the neighbours on either side of the gap.
    /// </summary>
    static void Line(Plot plot, List<BalanceRound> rounds, Func<BalanceRound, double> value, Color color, int run, string? legend)
    {
        var kept = rounds.Where(r => value(r) > 0).ToList();
        var line = plot.Add.ScatterLine(kept.Select(r => Hours(r.Time)).ToArray(), kept.Select(r => Math.Log10(value(r))).ToArray(), color);
        line.LinePattern = Pattern(run);
        line.LineWidth = 1.5f;
        if (legend != null) line.LegendText = legend;
    }

    /// <summary>
    /// Plots EnemyPower for the rounds given, which the caller must already have limited to
    /// positive values.
    /// </summary>
    static void Points(Plot plot, List<BalanceRound> rounds, Color color, MarkerShape shape, float size, string? legend)
    {
        var points = plot.Add.ScatterPoints(rounds.Select(r => Hours(r.Time)).ToArray(), rounds.Select(r => Math.Log10(r.EnemyPower)).ToArray(), color);
        points.MarkerShape = shape;
        points.MarkerSize = size;
        if (legend != null) points.LegendText = legend;
    }

    static void MarkBosses(Plot plot, List<int> bossLevels)
    {
        foreach (var level in bossLevels)
        {
            var line = plot.Add.VerticalLine(level);
            line.LinePattern = LinePattern.Dashed;
            line.Color = Colors.FireBrick.WithAlpha(0.45);
            line.LineWidth = 1;
        }
    }

    /// <summary>Values are plotted as their logarithms; the axis shows whole powers of ten, named as amounts.</summary>
    static void LogScale(IAxis axis, Func<double, string> name)
    {
        // Nothing is rescaled here: callers must have plotted log10 values. Ticks fall on whole
        // exponents, and the formatter turns a position back into an amount, so a tick at 3
        // becomes 1000 and Compact writes 1k. Rounding first removes any floating-point drift in
        // the tick position.
        axis.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => name(Math.Pow(10, Math.Round(y))),
        };
    }

    /// <summary>1, 10, 100, 1k, ... 1M, 1B, 1T, then powers of ten.</summary>
    public static string Compact(double amount)
    {
        string[] units = ["", "k", "M", "B", "T"];
        // Amounts below 1 count as exponent 0. The small addition keeps a power of ten from
        // dropping to the exponent below when its logarithm comes out a hair under the whole
        // number.
        var exponent = (int)Math.Floor(Math.Log10(Math.Max(1, amount)) + 1e-9);
        if (exponent >= 3 * units.Length) return "1e" + exponent.ToString(CultureInfo.InvariantCulture);
        // Integer division picks the unit: 25000 has exponent 4, 4 / 3 is 1, so it is divided by
        // 1000 and reads 25k. Five units reach exponent 14; 1e15 has already returned above.
        return (amount / Math.Pow(1000, exponent / 3)).ToString("0", CultureInfo.InvariantCulture) + units[exponent / 3];
    }
}
