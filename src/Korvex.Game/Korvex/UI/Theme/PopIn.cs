using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Scene;
using Korvex.Engine.Tweening;

namespace Korvex.UI.Theme;

/// <summary>Grows its element from a little smaller to its size with a small overshoot each time it appears (popups, rewards).</summary>
public sealed class PopIn : Component
{
    public float From = 0.7f;
    public float Duration = 0.28f;

    protected override void OnEnable()
    {
        Transform.DoKill();
        Transform.LocalScale = new Vector3(From);
        Transform.DoScale(1f, Duration).SetEase(Ease.OutBack).SetUpdate(true);
    }

    protected override void OnDisable()
    {
        Transform.DoKill();
        Transform.LocalScale = Vector3.One;
    }
}
