using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;

namespace Korvex.App;

/// <summary>
/// What the boot scene shows while the game scene is on its way: the title over a warm sky and a
/// bar that fills over the start-up delay.
/// </summary>
public sealed class BootSplash : Renderer
{
    static readonly Color SkyTop = Color.FromHex("#2b1a4a");
    static readonly Color SkyBottom = Color.FromHex("#f08a4b");
    static readonly Color Title = Color.FromHex("#fff4d6");
    static readonly Color TitleShadow = Color.FromHex("#5a2a1a");
    static readonly Color BarBack = new(0f, 0f, 0f, 0.35f);
    static readonly Color BarFill = Color.FromHex("#ffd25a");

    public float Duration = AppStartup.LOAD_DELAY;
    float _shown;

    protected override void Update() => _shown += Runtime.Current.Time.UnscaledDeltaTime;

    public override void Draw(DrawList list)
    {
        var m = WorldMatrix;
        list.FillRectGradient(m, Vector2.Zero, new Vector2(40, 40), SkyBottom, SkyTop);
        list.FillEllipse(m, new Vector2(0, -9), new Vector2(14, 4), SkyBottom.Shade(0.55f));

        var title = new DrawList.TextRun { Text = "KORVEX", Size = 2.2f, Align = TextAlign.Center, Color = TitleShadow, Style = FontStyle.Bold };
        title.Transform = DrawList.WorldTextTransform(m, new Vector2(0.12f, 1.88f));
        list.Text(title);
        title.Transform = DrawList.WorldTextTransform(m, new Vector2(0, 2));
        title.Color = Title;
        list.Text(title);
        list.Text(new DrawList.TextRun
        {
            Text = "merge and fight", Transform = DrawList.WorldTextTransform(m, new Vector2(0, 0.3f)),
            Size = 0.8f, Align = TextAlign.Center, Color = Title.WithAlpha(0.85f),
        });

        var progress = Math.Clamp(_shown / MathF.Max(0.01f, Duration), 0f, 1f);
        var barSize = new Vector2(7f, 0.5f);
        var barCentre = new Vector2(0, -4.5f);
        list.FillRoundedRect(m, barCentre, barSize + new Vector2(0.2f), 0.35f, BarBack);
        var width = barSize.X * progress;
        if (width > 0.05f)
            list.FillRoundedRect(m, barCentre + new Vector2((width - barSize.X) / 2f, 0), new Vector2(width, barSize.Y), 0.25f, BarFill);
    }
}
