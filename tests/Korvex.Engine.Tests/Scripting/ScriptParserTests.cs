/*
 * Checks that script text becomes a list of actions sorted by frame, and that bad input is refused
 * with a ScriptException that points to the cause. Good scripts are parsed from strings and their
 * actions read back by verb, point and argument. Bad ones are matched against fragments of the
 * message, so the wording around those fragments is free to change. The last test goes through
 * ParseFile, as it concerns the path and not the text.
 */
using Korvex.Engine.Scripting;

namespace Korvex.Engine.Tests.Scripting;

public class ScriptParserTests
{
    [Fact]
    public void Lines_parse_into_actions_ordered_by_frame_with_comments_ignored()
    {
        // Frames 124 and 120, and 131 and 130, are written out of order on purpose, so the indexes
        // used below hold only if the parser sorts by frame.
        var actions = ScriptParser.Parse("""
            # a comment line
            124 up 540 1200
            120 down 540 1500   # trailing comment
            131 drag @Tile_6 @Tile_8
            130 click @BuyMeleeButton
            140 key F9
            150 screenshot shots/board.png
            151 dump shots/board.json
            160 pause
            161 resume
            """);
        Assert.Equal(new[] { 120, 124, 130, 131, 140, 150, 151, 160, 161 }, actions.Select(a => a.Frame));
        Assert.Equal([ScriptVerb.Pause, ScriptVerb.Resume], actions[^2..].Select(a => a.Verb));
        Assert.Equal(ScriptVerb.Down, actions[0].Verb);
        // A point is given either as coordinates, read through Reference, or as an object name
        // after @, which is returned without the sign.
        Assert.Equal(new System.Numerics.Vector2(540, 1500), actions[0].From!.Value.Reference);
        Assert.Equal("Tile_6", actions[3].From!.Value.ObjectName);
        Assert.Equal("Tile_8", actions[3].To!.Value.ObjectName);
        Assert.Equal("F9", actions[4].Argument);
    }

    /// <summary>
    /// Each row pairs a bad line with a fragment of the reason it must be given.
    /// </summary>
    [Theory]
    [InlineData("x down 1 2", "frame number")]
    [InlineData("10", "action is missing")]
    [InlineData("10 jump 1 2", "unknown action 'jump'")]
    [InlineData("10 down 1", "expected X Y")]
    [InlineData("10 down @", "name is empty")]
    [InlineData("10 click a b", "are not numbers")]
    [InlineData("10 key", "expected a key name")]
    [InlineData("10 up 1 2 3", "unexpected '3'")]
    [InlineData("10 pause now", "unexpected 'now'")]
    [InlineData("-5 down 1 2", "frame number")]
    // Each of these once played as if it were fine, pressing nowhere or nothing.
    [InlineData("10 click NaN NaN", "not a point a script can press")]
    [InlineData("10 down Infinity 5", "not a point a script can press")]
    [InlineData("10 move 1 -1e39", "not a point a script can press")]      // past a float: minus infinity
    [InlineData("10 up 2160.5 0", "X must be from -1080 to 2160")]          // just past the margin
    [InlineData("10 drag 0 0 0 -1920.5", "Y from -1920 to 3840")]
    [InlineData("10 key F99", "'F99' is no key the game knows")]
    [InlineData("10 key Ctrl+Alt+Del", "is no key the game knows; keys: F1…F12")]
    [InlineData("10 screenshot shots/board.bmp", "its name must end in .png")]
    public void A_bad_line_is_refused_with_its_number_and_text(string line, string why)
    {
        // A good line comes first, so the expected number 2 shows that lines are counted from 1
        // and that the bad one is blamed, not the start of the script.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("1 key A\n" + line, "run.txt"));
        Assert.Contains("run.txt:2", e.Message);
        Assert.Contains($"'{line}'", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void Points_on_the_edges_of_the_range_and_keys_written_in_any_case_are_taken_by_their_own_names()
    {
        // The limits belong to the range: X of -1080 and 2160 and Y of -1920 and 3840 are accepted
        // exactly. The last line shows that the .png ending may be in capitals too.
        var actions = ScriptParser.Parse("1 drag -1080 -1920 2160 3840\n2 key f9\n3 key alt+ENTER\n4 screenshot a/B.PNG");
        Assert.Equal(new System.Numerics.Vector2(-1080, -1920), actions[0].From!.Value.Reference);
        Assert.Equal(new System.Numerics.Vector2(2160, 3840), actions[0].To!.Value.Reference);
        // Keys come back in one fixed spelling however they were typed, so alt+ENTER is returned
        // as Alt+Enter.
        Assert.Equal(["F9", "Alt+Enter"], actions.Where(a => a.Verb == ScriptVerb.Key).Select(a => a.Argument));
    }

    [Fact]
    public void A_coordinate_of_ten_million_digits_is_refused_in_a_message_of_a_few_lines()
    {
        // Ten million nines are far beyond the range of a float, and they would also swamp the
        // message if the line were quoted in full.
        var line = "10 click " + new string('9', 10_000_000) + " 5";
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(line, "run.txt"));
        Assert.StartsWith("run.txt:1: bad script line '10 click 999", e.Message);
        Assert.Contains("not a point a script can press", e.Message);
        // The limit holds for the whole message, so the quoted line has to be cut short; only its
        // beginning is expected above.
        Assert.True(e.Message.Length < 1000, $"the message is {e.Message.Length} characters");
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
            // Deleting without the recursive option works because missing.txt is only named and
            // never created, so the folder is still empty.
            Directory.Delete(dir);
        }
    }
}
