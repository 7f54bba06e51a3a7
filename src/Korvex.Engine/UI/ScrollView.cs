using System.Numerics;
using Korvex.Engine.Input;
using Korvex.Engine.Scene;

namespace Korvex.Engine.UI;

/// <summary>
/// A viewport whose content scrolls up and down under a dragging finger. Its rules:
/// 1. The content is a child anchored at the viewport's top; its anchored y is the distance scrolled,
///    from 0 (top showing) to the content's height minus the viewport's, never outside.
/// 2. A drag that starts on anything inside the viewport scrolls it (drags reach the nearest drag
///    handler above the pressed object), following the finger one canvas unit for one.
/// 3. A press that travelled more than <see cref="DragThreshold"/> canvas units is a drag, not a tap:
///    its release clicks nothing inside the viewport (<see cref="TookAsDrag"/>).
/// 4. The mouse wheel over anything inside the viewport scrolls it <see cref="WheelStep"/> canvas units
///    a notch, turned away from the player towards the top, within the same ends.
/// Pair it with a <see cref="RectMask"/> on the viewport so the content is cut at its edges.
/// </summary>
public sealed class ScrollView : Component, IPointerDragHandler, IPointerScrollHandler
{
    public RectTransform? Content;
    public float DragThreshold = 24f;
    public float WheelStep = 150f;

    Vector2 _gesture = new(float.NaN);
    float _startY;

    public float ScrollPosition => Content?.AnchoredPosition.Y ?? 0f;

    /// <summary>How far the content can scroll: its height beyond the viewport's, or 0.</summary>
    public float MaxScroll
    {
        get
        {
            if (Content == null || Transform is not RectTransform viewport) return 0f;
            UISystem.EnsureLayout();
            return MathF.Max(0f, Content.Rect.Height - viewport.Rect.Height);
        }
    }

    /// <summary>The pointer's current press has moved far enough to count as a drag.</summary>
    public bool IsDragGesture
    {
        get
        {
            var pointer = Runtime.Current.Pointer;
            var scale = UISystem.Find()?.Scale ?? 1f;
            return Vector2.Distance(pointer.Position, pointer.PressPosition) / MathF.Max(1e-4f, scale) > DragThreshold;
        }
    }

    public bool TookAsDrag => IsDragGesture;

    public void OnPointerDrag(PointerEvent e)
    {
        if (Content == null) return;
        // A new press starts a new gesture from where the content stands now.
        if (e.PressPosition != _gesture)
        {
            _gesture = e.PressPosition;
            _startY = Content.AnchoredPosition.Y;
        }
        var scale = UISystem.Find()?.Scale ?? 1f;
        // Screen y grows downwards: a finger moving up pulls the content up, showing what lies below.
        ScrollTo(_startY + (e.PressPosition.Y - e.Position.Y) / MathF.Max(1e-4f, scale));
    }

    public void OnPointerScroll(PointerEvent e) => ScrollTo(ScrollPosition - e.ScrollDelta * WheelStep);

    public void ScrollTo(float y)
    {
        if (Content == null) return;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(p.X, Math.Clamp(y, 0f, MaxScroll));
    }

    // Content that shrank (fewer items) must not stay scrolled past its end.
    protected override void LateUpdate()
    {
        if (Content != null && Content.AnchoredPosition.Y > MaxScroll) ScrollTo(Content.AnchoredPosition.Y);
    }
}
