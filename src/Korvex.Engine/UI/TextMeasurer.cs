using Korvex.Engine.Rendering;

namespace Korvex.Engine.UI;

/// <summary>
/// Widths of text as the screen will show it, for layout (automatic size, wrapping, alignment). The
/// window registers one that reads its font through <see cref="Runtime.SetService{T}"/>; without one
/// the deterministic approximation below is used.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> at a line height of <paramref name="size"/> units.</summary>
    float Width(ReadOnlySpan<char> text, float size, FontStyle style);
}

/// <summary>Approximate metrics of a sans-serif face: a fixed advance per kind of character.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Shared = new();

    public float Width(ReadOnlySpan<char> text, float size, FontStyle style)
    {
        var w = 0f;
        foreach (var c in text) w += Advance(c);
        return w * size * (style == FontStyle.Bold ? 1.08f : 1f);
    }

    static float Advance(char c) => c switch
    {
        ' ' => 0.28f,
        'i' or 'l' or 'j' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' or 'I' => 0.26f,
        'm' or 'w' or 'M' or 'W' => 0.82f,
        >= 'A' and <= 'Z' or >= '0' and <= '9' => 0.62f,
        _ => 0.52f,
    };

    /// <summary>The measurer the interface uses in the current runtime.</summary>
    public static ITextMeasurer Current =>
        (Runtime.HasCurrent ? Runtime.Current.GetService<ITextMeasurer>() : null) ?? Shared;
}
