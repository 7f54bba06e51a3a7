using Korvex.Engine.Animation;

namespace Korvex.Modules.LevelSpawner;

/// <summary>
/// The loading view with show and hide animations and a progress bar. It starts shown, so the first
/// level of a run loads behind it without a show animation.
/// </summary>
public sealed class AnimatedLevelLoadingView : LevelLoadingView
{
    public Animator? _animator;
    public IProgressBar? _progress;
    public bool _hasProgressView = true;
    public string _showCode = "Show";
    public string _hideCode = "Hide";
    public bool _shown = true;

    public void Enable()
    {
        SceneObject.SetActive(true);
        if (_hasProgressView && _progress != null) _progress.Value = 0f;
    }

    /// <summary>Called by the end of the hide animation.</summary>
    public void Disable() => SceneObject.SetActive(false);

    public override void Show()
    {
        Enable();
        if (_shown) return;
        _animator?.Play(_showCode, 0, 0f);
        _shown = true;
    }

    public override void Hide()
    {
        _animator?.Play(_hideCode, 0, 0f);
        _shown = false;
    }

    public override void RecordProgress(float progress)
    {
        if (_hasProgressView && _progress != null) _progress.Value = progress;
    }

    public override void DescribeForDump(IDictionary<string, object?> into)
    {
        into["shown"] = _shown;
        if (_progress != null) into["progress"] = Math.Round(_progress.Value, 3);
    }
}
