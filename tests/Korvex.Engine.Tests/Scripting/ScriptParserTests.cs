/*
 * Checks how script text becomes a list of timed actions, and how bad input is refused. Good text
 * goes through ScriptParser.Parse and the resulting actions are compared by frame, verb, target
 * and argument. Bad lines, folders and missing files must raise a ScriptException whose message
 * tells the script's author where the trouble is.
 */
using Korvex.Engine.Scripting;

namespace Korvex.Engine.Tests.Scripting;

public class ScriptParserTests
{
    [Fact]
    public void Lines_parse_into_actions_ordered_by_frame_with_comments_ignored()
    {
        // Frames 124 and 120, and 131 and 130, are written out of order, so the indexes below
        // follow the sorted list: actions[3] is the drag of frame 131, though it is the third
        // action written.
        var actions = ScriptParser.Parse("""
            # a comment line
            124 up 540 1200
            120 down 540 1500   # trailing comment
            131 drag @Tile_6 @Tile_8
            130 click @BuyMeleeButton
            140 key F9
            150 screenshot shots/board.png
            151 dump shots/board.json
            """);
        Assert.Equal(new[] { 120, 124, 130, 131, 140, 150, 151 }, actions.Select(a => a.Frame));
        Assert.Equal(ScriptVerb.Down, actions[0].Verb);
        Assert.Equal(new System.Numerics.Vector2(540, 1500), actions[0].From!.Value.Reference);
        Assert.Equal("Tile_6", actions[3].From!.Value.ObjectName);
        Assert.Equal("Tile_8", actions[3].To!.Value.ObjectName);
        Assert.Equal("F9", actions[4].Argument);
    }

    [Theory]
    [InlineData("x down 1 2", "frame number")]
    [InlineData("10", "action is missing")]
    [InlineData("10 jump 1 2", "unknown action 'jump'")]
    [InlineData("10 down 1", "expected X Y")]
    [InlineData("10 down @", "name is empty")]
    [InlineData("10 click a b", "are not numbers")]
    [InlineData("10 key", "expected a key name")]
    [InlineData("10 up 1 2 3", "unexpected '3'")]
    [InlineData("-5 down 1 2", "frame number")]
    public void A_bad_line_is_refused_with_its_number_and_text(string line, string why)
    {
        // A valid line is put in front so that the bad one is the second, which proves that the
        // reported number is counted from 1 and is not a constant.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("1 key A\n" + line, "run.txt"));
        Assert.Contains("run.txt:2", e.Message);
        Assert.Contains($"'{line}'", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void A_script_that_is_a_folder_or_missing_is_refused_with_its_name()
    {
        var dir = Directory.CreateTempSubdirectory("korvex-script-").FullName;
        try
        {
            Assert.Contains($"the script {dir} is a folder", Assert.Throws<ScriptException>(() => ScriptParser.ParseFile(dir)).Message);
            var missing = Path.Combine(dir, "missing.txt");
            Assert.Contains(missing, Assert.Throws<ScriptException>(() => ScriptParser.ParseFile(missing)).Message);
        }
        finally
        {
            // The delete is not recursive and works because the folder stays empty: missing.txt is
            // never created.
            Directory.Delete(dir);
        }
    }
}
