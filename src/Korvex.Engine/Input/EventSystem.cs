using System.Numerics;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Input;

/// <summary>
/// Routes the primary pointer to objects: a press goes to the first raycaster hit (UI before scene
/// objects); the object that handles it, or its nearest parent that does, gets down, drag, up and,
/// when the release is over the same object, click. A turn of the wheel goes the same way to what lies
/// under the pointer, pressed or not. Events are delivered before the frame's updates.
/// </summary>
public sealed class EventSystem
{
    readonly List<IPointerRaycaster> _raycasters = new();
    readonly PointerEvent _event = new();
    SceneObject? _pressed;

    public void AddRaycaster(IPointerRaycaster r)
    {
        _raycasters.Add(r);
        _raycasters.Sort((a, b) => b.Priority.CompareTo(a.Priority));
    }

    public void RemoveRaycaster(IPointerRaycaster r) => _raycasters.Remove(r);

    /// <summary>The object under a screen point, as a press there would find it.</summary>
    public SceneObject? RaycastAll(Vector2 screen, out Vector3 world)
    {
        world = default;
        foreach (var r in _raycasters)
            if (r.Raycast(screen, out var hit, out world) && hit != null) return hit;
        return null;
    }

    /// <summary>The object currently pressed, if any.</summary>
    public SceneObject? Pressed => _pressed;

    internal void Process(PointerInput input)
    {
        if (input.ScrollDelta != 0f && RaycastAll(input.Position, out var under) is { } hovered)
        {
            Fill(input, hovered, under);
            _event.ScrollDelta = input.ScrollDelta;
            Deliver<IPointerScrollHandler>(hovered, _event, static (h, e) => h.OnPointerScroll(e));
            _event.ScrollDelta = 0f;
        }
        if (input.PressedThisFrame)
        {
            var hit = RaycastAll(input.PressPosition, out var world);
            Fill(input, hit, world);
            _pressed = hit;
            if (hit != null) Deliver<IPointerDownHandler>(hit, _event, static (h, e) => h.OnPointerDown(e));
        }
        if (_pressed != null && input.MovedThisFrame && (input.Held || input.ReleasedThisFrame))
        {
            Fill(input, _pressed, default);
            Deliver<IPointerDragHandler>(_pressed, _event, static (h, e) => h.OnPointerDrag(e));
        }
        if (input.ReleasedThisFrame)
        {
            var press = _pressed;
            _pressed = null;
            if (press == null || press.IsDestroyed) return;
            var over = RaycastAll(input.Position, out var world);
            Fill(input, press, world);
            Deliver<IPointerUpHandler>(press, _event, static (h, e) => h.OnPointerUp(e));
            var clickOwner = HandlerOwner<IPointerClickHandler>(press);
            if (clickOwner != null && over != null && over.Transform.IsChildOf(clickOwner.Transform) && !TakenAsDrag(press))
                Deliver<IPointerClickHandler>(clickOwner, _event, static (h, e) => h.OnPointerClick(e));
        }
    }

    void Fill(PointerInput input, SceneObject? target, Vector3 world)
    {
        _event.Position = input.Position;
        _event.PressPosition = input.PressPosition;
        _event.WorldPosition = world;
        _event.Target = target;
    }

    /// <summary>Whether a drag handler at or above the pressed object took this press as its own gesture.</summary>
    static bool TakenAsDrag(SceneObject press)
    {
        for (var t = press.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerDragHandler { TookAsDrag: true } && comps[i].IsActiveAndEnabled) return true;
        }
        return false;
    }

    // Indexed walks and a rented snapshot: a drag delivers an event every frame, and none may allocate.
    static SceneObject? HandlerOwner<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    static void Deliver<T>(SceneObject start, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        var owner = HandlerOwner<T>(start);
        if (owner == null) return;
        var comps = owner.Components;
        var n = comps.Count;
        var snapshot = System.Buffers.ArrayPool<Component>.Shared.Rent(Math.Max(1, n));
        for (var i = 0; i < n; i++) snapshot[i] = comps[i];
        try
        {
            for (var i = 0; i < n; i++)
            {
                var c = snapshot[i];
                if (c is not T h || !c.IsActiveAndEnabled) continue;
                try { call(h, e); }
                catch (Exception ex) { c.Fault(typeof(T).Name.TrimStart('I').Replace("Handler", ""), ex); }
            }
        }
        finally { System.Buffers.ArrayPool<Component>.Shared.Return(snapshot, clearArray: true); }
    }
}
