using System.Numerics;

namespace Korvex.Engine.Rendering;

/// <summary>Text in the world (damage numbers, labels over units), centred on the object by default.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text = "";
    /// <summary>Line height in world units.</summary>
    public float Size = 0.5f;
    public TextAlign Align = TextAlign.Center;
    public FontStyle Style = FontStyle.Bold;
    public Color OutlineColor = Color.Black;
    /// <summary>Outline thickness in world units (0: none).</summary>
    public float Outline;

    // Text space has y down; the world has y up.
    static readonly Matrix3x2 FlipY = new(1, 0, 0, -1, 0, 0);

    public override void Draw(DrawList list)
    {
        if (string.IsNullOrEmpty(Text)) return;
        list.Text(new DrawList.TextRun
        {
            Text = Text, Transform = FlipY * WorldMatrix, Size = Size, Color = Color, Align = Align, Style = Style,
            OutlineColor = OutlineColor, Outline = Outline,
        });
    }
}
