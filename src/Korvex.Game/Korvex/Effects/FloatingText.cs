/*
 * Spawn adds the TextRenderer before this component, because Awake looks that renderer up and
 * takes the object's position as the starting point; Update then derives height and opacity from
 * the age and destroys the object at the end.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

namespace Korvex.Effects;

/// <summary>A short text in the world that rises, fades and goes (refusals, small notices).</summary>
public sealed class FloatingText : Component
{
    public const float LIFETIME = 1.4f;
    const float RISE = 0.9f;

    TextRenderer? _text;
    Vector3 _start;
    float _age;

    public static SceneObject Spawn(string text, Vector3 at, Color color, int sortingLayer)
    {
        var o = new SceneObject("FloatingText");
        o.Transform.Position = at;
        o.AddComponent(new TextRenderer
        {
            Text = text, Size = 0.42f, Color = color, Outline = 0.06f, OutlineColor = Color.FromHex("#3B1F10"),
            SortingLayer = sortingLayer, SortingOrder = 10_000,
        });
        o.AddComponent<FloatingText>();
        return o;
    }

    protected override void Awake()
    {
        _text = GetComponent<TextRenderer>();
        _start = Transform.Position;
    }

    protected override void Update()
    {
        // Unscaled time keeps the text moving while the game's time is slowed or stopped.
        _age += Runtime.Current.Time.UnscaledDeltaTime;
        var t = MathF.Min(1f, _age / LIFETIME);
        // Rises fast and then slows: halfway through its life it has covered 0.75 of the way,
        // 0.675 units.
        Transform.Position = _start + new Vector3(0, RISE * (1f - (1f - t) * (1f - t)), 0);
        // Opaque until 0.98 seconds, then fading evenly; at t = 0.85 the alpha is 0.5.
        if (_text != null) _text.Color = _text.Color.WithAlpha(t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f);
        if (t >= 1f) SceneObject.Destroy(SceneObject);
    }
}
