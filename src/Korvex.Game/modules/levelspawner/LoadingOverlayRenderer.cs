using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

namespace Korvex.Modules.LevelSpawner;

/// <summary>
/// The loading view's picture: the <see cref="LoadingCard"/> over the whole camera view, its bar showing
/// the level's progress. It follows the main camera, so it covers the view whatever the camera does.
/// </summary>
public sealed class LoadingOverlayRenderer : Renderer, IProgressBar
{
    float _value;
    float _shownValue;

    /// <summary>0 (invisible) to 1; driven by the view's animations.</summary>
    public float Alpha = 1f;

    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0f, 1f);
            // A reset to 0 is taken at once; growth is eased in LateUpdate so the bar glides.
            if (_value < _shownValue) _shownValue = _value;
        }
    }

    /// <summary>The fill actually drawn, easing towards <see cref="Value"/>.</summary>
    public float ShownValue => _shownValue;

    protected override void LateUpdate()
    {
        var dt = Runtime.Current.Time.UnscaledDeltaTime;
        _shownValue += (_value - _shownValue) * Math.Min(1f, dt * 14f);
        if (MathF.Abs(_value - _shownValue) < 0.002f) _shownValue = _value;
    }

    /// <summary>
    /// The first load of a run picks the bar up where the boot splash left it: from then on the level's
    /// progress fills the rest. Forgotten once the view has gone.
    /// </summary>
    public void ContinueFrom(float share) => _startShare = Math.Clamp(share, 0f, 1f);

    float _startShare;

    /// <summary>The bar as drawn: the level's eased progress over what is left after the share continued from.</summary>
    public float DrawnFill => _startShare + (1f - _startShare) * _shownValue;

    protected override void OnDisable() => _startShare = 0f;

    public override void Draw(DrawList list)
    {
        var cam = Camera.Main;
        if (cam == null || Alpha <= 0.001f) return;
        var c = cam.Transform.Position;
        LoadingCard.Draw(list, new Vector2(c.X, c.Y), cam.HalfExtents, Alpha, DrawnFill, Runtime.Current.Time.UnscaledTime);
    }
}
