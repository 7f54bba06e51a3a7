using System.Numerics;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Input;

public sealed class PointerEvent
{
    /// <summary>Screen position of the pointer (pixels, y down).</summary>
    public Vector2 Position;
    public Vector2 PressPosition;
    /// <summary>World point of the hit, for hits found through the main camera.</summary>
    public Vector3 WorldPosition;
    public SceneObject? Target;
    /// <summary>For a scroll: the wheel's notches, positive away from the player (up).</summary>
    public float ScrollDelta;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
/// <summary>
/// Pointer moved while pressed on this object (sliders, scroll views). A handler that took the press
/// as a gesture of its own (a scroll) says so in <see cref="TookAsDrag"/>, and the release is then no
/// click, whatever it ends over: scrolling through offers must not buy the one under the finger.
/// </summary>
public interface IPointerDragHandler
{
    void OnPointerDrag(PointerEvent e);

    bool TookAsDrag => false;
}

/// <summary>The mouse wheel turned over this object (scroll views); it reaches the nearest handler at or above the object under the pointer.</summary>
public interface IPointerScrollHandler { void OnPointerScroll(PointerEvent e); }

/// <summary>Finds what is under a screen point. Raycasters are asked in descending priority; the first hit wins.</summary>
public interface IPointerRaycaster
{
    /// <summary>User-interface raycasters stand above the scene-object one.</summary>
    int Priority { get; }

    bool Raycast(Vector2 screenPosition, out SceneObject? hit, out Vector3 worldPosition);
}
