/*
 * Prints the systems of a started game as indented text and compares it with docs/ROSTER.txt.
 * Print walks the per-frame list and then the fixed-step list through the recursive Append, while
 * RosterPath finds the file from the test's output folder. Line ends become \n on both sides, so
 * the way the file was checked out does not matter.
 */
using System.Text;
using Korvex.Engine.Ecs;
using Korvex.Game.Tests.Support;
using Korvex.Modules.Ecs;

namespace Korvex.Game.Tests.Frame;

/// <summary>docs/ROSTER.txt is the real game's order of systems, so a change to the order shows in review.</summary>
public sealed class RosterFileTests
{
    const string HEADER =
        """
        # The order of every system of the game, as the game scene builds it: one line a step, nested
        # lists indented under their [name]. "init" systems run once when the world is built, "run" ones
        # every frame; "OneFrame<T>" strips T from every entity when the run reaches it. The per-frame
        # list has no name of its own; it is shown here as [Frame].
        #
        # Kept true by RosterFileTests in tests/Korvex.Game.Tests: when the order changes, that test
        # fails and prints the new roster, to be pasted here in the same commit.

        """;

    /// <summary>The roster of a built world: the per-frame list, then the fixed-step list.</summary>
    public static string Print(EcsStartup startup)
    {
        var sb = new StringBuilder(HEADER);
        Append(sb, startup.Systems!, "Frame", 0);
        Append(sb, startup.FixedUpdateSystems!, null, 0);
        return sb.ToString().Replace("\r\n", "\n");
    }

    static void Append(StringBuilder sb, EcsSystems list, string? nameless, int indent)
    {
        // The list's own name wins, then the caller's fallback, then "(unnamed)". The top
        // per-frame list is the one call that passes a fallback.
        sb.Append(' ', indent).Append('[').Append(list.Name ?? nameless ?? "(unnamed)").Append("]\n");
        foreach (var step in list.Steps)
        {
            if (step is EcsSystems nested)
            {
                // The nested call prints its own heading, so the system line below must be
                // skipped.
                Append(sb, nested, null, indent + 2);
                continue;
            }
            var name = EcsSystems.StepName(step);
            sb.Append(' ', indent + 2).Append(name);
            if (!name.StartsWith("OneFrame<", StringComparison.Ordinal))
            {
                var kind = (step is IEcsInitSystem ? "init" : "") + (step is IEcsInitSystem and IEcsRunSystem ? ", " : "") + (step is IEcsRunSystem ? "run" : "");
                // Padding lines the kinds up at column 46 whatever the depth: a 20-letter name
                // takes 2 + 20 + 24 at indent 0 and 4 + 20 + 22 at indent 2. A longer name still
                // gets one space.
                sb.Append(' ', Math.Max(1, 44 - indent - name.Length)).Append(kind);
            }
            sb.Append('\n');
        }
    }

    static string RosterPath()
    {
        // The test runs from a build folder, so the search climbs until a folder holds the
        // solution file. The roster itself need not exist yet.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Korvex.slnx"))) return Path.Combine(d.FullName, "docs", "ROSTER.txt");
        throw new InvalidOperationException("The repository root (Korvex.slnx) is not above the test's folder.");
    }

    [Fact]
    public void The_checked_in_roster_is_the_games_roster()
    {
        using var game = new GameHarness();
        var printed = Print(game.StepUntilGame());
        var path = RosterPath();
        // A missing file becomes text that cannot match, so the failure still prints the roster to
        // paste.
        var checkedIn = File.Exists(path) ? File.ReadAllText(path).Replace("\r\n", "\n") : "(no file)";
        Assert.True(printed == checkedIn,
            $"docs/ROSTER.txt is not the game's roster. If the change is meant, replace the file with this:\n\n{printed}");
    }
}
