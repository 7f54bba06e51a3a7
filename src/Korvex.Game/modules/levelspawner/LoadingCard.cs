using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;

namespace Korvex.Modules.LevelSpawner;

/// <summary>
/// The one picture of the game's waits, drawn by the boot splash and by the loading view alike, so the
/// first seconds read as one screen: a dusk sky over dark hills, the crossed blades, the title with its
/// line, a caption and a gold bar. It covers the view of the camera it is drawn for.
/// </summary>
public static class LoadingCard
{
    public const string TITLE = "KORVEX";
    public const string TAGLINE = "merge and fight";
    static readonly string[] Captions = ["Loading", "Loading.", "Loading..", "Loading..."];
    static readonly string[] Percents = BuildPercents();

    static readonly Color SkyTop = Color.FromHex("#2B1A4A");
    static readonly Color SkyBottom = Color.FromHex("#F08A4B");
    static readonly Color Glow = Color.FromHex("#FFD25A");
    static readonly Color HillFar = Color.FromHex("#6E3450");
    static readonly Color HillNear = Color.FromHex("#3E1F3C");
    static readonly Color Title = Color.FromHex("#FFF4D6");
    static readonly Color TitleShadow = Color.FromHex("#5A2A1A");
    static readonly Color Steel = Color.FromHex("#E8EEF8");
    static readonly Color Gold = Color.FromHex("#FFC52E");
    static readonly Color BarBack = Color.FromHex("#2A1838");
    static readonly Color BarFill = Color.FromHex("#FFD25A");

    /// <summary>
    /// Draws the card centred at <paramref name="centre"/> over a view of half size <paramref name="half"/>,
    /// faded by <paramref name="alpha"/>, with the bar filled to <paramref name="fill"/> (0 to 1).
    /// </summary>
    public static void Draw(DrawList list, Vector2 centre, Vector2 half, float alpha, float fill, float time)
    {
        var a = Math.Clamp(alpha, 0f, 1f);
        if (a <= 0.001f) return;
        var m = Matrix3x2.CreateTranslation(centre);
        var unit = half.Y / 9f; // laid out in units of a view 18 high

        list.FillRectGradient(m, Vector2.Zero, half * 2.04f, SkyBottom.WithAlpha(a), SkyTop.WithAlpha(a));
        list.FillEllipseGradient(m, new Vector2(0, 2.4f * unit), new Vector2(5.5f, 4f) * unit, Glow.WithAlpha(0.32f * a), Glow.WithAlpha(0f));
        list.FillEllipse(m, new Vector2(-3.5f * unit, -9.2f * unit), new Vector2(9f, 3.6f) * unit, HillFar.WithAlpha(a));
        list.FillEllipse(m, new Vector2(4f * unit, -9.8f * unit), new Vector2(10f, 3.4f) * unit, HillNear.WithAlpha(a));

        // The crossed blades, swaying a little.
        var emblem = new Vector2(0, 4.2f * unit);
        var sway = MathF.Sin(time * 1.4f) * 0.08f;
        for (var k = 0; k < 2; k++)
        {
            var angle = (k == 0 ? 0.7f : -0.7f) + sway;
            var dir = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            list.TaperedCapsule(m, emblem - dir * 1.1f * unit, emblem + dir * 1.25f * unit, 0.16f * unit, 0.04f * unit, Steel.WithAlpha(a));
            var guard = new Vector2(dir.Y, -dir.X) * 0.38f * unit;
            list.Capsule(m, emblem - dir * 0.55f * unit - guard, emblem - dir * 0.55f * unit + guard, 0.08f * unit, Gold.WithAlpha(a));
        }

        Text(list, m, TITLE, new Vector2(0.1f * unit, 1.85f * unit), 2f * unit, TitleShadow.WithAlpha(a), bold: true);
        Text(list, m, TITLE, new Vector2(0, 2f * unit), 2f * unit, Title.WithAlpha(a), bold: true);
        Text(list, m, TAGLINE, new Vector2(0, 0.45f * unit), 0.75f * unit, Title.WithAlpha(0.85f * a), bold: false);

        var dots = (int)(time * 3f) % 4;
        Text(list, m, Captions[dots], new Vector2(0, -2.6f * unit), 0.55f * unit, Title.WithAlpha(0.9f * a), bold: false);
        var bar = new Vector2(0, -3.6f * unit);
        var size = new Vector2(MathF.Min(6.5f * unit, half.X * 1.5f), 0.46f * unit);
        list.FillRoundedRect(m, bar, size + new Vector2(0.16f) * unit, size.Y * 0.6f, BarBack.WithAlpha(0.7f * a));
        var f = Math.Clamp(fill, 0f, 1f);
        if (f > 0.001f)
        {
            var w = MathF.Max(size.Y, size.X * f);
            var fc = bar + new Vector2(-size.X / 2 + w / 2, 0);
            list.FillRoundedRect(m, fc, new Vector2(w, size.Y), size.Y * 0.5f, BarFill.WithAlpha(a));
            list.FillRoundedRect(m, fc + new Vector2(0, size.Y * 0.18f), new Vector2(w - size.Y * 0.4f, size.Y * 0.22f), size.Y * 0.11f, Color.White.WithAlpha(0.45f * a));
        }
        Text(list, m, Percents[Math.Clamp((int)MathF.Round(f * 100f), 0, 100)], bar + new Vector2(0, -0.65f * unit), 0.42f * unit, Title.WithAlpha(0.8f * a), bold: false);
    }

    static string[] BuildPercents()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = i + "%";
        return texts;
    }

    static void Text(DrawList list, in Matrix3x2 m, string text, Vector2 at, float size, Color color, bool bold)
    {
        list.Text(new DrawList.TextRun
        {
            Text = text,
            // Text space is y-down; world space is y-up.
            Transform = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(at) * m,
            Anchor = Vector2.Zero,
            Size = size,
            Color = color,
            Align = TextAlign.Center,
            Style = bold ? FontStyle.Bold : FontStyle.Regular,
        });
    }
}
