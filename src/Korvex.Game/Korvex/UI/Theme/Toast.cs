/*
 * Two small effects that are started by a call and then run themselves in Update. Show and Play
 * only reset a clock; Update advances it by unscaled time, so they keep moving when game time is
 * slowed or stopped, and goes idle at the end.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;

namespace Korvex.UI.Theme;

/// <summary>A short message on a dark pill that pops in, stays a moment and fades (a refusal's reason).</summary>
public sealed class Toast : Component
{
    const float SHOW = 1.6f, FADE = 0.35f, IN = 0.12f;

    public Label? Text;
    CanvasGroup? _group;
    /// <summary>
    /// Starts as already finished, so nothing is drawn before the first Show.
    /// </summary>
    float _age = float.PositiveInfinity;

    public bool IsShowing => _age < SHOW;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = false, Interactable = false });
        _group.Alpha = 0f;
    }

    public void Show(string text)
    {
        if (Text != null) Text.Text = text;
        _age = 0f;
        Transform.LocalScale = new Vector3(0.8f);
    }

    protected override void Update()
    {
        if (_group == null || _age >= SHOW) return;
        _age += Runtime.Current.Time.UnscaledDeltaTime;
        // Fades in, holds, then fades out: at age 1.425 alpha is 0.175 / 0.35 = 0.5. The last step
        // passes SHOW and is held at 0, leaving the toast invisible.
        var a = _age < IN ? _age / IN : _age > SHOW - FADE ? MathF.Max(0f, (SHOW - _age) / FADE) : 1f;
        _group.Alpha = a;
        var grow = MathF.Min(1f, _age / IN);
        Transform.LocalScale = new Vector3(0.8f + 0.2f * grow);
    }
}

/// <summary>Shakes its element from side to side for a moment (a press that is refused).</summary>
public sealed class Shaker : Component
{
    const float TIME = 0.4f, AMPLITUDE = 18f;
    float _t = 1f;
    Vector3 _rest;

    public void Play()
    {
        // Taken only when idle; during a shake it would store a displaced position.
        if (_t >= 1f) _rest = Transform.LocalPosition;
        _t = 0f;
    }

    protected override void Update()
    {
        if (_t >= 1f) return;
        _t = MathF.Min(1f, _t + Runtime.Current.Time.UnscaledDeltaTime / TIME);
        // Three full swings that die away: at _t = 0.25 the offset is -18 * 0.75 = -13.5.
        var x = MathF.Sin(_t * MathF.PI * 6f) * AMPLITUDE * (1f - _t);
        Transform.LocalPosition = _rest + new Vector3(_t >= 1f ? 0f : x, 0, 0);
    }
}
