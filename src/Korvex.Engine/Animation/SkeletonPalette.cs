namespace Korvex.Engine.Animation;

/// <summary>
/// The "material" of a figure: colours by role (skin, cloth, metal...), so one skeleton can be worn in
/// several colourings. A role the palette lacks draws in magenta, which no look uses on purpose.
/// </summary>
public sealed class SkeletonPalette
{
    static readonly Color Missing = new(1f, 0f, 1f);

    public readonly string Name;
    public readonly Color[] Colors;

    public SkeletonPalette(string name, params Color[] colors)
    {
        Name = name;
        Colors = colors;
    }

    public Color this[int role] => (uint)role < (uint)Colors.Length ? Colors[role] : Missing;

    public static readonly SkeletonPalette Neutral = new("neutral",
        new Color(0.85f, 0.85f, 0.85f), new Color(0.6f, 0.6f, 0.6f), new Color(0.4f, 0.4f, 0.4f), new Color(0.2f, 0.2f, 0.2f));
}
