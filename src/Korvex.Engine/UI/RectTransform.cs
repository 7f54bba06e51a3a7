using System.Numerics;
using Korvex.Engine.Scene;

namespace Korvex.Engine.UI;

/// <summary>
/// The transform of a user-interface element: a rectangle placed against the parent's rectangle by
/// anchors (fractions of the parent, (0, 0) bottom left), a pivot (fraction of its own rectangle), an
/// anchored position (pivot offset from the anchor point, y up) and a size delta (size beyond the
/// anchors' span). The transform's local position is the pivot's place in the parent, kept in step by
/// the layout pass; moving the transform directly moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Transform
{
    /// <summary>Bumped by every change that may move a rectangle, so queries between frames lay out again.</summary>
    internal static int Changes;

    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);
    Vector2 _anchorReference;
    Vector2 _appliedPosition;
    UIRect _rect = new(-50f, -50f, 100f, 100f);
    bool _applying;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Changed(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Changed(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Changed();
        }
    }

    /// <summary>The rectangle in local space (relative to the pivot, y up), as of the latest layout.</summary>
    public UIRect Rect
    {
        get
        {
            UISystem.EnsureLayout();
            return _rect;
        }
    }

    internal UIRect RawRect => _rect;

    /// <summary>Sets anchors, pivot and offsets in one call (builders).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot;
        _anchoredPosition = anchoredPosition; _sizeDelta = sizeDelta;
        Changed();
    }

    /// <summary>Fills the parent: anchors at the corners, no offsets.</summary>
    public void Stretch(float inset = 0f) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * inset));

    /// <summary>Sets the size along one axis (0 = x, 1 = y) with the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().Size;
        var span = (_anchorMax - _anchorMin) * parentSize;
        if (axis == 0) _sizeDelta.X = size - span.X;
        else _sizeDelta.Y = size - span.Y;
        Changed();
    }

    UIRect ParentRect() => Parent is RectTransform p ? p._rect : default;

    void Changed() => Interlocked.Increment(ref Changes);

    /// <summary>Places the rectangle against the parent's rectangle (the layout pass, top down).</summary>
    internal void ApplyLayout(UIRect parent)
    {
        var aMin = parent.Min + parent.Size * _anchorMin;
        var aMax = parent.Min + parent.Size * _anchorMax;
        var size = aMax - aMin + _sizeDelta;
        _anchorReference = aMin + (aMax - aMin) * _pivot;
        var pivotAt = _anchorReference + _anchoredPosition;
        _rect = new UIRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _appliedPosition = pivotAt;
        var lp = LocalPosition;
        if (lp.X == pivotAt.X && lp.Y == pivotAt.Y) return;
        _applying = true;
        LocalPosition = new Vector3(pivotAt, lp.Z);
        _applying = false;
    }

    /// <summary>
    /// The root of a world canvas: its rectangle is its own size round its pivot, its place is wherever
    /// its parent object puts it, and its scale is the canvas's world units per canvas unit.
    /// </summary>
    internal void ApplyWorldRoot(float worldUnitsPerPixel)
    {
        var size = _sizeDelta;
        _rect = new UIRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var lp = LocalPosition;
        _appliedPosition = new Vector2(lp.X, lp.Y);
        _anchorReference = _appliedPosition - _anchoredPosition;
        var scale = new Vector3(worldUnitsPerPixel, worldUnitsPerPixel, 1f);
        if (LocalScale == scale) return;
        _applying = true;
        LocalScale = scale;
        _applying = false;
    }

    /// <summary>Values a layout group decides for its child, without marking the layout as changed.</summary>
    internal void SetDriven(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin; _anchorMax = anchorMax;
        _anchoredPosition = anchoredPosition; _sizeDelta = sizeDelta;
    }

    internal void SetDrivenSize(Vector2 sizeDelta) => _sizeDelta = sizeDelta;

    internal void SetDrivenAnchors(Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        _anchorMin = anchorMin; _anchorMax = anchorMax; _sizeDelta = sizeDelta; _anchoredPosition = anchoredPosition;
    }

    protected override void OnTransformChanged()
    {
        if (_applying) return;
        var lp = LocalPosition;
        if (lp.X == _appliedPosition.X && lp.Y == _appliedPosition.Y) return;
        // Moved from outside (a tween, a transition): keep the new place through later layouts. Only
        // this needs a new layout: rectangles are laid out in their parents' space, so an element moved
        // with its parent (a health bar with its unit), turned or scaled lays out as before.
        _anchoredPosition = new Vector2(lp.X, lp.Y) - _anchorReference;
        _appliedPosition = new Vector2(lp.X, lp.Y);
        Changed();
    }

    protected override void OnParentChanged() => Changed();

    public override bool TryGetScreenRect(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        var ui = UISystem.Find();
        var canvas = CanvasOf();
        if (ui == null || canvas == null) return false;
        UISystem.EnsureLayout();
        var r = _rect;
        Span<Vector2> corners = [new(r.X, -r.Y - r.Height), new(r.X + r.Width, -r.Y - r.Height), new(r.X + r.Width, -r.Y), new(r.X, -r.Y)];
        if (canvas.IsWorldSpace)
        {
            // Where the main camera shows it.
            if (Camera.Main is not { } cam) return false;
            var w = UISystem.WorldMatrix(this);
            for (var i = 0; i < 4; i++) corners[i] = cam.WorldToScreenPoint(new Vector3(Vector2.Transform(corners[i], w), 0));
        }
        else
        {
            var m = ui.CanvasMatrix(this);
            for (var i = 0; i < 4; i++) corners[i] = Vector2.Transform(corners[i], m) * ui.Scale;
        }
        min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return true;
    }

    /// <summary>The nearest canvas at or above this element.</summary>
    public Canvas? CanvasOf()
    {
        for (Transform? t = this; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }
}
