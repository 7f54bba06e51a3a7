using System.Numerics;
using Korvex.Engine.Input;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

namespace Korvex.Engine.UI;

public enum SelectionTransition { None, ColorTint, SpriteSwap }

/// <summary>Tints of a control's target graphic in each state.</summary>
public struct ColorBlock
{
    public Color Normal, Pressed, Disabled;

    public static readonly ColorBlock Default = new()
    {
        Normal = Color.White,
        Pressed = new Color(0.78f, 0.78f, 0.78f),
        Disabled = new Color(0.62f, 0.62f, 0.62f, 0.75f),
    };
}

/// <summary>
/// Base of the pressable controls: an interactable flag (also switched off by a <see cref="CanvasGroup"/>
/// above), a colour or sprite transition of the target graphic, and a visible press: while the pointer
/// holds it the control darkens and shrinks a little. A control that cannot be used still takes the
/// press, so nothing behind it reacts, but does nothing with it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    bool _interactable = true;
    public Graphic? TargetGraphic;
    public SelectionTransition Transition = SelectionTransition.ColorTint;
    public ColorBlock Colors = ColorBlock.Default;
    /// <summary>Pictures for the held and unusable states (null: keep the normal picture).</summary>
    public Sprite? PressedSprite, DisabledSprite;
    /// <summary>Scale of the control while held (1: none).</summary>
    public float PressedScale = 0.94f;

    bool _pressed;
    Vector3 _restScale;
    int _shownState = -1;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyState(); }
    }

    public bool IsPressed => _pressed;

    /// <summary>Interactable, and no canvas group above has switched interaction off.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && !g.Interactable) return false;
        }
        return true;
    }

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyState();

    protected override void OnDisable()
    {
        Release();
        ApplyState();
    }

    // Canvas groups can change under the control; keep the look in step once a frame.
    protected override void LateUpdate() => ApplyState();

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable()) return;
        if (!_pressed)
        {
            _pressed = true;
            _restScale = Transform.LocalScale;
            Transform.LocalScale = _restScale * PressedScale;
        }
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        Release();
        ApplyState();
    }

    void Release()
    {
        if (!_pressed) return;
        _pressed = false;
        Transform.LocalScale = _restScale;
    }

    void ApplyState()
    {
        var state = !IsInteractable() ? 2 : _pressed ? 1 : 0;
        if (state == _shownState || TargetGraphic == null) return;
        _shownState = state;
        TargetGraphic.TransitionTint = Transition == SelectionTransition.ColorTint
            ? state switch { 1 => Colors.Pressed, 2 => Colors.Disabled, _ => Colors.Normal }
            : Color.White;
        // State pictures apply whenever they are given, so a tinted button can still turn grey when disabled.
        if (TargetGraphic is Image img && (Transition == SelectionTransition.SpriteSwap || PressedSprite != null || DisabledSprite != null))
            img.OverrideSprite = state switch { 1 => PressedSprite, 2 => DisabledSprite, _ => null };
    }

    public override void DescribeForDump(IDictionary<string, object?> into)
    {
        into["interactable"] = IsInteractable();
        if (_pressed) into["pressed"] = true;
    }
}
