using System.Globalization;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.PlayerLevel;

namespace Korvex.Modules.UICoreEcs;

/// <summary>Tells which game levels are boss levels (the boss configuration).</summary>
public interface IBossLevels
{
    bool IsBossLevel(int level);
}

/// <summary>One place of the level strip.</summary>
public sealed class LevelSlot
{
    public Image? Frame;
    public Label? LevelText;
    public Image? SkullImage;
}

/// <summary>
/// The current level's number and a strip of levels: the two before the current one, the current one
/// (third place) and those to come, with a skull on boss levels.
/// </summary>
public sealed class CurrentLevelPanel : Component
{
    public Label? _view;
    public string _levelPrefix = "";
    public LevelSlot[]? _slots;
    public IBossLevels? _bossConfig;
    public Sprite? _completedSprite, _currentSprite, _futureSprite;

    public void UpdateView()
    {
        var level = ProgressionInfo.CurrentLevel;
        if (_view != null) _view.Text = string.Format(CultureInfo.InvariantCulture, "{0}{1}", _levelPrefix, level + 1);
        if (_slots == null) return;
        for (var k = 0; k < _slots.Length; k++)
        {
            var slot = _slots[k];
            if (slot == null) continue;
            var s = level - 2 + k;
            if (s < 0)
            {
                Show(slot.Frame, false);
                Show(slot.SkullImage, false);
                Show(slot.LevelText, false);
                continue;
            }
            var boss = _bossConfig != null && _bossConfig.IsBossLevel(s);
            if (slot.Frame != null) slot.Frame.Sprite = k == 2 ? _currentSprite : k < 2 ? _completedSprite : _futureSprite;
            Show(slot.SkullImage, boss);
            Show(slot.Frame, !boss);
            Show(slot.LevelText, !boss);
            if (slot.LevelText != null) slot.LevelText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", s + 1);
        }
    }

    static void Show(Component? c, bool on) => c?.SceneObject.SetActive(on);
}

/// <summary>Shows its target only from a given game level on, checked again each time its screen is shown.</summary>
public sealed class LevelGateVisibility : Component
{
    public SceneObject? _target;
    public int _requiredLevel = 10;
    ECSUIScreen? _screen;

    protected override void Awake()
    {
        _screen = GetComponent<ECSUIScreen>();
        if (_screen != null) _screen.OnShow += UpdateVisibility;
        UpdateVisibility();
    }

    protected override void OnDestroy()
    {
        if (_screen != null) _screen.OnShow -= UpdateVisibility;
    }

    public void UpdateVisibility() => _target?.SetActive(ProgressionInfo.CurrentLevel >= _requiredLevel);
}
