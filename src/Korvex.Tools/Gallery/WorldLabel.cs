using System.Numerics;
using Korvex.Engine.Rendering;
using EColor = Korvex.Engine.Color;

namespace Korvex.Units;

/// <summary>A line of text in the world, centred on its object, optionally on a ribbon; for showcase scenes.</summary>
public sealed class WorldLabel : Renderer
{
    public string Text = "";
    public float Size = 0.3f;
    public bool Banner;
    public FontStyle Style = FontStyle.Regular;
    /// <summary>Light text gets a dark rim so it reads on grass; dark text needs none.</summary>
    public bool Outlined = true;
    public EColor BannerColor = EColor.FromHex("#7A4A2A");
    /// <summary>Widest the line may run, in world units; a longer one is set smaller (0: no limit).</summary>
    public float MaxWidth;

    public override void Draw(DrawList list)
    {
        if (Text.Length == 0) return;
        var m = WorldMatrix;
        // An even estimate of the line's width is enough to keep a long name inside its cell.
        var size = MaxWidth > 0f ? MathF.Min(Size, MaxWidth / (Text.Length * 0.56f)) : Size;
        if (Banner)
        {
            var w = Text.Length * Size * 0.62f + Size * 1.6f;
            list.FillRoundedRect(m, new Vector2(0, -0.05f), new Vector2(w, Size * 1.7f), Size * 0.5f, new EColor(0, 0, 0, 0.22f));
            list.FillRoundedRect(m, Vector2.Zero, new Vector2(w, Size * 1.6f), Size * 0.5f, BannerColor);
        }
        list.Text(new DrawList.TextRun
        {
            Text = Text,
            Transform = Matrix3x2.CreateScale(1f, -1f) * m,
            Anchor = new Vector2(0, -size * 0.5f),
            Size = size,
            Color = Color,
            OutlineColor = new EColor(0.17f, 0.1f, 0.08f, 0.85f),
            Outline = Outlined ? size * 0.08f : 0f,
            Align = TextAlign.Center,
            Style = Style,
        });
    }

    public override void DescribeForDump(IDictionary<string, object?> into) => into["text"] = Text;
}
