using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

namespace Korvex.Modules.LevelSpawner;

/// <summary>
/// The loading view's picture: a curtain over the whole camera view with the game's name and a
/// progress bar. It follows the main camera, so it covers the view whatever the camera does.
/// </summary>
public sealed class LoadingOverlayRenderer : Renderer, IProgressBar
{
    const string TITLE = "KORVEX";
    static readonly string[] Captions = ["Loading", "Loading.", "Loading..", "Loading..."];
    static readonly string[] Percents = BuildPercents();

    float _value;
    float _shownValue;

    /// <summary>0 (invisible) to 1; driven by the view's animations.</summary>
    public float Alpha = 1f;

    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0f, 1f);
            // A reset to 0 is taken at once; growth is eased in LateUpdate so the bar glides.
            if (_value < _shownValue) _shownValue = _value;
        }
    }

    /// <summary>The fill actually drawn, easing towards <see cref="Value"/>.</summary>
    public float ShownValue => _shownValue;

    protected override void LateUpdate()
    {
        var dt = Runtime.Current.Time.UnscaledDeltaTime;
        _shownValue += (_value - _shownValue) * Math.Min(1f, dt * 14f);
        if (MathF.Abs(_value - _shownValue) < 0.002f) _shownValue = _value;
    }

    public override void Draw(DrawList list)
    {
        var cam = Camera.Main;
        if (cam == null || Alpha <= 0.001f) return;
        var c = cam.Transform.Position;
        var half = cam.HalfExtents;
        var m = Matrix3x2.CreateTranslation(c.X, c.Y);
        var a = Math.Clamp(Alpha, 0f, 1f);
        var unit = half.Y / 9f; // layout in units of a 9-high half view

        list.FillRectGradient(m, Vector2.Zero, half * 2.02f, new Color(0.05f, 0.06f, 0.1f, a), new Color(0.13f, 0.1f, 0.22f, a));
        // Soft light behind the title.
        list.FillEllipseGradient(m, new Vector2(0, 1.6f * unit), new Vector2(4.5f, 3f) * unit, new Color(0.45f, 0.3f, 0.8f, 0.35f * a), new Color(0.45f, 0.3f, 0.8f, 0f));

        // Crossed blades as the emblem.
        var gold = new Color(1f, 0.8f, 0.3f, a);
        var steel = new Color(0.85f, 0.9f, 1f, a);
        var em = new Vector2(0, 3.3f * unit);
        var spin = Runtime.Current.Time.UnscaledTime * 1.4f;
        for (var k = 0; k < 2; k++)
        {
            var ang = (k == 0 ? 0.7f : -0.7f) + MathF.Sin(spin) * 0.08f;
            var dir = new Vector2(MathF.Sin(ang), MathF.Cos(ang));
            list.TaperedCapsule(m, em - dir * 1.1f * unit, em + dir * 1.2f * unit, 0.14f * unit, 0.04f * unit, steel);
            var guard = new Vector2(dir.Y, -dir.X) * 0.35f * unit;
            list.Capsule(m, em - dir * 0.55f * unit - guard, em - dir * 0.55f * unit + guard, 0.07f * unit, gold);
        }

        Text(list, m, TITLE, new Vector2(0, 1.5f * unit), 1.3f * unit, new Color(1f, 0.93f, 0.75f, a));
        var dots = (int)(Runtime.Current.Time.UnscaledTime * 3f) % 4;
        Text(list, m, Captions[dots], new Vector2(0, -2.3f * unit), 0.55f * unit, new Color(0.8f, 0.82f, 0.95f, a));

        // The bar.
        var barCenter = new Vector2(0, -3.3f * unit);
        var size = new Vector2(Math.Min(6.5f * unit, half.X * 1.5f), 0.42f * unit);
        list.FillRoundedRect(m, barCenter, size + new Vector2(0.12f, 0.12f) * unit, size.Y * 0.6f, new Color(0f, 0f, 0f, 0.55f * a));
        list.FillRoundedRect(m, barCenter, size, size.Y * 0.5f, new Color(0.22f, 0.22f, 0.32f, a));
        var fill = _shownValue;
        if (fill > 0.001f)
        {
            var w = MathF.Max(size.Y, size.X * fill);
            var fc = barCenter + new Vector2(-size.X / 2 + w / 2, 0);
            list.FillRoundedRect(m, fc, new Vector2(w, size.Y), size.Y * 0.5f, new Color(0.35f, 0.85f, 0.45f, a));
            list.FillRoundedRect(m, fc + new Vector2(0, size.Y * 0.18f), new Vector2(w - size.Y * 0.4f, size.Y * 0.25f), size.Y * 0.12f, new Color(0.75f, 1f, 0.8f, 0.55f * a));
        }
        Text(list, m, Percents[Math.Clamp((int)MathF.Round(fill * 100f), 0, 100)], barCenter + new Vector2(0, -0.6f * unit), 0.4f * unit, new Color(0.85f, 0.88f, 1f, 0.9f * a));
    }

    static string[] BuildPercents()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = i + "%";
        return texts;
    }

    static void Text(DrawList list, in Matrix3x2 m, string text, Vector2 at, float size, Color color)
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
        });
    }
}
