/*
 * Pins the order in which the started game runs its level, board and end-of-frame steps, read from
 * the text that Describe gives for the system tree. Section cuts one named list out of that text,
 * and the test compares it with the expected names. The first two lists must match whole, so an
 * added, renamed or moved step fails; the end-of-frame list is compared only in its first twelve
 * entries.
 */
using Korvex.Game.Tests.Support;

namespace Korvex.Game.Tests.Board;

public sealed class RosterTests
{
    /// <summary>
    /// The indent of the header decides where its list ends: under a header indented by 2, lines
    /// indented by 4 are taken and the next line at 2, or a blank one, stops the loop. Lines nested
    /// deeper are taken too, with their indent trimmed away.
    /// </summary>
    static List<string> Section(string description, string name)
    {
        var lines = description.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        var start = lines.FindIndex(l => l.Trim() == $"[{name}]");
        Assert.True(start >= 0, $"no list {name}");
        var indent = lines[start].Length - lines[start].TrimStart().Length;
        var steps = new List<string>();
        for (var i = start + 1; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.Trim().Length == 0 || l.Length - l.TrimStart().Length <= indent) break;
            steps.Add(l.Trim());
        }
        return steps;
    }

    [Fact]
    public void The_level_and_board_lists_hold_their_steps_in_order()
    {
        using var game = new GameHarness();
        var startup = game.StepUntilLevel().Startup!;
        var text = startup.Systems!.Describe();

        Assert.Equal(new[] { "OneFrame<LevelSpawnedSignal>", "AddressLevelSpawner", "OneFrame<SpawnLevelSignal>", "SpawnedLevelCleanupSystem" },
            Section(text, "LevelSpawner"));
        Assert.Equal(new[]
        {
            "RestoreMergeUnitOnTiles", "MergeUnitPurchaseSystem", "StartDragMergeUnitSystem", "EndDragMergeUnitSystem", "DragMergeUnitSystem",
            "MergeResultProcessor", "SwapPositionProcessor", "RepositionMergeUnitOnTiles", "SaveMergeUnitOnTiles",
            "TileHighlightSystem", "OneFrame<PurchaseMergeUnitSignal>",
        }, Section(text, "MergeMechanicSystems"));
        var endFrame = Section(text, "EndFrame");
        var merge = new[]
        {
            "MergeUnitPurchasedSignal", "MergeTargetSignal", "MergeVictimSignal", "SwapPositionTargetSignal", "SwapPositionVictimSignal",
            "DragStartSignal", "DragEndSignal", "RepositionSignal", "SellMergeUnitSignal",
        }.Select(s => $"OneFrame<{s}>").ToArray();
        // A missing entry gives -1 here, which the check against 3 reports.
        var at = endFrame.IndexOf(merge[0]);
        Assert.Equal(new[] { "OneFrame<PointerDown>", "OneFrame<PointerClick>", "OneFrame<PointerUp>" }, endFrame.Take(3));
        Assert.Equal(3, at);
        Assert.Equal(merge, endFrame.Skip(at).Take(merge.Length));
    }
}
