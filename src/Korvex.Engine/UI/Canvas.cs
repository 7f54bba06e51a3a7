using Korvex.Engine.Scene;

namespace Korvex.Engine.UI;

/// <summary>
/// A surface that user-interface elements below it draw on. A root canvas (no canvas above it) is laid
/// out against the 1080 × 1920 reference and scaled to the game view. A nested canvas draws with its
/// parent unless it overrides sorting, in which case it draws in its own place by <see cref="SortingOrder"/>.
/// Disabling the component hides everything below it.
/// </summary>
public sealed class Canvas : Component
{
    public bool OverrideSorting;
    public int SortingOrder;

    internal int EnableSerial;

    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>Draws in a place of its own: a root canvas, or a nested one that overrides sorting.</summary>
    internal bool IsLayer => OverrideSorting || IsRootCanvas;

    protected override void OnEnable()
    {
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
        if (OverrideSorting || IsRootCanvas) into["sortingOrder"] = SortingOrder;
    }
}

/// <summary>
/// Lets presses reach the elements below it. Elements take presses only through the nearest raycaster
/// above them, and only while it is enabled, so switching it off makes a whole screen ignore the pointer.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    public override void DescribeForDump(IDictionary<string, object?> into) => into["raycasterEnabled"] = Enabled;
}

/// <summary>Fades a subtree (alpha), and can make it ignore presses or stop its controls reacting.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}

/// <summary>Clips drawing and presses of the elements below it to this element's rectangle (scroll lists).</summary>
public sealed class RectMask : Component;
