using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Scene;

namespace Korvex.UI.Theme;

/// <summary>Turns its element slowly and forever (the light behind a victory).</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees a second; negative turns clockwise.</summary>
    public float Speed = -18f;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, (e.Z + Speed * Runtime.Current.Time.UnscaledDeltaTime) % 360f);
    }
}

/// <summary>Breathes its element's scale around its resting size to draw the eye (the start-battle button).</summary>
public sealed class Pulse : Component
{
    public float Amount = 0.045f;
    public float Period = 1.4f;
    Vector3 _rest = Vector3.One;
    float _t;

    protected override void OnEnable()
    {
        _rest = Transform.LocalScale;
        _t = 0f;
    }

    protected override void OnDisable() => Transform.LocalScale = _rest;

    protected override void Update()
    {
        _t += Runtime.Current.Time.UnscaledDeltaTime;
        var k = 1f + Amount * MathF.Sin(_t * MathF.Tau / Period);
        Transform.LocalScale = _rest * k;
    }
}
