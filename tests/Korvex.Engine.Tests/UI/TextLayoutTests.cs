/*
 * Checks how text is broken into lines and how the largest fitting font size is found, using the
 * headless measurer. Lines turns the ranges that Break writes into strings for direct comparison.
 * The size tests run FitSize, then break the text again one size larger to show that the result
 * could not grow.
 */
using Korvex.Engine.Rendering;
using Korvex.Engine.UI;

namespace Korvex.Engine.Tests.UI;

public class TextLayoutTests
{
    static string[] Lines(string text, float size, float width)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(HeadlessTextMeasurer.Shared, text, size, FontStyle.Regular, width, lines);
        // Start and Length index the source text, so spaces or newlines dropped at a break show up
        // as missing from the strings.
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    [Theory]
    [InlineData("aaa bbb ccc", 40f, new[] { "aaa bbb", "ccc" })]   // words wrap
    [InlineData("aaa bbb ccc", 0f, new[] { "aaa bbb ccc" })]       // no wrapping
    [InlineData("abcdefgh", 20f, new[] { "abc", "def", "gh" })]     // a long word breaks by characters
    [InlineData("one\ntwo", 500f, new[] { "one", "two" })]          // explicit newlines
    [InlineData("aaa    bbb", 20f, new[] { "aaa", "bbb" })]         // spaces at a break vanish
    public void Break_wraps_by_words_then_characters(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, 10f, width));

    [Theory]
    [InlineData("Hello world", 200f, 50f, true)]
    [InlineData("Hello world", 200f, 50f, false)]
    [InlineData("A much longer sentence that has to wrap", 300f, 200f, true)]
    [InlineData("Tiny", 1000f, 1000f, false)]
    public void Fit_size_is_the_largest_size_that_fits(string text, float width, float height, bool wrap)
    {
        var m = HeadlessTextMeasurer.Shared;
        var lines = new List<TextLine>();
        var size = TextLayout.FitSize(m, text, FontStyle.Bold, 10, 120, width, height, wrap, 1f, lines);
        Assert.InRange(size, 10, 120);
        // Height is counted as lines times size, and 0.01 absorbs float rounding.
        Assert.True(lines.Count * size <= height + 0.01f);
        Assert.All(lines, l => Assert.True(l.Width <= width + 0.01f));
        // At 120 the upper limit may have decided, so a larger size proves nothing.
        if (size < 120)
        {
            var bigger = new List<TextLine>();
            // Width 0 turns wrapping off, so an unwrapped line that is too long is caught by its
            // own Width below.
            TextLayout.Break(m, text, size + 1, FontStyle.Bold, wrap ? width : 0f, bigger);
            Assert.True(bigger.Count * (size + 1) > height || bigger.Any(l => l.Width > width), "one size larger should not fit");
        }
    }

    [Fact]
    public void Fit_size_stops_at_the_minimum_when_nothing_fits()
    {
        // Even one line at size 14 is taller than the 10-unit box, yet the minimum comes back.
        var lines = new List<TextLine>();
        Assert.Equal(14, TextLayout.FitSize(HeadlessTextMeasurer.Shared, "Unfittable text", FontStyle.Regular, 14, 60, 10, 10, false, 1f, lines));
    }
}
