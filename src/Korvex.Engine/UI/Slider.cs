/*
 * Turns pointer positions into a number and that number into the anchors of two optional
 * rectangles. Press and drag both end in FollowPointer, which finds the fraction along the slider
 * and assigns it through NormalizedValue and Value to the private Set. Code assignments join the
 * same path, so limits, rounding, redraw and notification happen in one place. Pressed and
 * disabled looks come from the base class.
 */
using System.Numerics;
using Korvex.Engine.Input;

namespace Korvex.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle (stretched to the value) and a
/// handle (placed at it), and set by pressing or dragging along the slider.
/// </summary>
public sealed class Slider : Selectable, IPointerDragHandler
{
    float _value;
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public readonly UIEvent<float> OnValueChanged = new();

    /// <summary>
    /// At scale 1 a press leaves the slider's size alone, so the rectangle the pointer is measured
    /// against does not shrink mid-drag.
    /// </summary>
    public Slider() => PressedScale = 1f;

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        // Equal limits give 0 instead of dividing by zero. Reversed limits work too: from 10 to 0,
        // a value of 2.5 gives -7.5 / -10 = 0.75.
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the limits are ordered
        // first.
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even number: 2.5 becomes 2, 3.5 becomes 4.
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        // Redraws even when the value is unchanged, and before the listeners run, so they see the
        // rectangles already moved.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        var t = NormalizedValue;
        var axis = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        var reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // At t = 0.25 the fill spans anchors 0 to 0.25, or 0.75 to 1 when reversed; the other
            // axis stays fully stretched.
            if (reverse) Set(ref min, axis, 1f - t); else Set(ref max, axis, t);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            var at = reverse ? 1f - t : t;
            // Equal anchors on the sliding axis pin the handle to one point.
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        FollowPointer(e.Position);
    }

    public void OnPointerDrag(PointerEvent e) => FollowPointer(e.Position);

    void FollowPointer(Vector2 screen)
    {
        if (!IsInteractable() || Transform is not RectTransform rt) return;
        var ui = UISystem.Find();
        if (ui == null) return;
        // RawRect and the local point are only current after pending layout changes are applied.
        UISystem.EnsureLayout();
        var local = ui.ScreenToLocal(rt, screen);
        var r = rt.RawRect;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // Both are relative to the pivot: with r.X = -100, width 200 and local.X = 50, t is 0.75,
        // which RightToLeft turns into 0.25.
        var t = horizontal ? (local.X - r.X) / MathF.Max(1e-4f, r.Width) : (local.Y - r.Y) / MathF.Max(1e-4f, r.Height);
        t = Math.Clamp(t, 0f, 1f);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        NormalizedValue = t;
    }

    public override void DescribeForDump(IDictionary<string, object?> into)
    {
        base.DescribeForDump(into);
        into["value"] = MathF.Round(_value, 4);
    }
}
