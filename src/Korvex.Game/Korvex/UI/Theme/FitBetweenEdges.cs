using System.Numerics;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;

namespace Korvex.UI.Theme;

/// <summary>
/// Keeps a panel that grows with its content inside the band of its parent between <see cref="Top"/>
/// and <see cref="Bottom"/> (canvas units kept free at either edge): it stays at its own place while
/// it fits, slides up or down as little as needed when one edge would leave the band, and shrinks as a
/// whole once it is taller than the band. <see cref="Overhang"/> is what sticks out above its top (a
/// banner). Centred panels only (pivot and anchors in the middle).
/// </summary>
public sealed class FitBetweenEdges : Component
{
    public float Top;
    public float Bottom;
    public float Overhang;

    RectTransform? _rect;
    Vector2 _designed;

    protected override void Awake()
    {
        _rect = Transform as RectTransform;
        if (_rect != null) _designed = _rect.AnchoredPosition;
    }

    protected override void LateUpdate()
    {
        if (_rect?.Parent is not RectTransform parent) return;
        var room = parent.Rect.Height;
        var height = _rect.Rect.Height;
        if (room <= 0f || height <= 0f) return;
        var band = room - Top - Bottom;
        var scale = Math.Clamp(band / (height + Overhang), 0.05f, 1f);
        var half = room * 0.5f;
        var lowest = -half + Bottom + scale * height * 0.5f;
        var highest = half - Top - scale * (height * 0.5f + Overhang);
        var y = Math.Clamp(_designed.Y, lowest, Math.Max(lowest, highest));
        var at = new Vector2(_designed.X, y);
        if (_rect.AnchoredPosition != at) _rect.AnchoredPosition = at;
        var s = new Vector3(scale, scale, 1f);
        if (_rect.LocalScale != s) _rect.LocalScale = s;
    }
}
