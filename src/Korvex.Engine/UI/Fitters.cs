using System.Numerics;
using Korvex.Engine.Scene;

namespace Korvex.Engine.UI;

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes its element to its content's preferred size (a pill that grows with its number).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit, VerticalFit;

    internal void Fit(RectTransform rt)
    {
        var parentSize = rt.Parent is RectTransform p ? p.RawRect.Size : Vector2.Zero;
        var span = (rt.AnchorMax - rt.AnchorMin) * parentSize;
        var size = rt.SizeDelta;
        if (HorizontalFit == FitMode.PreferredSize) size.X = LayoutUtility.Preferred(rt, 0) - span.X;
        if (VerticalFit == FitMode.PreferredSize) size.Y = LayoutUtility.Preferred(rt, 1) - span.Y;
        rt.SetDrivenSize(size);
    }
}

/// <summary>
/// Keeps its element inside the view's safe area (away from notches and rounded corners). Put it on a
/// direct child of a root canvas, which covers the whole view.
/// </summary>
public sealed class SafeAreaFitter : Component
{
    internal void Fit(RectTransform rt, UISystem ui)
    {
        var a = ui.SafeArea;
        rt.SetDrivenAnchors(new Vector2(a.X, a.Y), new Vector2(a.Z, a.W), Vector2.Zero, Vector2.Zero);
    }
}
