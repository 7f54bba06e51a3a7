using System.Text.RegularExpressions;

namespace Korvex.Game.Tests.Frame;

/// <summary>
/// The modules under src/Korvex.Game/modules (namespaces Korvex.Modules.*) are the game's own toolkit:
/// they may use the engine and each other, never a feature of the game (Korvex.Battle, Korvex.UI, ...),
/// so a feature can lean on them without a cycle. Read from the sources, usings and qualified names alike.
/// </summary>
public sealed partial class ModuleDependencyTests
{
    [GeneratedRegex(@"\bKorvex\.(?<name>[A-Z]\w*)")]
    private static partial Regex KorvexName();

    static readonly HashSet<string> Allowed = ["Engine", "Modules"];

    static string ModulesFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Korvex.slnx"))) return Path.Combine(d.FullName, "src", "Korvex.Game", "modules");
        throw new InvalidOperationException("The repository root (Korvex.slnx) is not above the test's folder.");
    }

    [Fact]
    public void No_module_names_a_feature_of_the_game()
    {
        var found = new List<string>();
        var root = ModulesFolder();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
                foreach (Match m in KorvexName().Matches(lines[i]))
                    if (!Allowed.Contains(m.Groups["name"].Value))
                        found.Add($"{Path.GetRelativePath(root, file)}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.Empty(found);
    }
}
