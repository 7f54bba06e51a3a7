namespace Korvex.Modules.UICoreEcs;

/// <summary>
/// Base of the screen extensions that fill themselves each time their screen is shown: a derived
/// class calls <see cref="WatchScreen"/> from its Init, and <see cref="Refresh"/> then runs on every showing.
/// </summary>
public abstract class ARefreshedOnShow : AUIEntity
{
    ECSUIScreen? _shownBy;

    /// <summary>Subscribes <see cref="Refresh"/> to the show event of the screen this component sits in, if any.</summary>
    protected void WatchScreen()
    {
        _shownBy = SceneObject.GetComponentInParent<ECSUIScreen>();
        if (_shownBy != null) _shownBy.OnShow += Refresh;
    }

    protected override void OnDestroy()
    {
        if (_shownBy != null) _shownBy.OnShow -= Refresh;
    }

    public abstract void Refresh();
}
