using Korvex.Engine.Scene;

namespace Korvex.Engine.UI;

/// <summary>Overrides the sizes a layout group gives an element; a negative value means "not set".</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout;
    public float MinWidth = -1f, MinHeight = -1f;
    public float PreferredWidth = -1f, PreferredHeight = -1f;
    public float FlexibleWidth = -1f, FlexibleHeight = -1f;
}

/// <summary>Sizes of an element as layouts see them.</summary>
public static class LayoutUtility
{
    /// <summary>False when the element takes no part in layouts (inactive or ignoring them).</summary>
    public static bool Participates(RectTransform rt)
    {
        if (!rt.SceneObject.ActiveSelf) return false;
        var le = rt.SceneObject.GetComponent<LayoutElement>();
        return le == null || !le.Enabled || !le.IgnoreLayout;
    }

    /// <summary>Minimum, preferred and flexible size along an axis (0 = width, 1 = height).</summary>
    public static void GetSizes(RectTransform rt, int axis, out float min, out float preferred, out float flexible)
    {
        var so = rt.SceneObject;
        var le = so.GetComponent<LayoutElement>();
        if (le != null && !le.Enabled) le = null;
        min = le == null ? -1f : axis == 0 ? le.MinWidth : le.MinHeight;
        preferred = le == null ? -1f : axis == 0 ? le.PreferredWidth : le.PreferredHeight;
        flexible = le == null ? -1f : axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
        if (preferred < 0f) preferred = ContentPreferred(rt, axis);
        if (min < 0f) min = 0f;
        if (preferred < min) preferred = min;
        if (flexible < 0f) flexible = 0f;
    }

    public static float Preferred(RectTransform rt, int axis)
    {
        GetSizes(rt, axis, out _, out var p, out _);
        return p;
    }

    static float ContentPreferred(RectTransform rt, int axis)
    {
        var so = rt.SceneObject;
        var group = so.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) return group.PreferredSize(rt, axis);
        var best = -1f;
        var comps = so.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled) continue;
            var p = g.PreferredSize;
            best = MathF.Max(best, axis == 0 ? p.X : p.Y);
        }
        return MathF.Max(0f, best);
    }

    /// <summary>The element's present size along an axis, for layouts that do not control it.</summary>
    public static float CurrentSize(RectTransform rt, int axis)
    {
        var span = axis == 0 ? rt.AnchorMax.X - rt.AnchorMin.X : rt.AnchorMax.Y - rt.AnchorMin.Y;
        if (span == 0f) return axis == 0 ? rt.SizeDelta.X : rt.SizeDelta.Y;
        return axis == 0 ? rt.RawRect.Width : rt.RawRect.Height;
    }
}
