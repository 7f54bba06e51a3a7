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

    /// <summary>
    /// A world-space canvas under a scene object: <paramref name="size"/> canvas units (each
    /// <see cref="Canvas.WorldUnitsPerPixel"/> world units) round its centre, at <paramref name="localPosition"/>
    /// from the parent, drawn among the sprites at the given sorting; with <paramref name="takesPresses"/>
    /// its elements take presses (through the main camera) before the scene objects under them.
    /// </summary>
    public static SceneObject CreateWorldCanvas(string name, Transform parent, Vector2 size, Vector3 localPosition,
        int sortingOrder = 0, int sortingLayer = 0, bool takesPresses = false)
    {
        var o = CreateElement(name, parent);
        o.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        o.Transform.LocalPosition = localPosition;
        o.AddComponent(new WorldCanvasRenderer { SortingOrder = sortingOrder, SortingLayer = sortingLayer });
        o.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace });
        if (takesPresses) o.AddComponent<GraphicRaycaster>();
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
