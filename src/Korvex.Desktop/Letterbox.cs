using System.Numerics;

namespace Korvex.Desktop;

/// <summary>The largest portrait 9:16 area that fits in the window, centred; the rest is bars.</summary>
public static class Letterbox
{
    public const float ASPECT = 9f / 16f;

    public static (Vector2 origin, Vector2 size) Fit(int windowWidth, int windowHeight)
    {
        float w = windowWidth, h = windowHeight;
        if (w <= 0 || h <= 0) return (Vector2.Zero, new Vector2(1, 1));
        var size = w / h > ASPECT ? new Vector2(MathF.Round(h * ASPECT), h) : new Vector2(w, MathF.Round(w / ASPECT));
        var origin = new Vector2(MathF.Floor((w - size.X) / 2f), MathF.Floor((h - size.Y) / 2f));
        return (origin, size);
    }
}
