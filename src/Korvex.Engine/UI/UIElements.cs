using System.Numerics;
using Korvex.Engine.Scene;

namespace Korvex.Engine.UI;

/// <summary>Small helpers for building interface trees in code.</summary>
public static class UIElements
{
    /// <summary>A root canvas that takes presses (a canvas with a raycaster).</summary>
    public static SceneObject CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var o = CreateElement(name, parent);
        o.AddComponent(new Canvas { SortingOrder = sortingOrder, OverrideSorting = parent != null });
        o.AddComponent<GraphicRaycaster>();
        if (parent != null) o.Rect().Stretch();
        return o;
    }

    /// <summary>A new element with a rect transform, under <paramref name="parent"/> when given.</summary>
    public static SceneObject CreateElement(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, new RectTransform());
        if (parent != null) o.Transform.SetParent(parent, false);
        return o;
    }

    public static RectTransform Rect(this SceneObject o) => o.Transform as RectTransform
        ?? throw new InvalidOperationException($"'{o.Name}' has no RectTransform.");

    /// <summary>Anchors both corners at one point of the parent, with a size and an offset (y up).</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        rt.Set(anchor, anchor, pivot ?? anchor, position, size);
        return rt;
    }
}
