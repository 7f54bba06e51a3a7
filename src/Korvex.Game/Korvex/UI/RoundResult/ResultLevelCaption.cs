using System.Globalization;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;

namespace Korvex.UI;

/// <summary>Names the level the round was played on, filled each time its result screen is shown.</summary>
public sealed class ResultLevelCaption : Component
{
    /// <summary>Format of the caption; {0} is the level's number as the player counts (from 1).</summary>
    public string Format = "Level {0}";
    /// <summary>After a win the game level has already moved on to the next one.</summary>
    public bool LevelAlreadyAdvanced;
    Label? _label;
    ECSUIScreen? _screen;

    protected override void Awake()
    {
        _label = GetComponent<Label>();
        _screen = SceneObject.GetComponentInParent<ECSUIScreen>();
        if (_screen != null) _screen.OnShow += Refresh;
    }

    protected override void OnDestroy()
    {
        if (_screen != null) _screen.OnShow -= Refresh;
    }

    public void Refresh()
    {
        if (_label == null) return;
        var played = LevelAlreadyAdvanced ? ProgressionInfo.CurrentLevel - 1 : ProgressionInfo.CurrentLevel;
        _label.Text = string.Format(CultureInfo.InvariantCulture, Format, Math.Max(0, played) + 1);
    }
}
