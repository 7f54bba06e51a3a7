using Korvex.Engine.Rendering;

namespace Korvex.Engine.UI;

/// <summary>One laid-out line: a slice of the text and its width.</summary>
public struct TextLine
{
    public int Start, Length;
    public float Width;
}

/// <summary>Breaks text into lines (explicit newlines, then words, then characters of over-long words) and finds the best-fitting size.</summary>
public static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/>; a <paramref name="maxWidth"/> of 0 or less disables wrapping.</summary>
    public static void Break(ITextMeasurer m, string text, float size, FontStyle style, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        var start = 0;
        while (true)
        {
            var nl = text.IndexOf('\n', start);
            var end = nl < 0 ? text.Length : nl;
            BreakParagraph(m, text, start, end, size, style, maxWidth, lines);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    static void BreakParagraph(ITextMeasurer m, string text, int start, int end, float size, FontStyle style, float maxWidth, List<TextLine> lines)
    {
        if (maxWidth <= 0f || m.Width(text.AsSpan(start, end - start), size, style) <= maxWidth)
        {
            Add(m, text, start, end, size, style, lines);
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            // Longest run of whole words that fits.
            var fitEnd = -1;
            var i = lineStart;
            while (i < end)
            {
                var wordEnd = i;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                if (m.Width(text.AsSpan(lineStart, wordEnd - lineStart), size, style) > maxWidth) break;
                fitEnd = wordEnd;
                i = wordEnd;
                while (i < end && text[i] == ' ') i++;
                if (i >= end) { fitEnd = end; break; }
            }
            if (fitEnd < 0)
            {
                // A word wider than the line: as many characters as fit, at least one.
                var n = 1;
                while (lineStart + n < end && text[lineStart + n] != ' ' &&
                       m.Width(text.AsSpan(lineStart, n + 1), size, style) <= maxWidth) n++;
                fitEnd = lineStart + n;
            }
            Add(m, text, lineStart, TrimEnd(text, lineStart, fitEnd), size, style, lines);
            lineStart = fitEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }

    static void Add(ITextMeasurer m, string text, int start, int end, float size, FontStyle style, List<TextLine> lines) =>
        lines.Add(new TextLine { Start = start, Length = end - start, Width = m.Width(text.AsSpan(start, end - start), size, style) });

    /// <summary>
    /// The largest whole size in [<paramref name="min"/>, <paramref name="max"/>] at which the text fits
    /// the box; <paramref name="min"/> when none does. <paramref name="lines"/> holds the layout at that size.
    /// </summary>
    public static float FitSize(ITextMeasurer m, string text, FontStyle style, float min, float max, float width, float height,
        bool wrap, float lineSpacing, List<TextLine> lines)
    {
        var lo = (int)MathF.Ceiling(MathF.Max(1f, min));
        var hi = Math.Max(lo, (int)MathF.Floor(max));
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(m, text, style, mid, width, height, wrap, lineSpacing, lines)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        Break(m, text, best, style, wrap ? width : 0f, lines);
        return best;
    }

    static bool Fits(ITextMeasurer m, string text, FontStyle style, float size, float width, float height, bool wrap,
        float lineSpacing, List<TextLine> lines)
    {
        Break(m, text, size, style, wrap ? width : 0f, lines);
        if (lines.Count * size * lineSpacing > height + 0.01f) return false;
        foreach (var l in lines)
            if (l.Width > width + 0.01f) return false;
        return true;
    }
}
