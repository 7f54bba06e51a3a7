using System.Numerics;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

namespace Korvex.Engine.UI;

/// <summary>
/// A visible user-interface element. It draws itself into the canvas draw list inside its rectangle,
/// given in local coordinates with y pointing down; <see cref="RaycastTarget"/> makes it take presses.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    /// <summary>Set by a control's colour transition (pressed, disabled); multiplied into <see cref="Color"/>.</summary>
    public Color TransitionTint = Color.White;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' needs a RectTransform to carry a {GetType().Name}.");

    /// <summary>Adds the element's drawing; <paramref name="min"/>/<paramref name="max"/> bound its rectangle (y down).</summary>
    public abstract void Populate(DrawList list, in Matrix3x2 m, Vector2 min, Vector2 max, Color tint);

    /// <summary>Size the element would like for layouts; negative for "no opinion".</summary>
    public virtual Vector2 PreferredSize => new(-1f, -1f);

    protected void MarkLayoutChanged() => Interlocked.Increment(ref RectTransform.Changes);
}
