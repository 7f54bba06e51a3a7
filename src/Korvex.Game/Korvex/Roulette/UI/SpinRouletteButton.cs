using Korvex.Engine.UI;
using Korvex.Modules.UICoreEcs;

namespace Korvex.Roulette;

/// <summary>
/// Spins the wheel of its screen once: it hides itself, and the way on (and the doubling) wait until
/// the wheel has stopped and paid.
/// </summary>
public sealed class SpinRouletteButton : WordEventButton
{
    public RouletteController? _controller;
    public Button? _claimButton;
    /// <summary>The doubling, held back too while the wheel turns, so the prize is never paid behind a closed screen.</summary>
    public Button? _adsButton;

    public override void Do()
    {
        if (_controller == null)
            _controller = SceneObject.GetComponentInParent<ECSUIScreen>()?.SceneObject.GetComponentInChildren<RouletteController>(includeInactive: true);
        if (_controller == null || _controller.IsSpinning) return;
        if (_claimButton == null && Transform.Parent?.Find("ClaimButton") is { } claim) _claimButton = claim.SceneObject.GetComponent<Button>();
        if (_claimButton != null) _claimButton.Interactable = false;
        var adsWasOn = _adsButton != null && _adsButton.Interactable;
        if (_adsButton != null) _adsButton.Interactable = false;
        SceneObject.SetActive(false);
        _controller.StartSpin(() =>
        {
            if (_claimButton != null) _claimButton.Interactable = true;
            if (_adsButton != null && adsWasOn) _adsButton.Interactable = true;
        });
    }
}
