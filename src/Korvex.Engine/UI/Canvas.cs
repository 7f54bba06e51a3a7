using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

namespace Korvex.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Laid out against the 1080 × 1920 reference scaled to the game view, drawn over the world.</summary>
    ScreenSpace,
    /// <summary>Laid out in the world under its scene object, drawn in the world pass among the sprites.</summary>
    WorldSpace,
}

/// <summary>
/// A surface that user-interface elements below it draw on. A root canvas (no canvas above it) in
/// screen space is laid out against the 1080 × 1920 reference and scaled to the game view. A nested
/// canvas draws with its parent unless it overrides sorting, in which case it draws in its own place by
/// <see cref="SortingOrder"/>. Disabling the component hides everything below it.
/// A root canvas in world space follows the scene object it sits under (a health bar on a unit): its
/// own size is its rectangle, in canvas units of <see cref="WorldUnitsPerPixel"/> world units each (the
/// sprites' own density, so the theme's sprites and text sizes read the same as on screen); its
/// <see cref="WorldCanvasRenderer"/> draws it in the world pass at that renderer's sorting layer and
/// order, and presses reach it through the main camera, after the screen canvases and before any
/// scene object's collider. Nested canvases inside it draw with it, whatever their sorting.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode;
    public bool OverrideSorting;
    public int SortingOrder;
    /// <summary>World units per canvas unit of a world-space canvas (the layout drives the root's scale to it).</summary>
    public float WorldUnitsPerPixel = 0.01f;

    internal int EnableSerial;

    internal override bool MarksInterface => true;

    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.UiMarkers > 0 && t.SceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The top-most canvas at or above this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.UiMarkers > 0 && t.SceneObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Whether this canvas, or the root canvas it belongs to, lives in the world.</summary>
    public bool IsWorldSpace => RootCanvas.RenderMode == CanvasRenderMode.WorldSpace;

    /// <summary>Draws in a place of its own among the screen canvases: a root canvas, or a nested one that overrides sorting.</summary>
    internal bool IsLayer => (OverrideSorting || IsRootCanvas) && !IsWorldSpace;

    protected override void OnEnable()
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            var renderer = GetComponent<WorldCanvasRenderer>() ?? SceneObject.AddComponent<WorldCanvasRenderer>();
            renderer.Canvas = this;
        }
        UISystem.For(Runtime.Current).Register(this);
        Interlocked.Increment(ref RectTransform.Changes);
    }

    protected override void OnDisable()
    {
        UISystem.Find()?.Unregister(this);
        Interlocked.Increment(ref RectTransform.Changes);
    }

    public override void DescribeForDump(IDictionary<string, object?> into)
    {
        into["canvasEnabled"] = Enabled;
        if (RenderMode == CanvasRenderMode.WorldSpace) into["renderMode"] = "world";
        else if (OverrideSorting || IsRootCanvas) into["sortingOrder"] = SortingOrder;
    }
}

/// <summary>
/// Draws a world-space canvas in the world pass; its sorting layer and order place the whole canvas
/// among the sprites, and its colour's alpha fades all of it. Added by the canvas when it is enabled in
/// world space, if it has none.
/// </summary>
public sealed class WorldCanvasRenderer : Renderer
{
    /// <summary>The canvas this draws, set when the canvas is enabled (a renderer added by hand finds its own).</summary>
    internal Canvas? Canvas;

    public override void Draw(DrawList list)
    {
        var canvas = Canvas is { IsDestroyed: false } known && ReferenceEquals(known.SceneObject, SceneObject) ? known : Canvas = GetComponent<Canvas>();
        if (canvas == null || !canvas.Enabled || canvas.RenderMode != CanvasRenderMode.WorldSpace || !canvas.IsRootCanvas) return;
        UISystem.For(Runtime.Current).DrawWorldCanvas(canvas, list, Color.A);
    }
}

/// <summary>
/// Lets presses reach the elements below it. Elements take presses only through the nearest raycaster
/// above them, and only while it is enabled, so switching it off makes a whole screen ignore the pointer.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    internal override bool MarksInterface => true;

    public override void DescribeForDump(IDictionary<string, object?> into) => into["raycasterEnabled"] = Enabled;
}

/// <summary>Fades a subtree (alpha), and can make it ignore presses or stop its controls reacting.</summary>
public sealed class CanvasGroup : Component
{
    internal override bool MarksInterface => true;

    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}

/// <summary>Clips drawing and presses of the elements below it to this element's rectangle (scroll lists).</summary>
public sealed class RectMask : Component;
