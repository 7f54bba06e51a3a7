using System.Globalization;
using Korvex.AutoPlay;

namespace Korvex.BalanceLab;

/// <summary>
/// One round as the autoplay's balance line tells it (<see cref="AutoPlayer.BALANCE_LINE"/>), and as a row
/// of a run's CSV, whose columns are the line's keys in the line's order. Amounts are read as doubles:
/// the game's money may be wider than any integer type the lab would pick.
/// </summary>
public sealed record BalanceRound(int Round, double Time, int Level, bool Won, bool Boss, bool Cheated,
    double Gold, double MeleePrice, double RangePrice, double Reward, double BoardPower, double EnemyPower)
{
    public static readonly string[] Columns =
        ["round", "time", "level", "won", "boss", "cheated", "gold", "melee_price", "range_price", "reward", "board_power", "enemy_power"];

    /// <summary>The game level once the round was over: the next one after a win.</summary>
    public int LevelAfter => Won ? Level + 1 : Level;

    /// <summary>Reads a log line; false for any other line, and for a balance line cut short or missing a field.</summary>
    public static bool TryParse(string line, out BalanceRound round)
    {
        round = null!;
        var at = line.IndexOf(AutoPlayer.BALANCE_LINE, StringComparison.Ordinal);
        if (at < 0) return false;
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in line[(at + AutoPlayer.BALANCE_LINE.Length)..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=');
            if (eq > 0) fields[pair[..eq]] = pair[(eq + 1)..];
        }
        return TryFrom(fields, out round);
    }

    static bool TryFrom(IReadOnlyDictionary<string, string> fields, out BalanceRound round)
    {
        round = null!;
        var values = new double[Columns.Length];
        for (var i = 0; i < Columns.Length; i++)
            if (!fields.TryGetValue(Columns[i], out var text)
                || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !double.IsFinite(values[i]))
                return false;
        round = new BalanceRound((int)values[0], values[1], (int)values[2], values[3] != 0, values[4] != 0, values[5] != 0,
            values[6], values[7], values[8], values[9], values[10], values[11]);
        return true;
    }

    double[] Values() =>
        [Round, Time, Level, Won ? 1 : 0, Boss ? 1 : 0, Cheated ? 1 : 0, Gold, MeleePrice, RangePrice, Reward, BoardPower, EnemyPower];

    public static void WriteCsv(string path, IEnumerable<BalanceRound> rounds)
    {
        using var w = new StreamWriter(path);
        w.WriteLine(string.Join(',', Columns));
        foreach (var r in rounds) w.WriteLine(string.Join(',', r.Values().Select(v => v.ToString("R", CultureInfo.InvariantCulture))));
    }

    /// <summary>A run's CSV as <see cref="WriteCsv"/> writes it; a row that does not read is refused with its line number.</summary>
    public static List<BalanceRound> ReadCsv(string path)
    {
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0) return [];
        var header = lines[0].Split(',');
        var rounds = new List<BalanceRound>();
        for (var n = 1; n < lines.Length; n++)
        {
            if (lines[n].Length == 0) continue;
            var cells = lines[n].Split(',');
            var fields = new Dictionary<string, string>(StringComparer.Ordinal);
            for (var i = 0; i < header.Length && i < cells.Length; i++) fields[header[i]] = cells[i];
            if (!TryFrom(fields, out var r)) throw new FormatException($"{path}, line {n + 1}: not a round of the balance lab");
            rounds.Add(r);
        }
        return rounds;
    }
}
