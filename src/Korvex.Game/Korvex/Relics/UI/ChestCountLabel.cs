using System.Globalization;
using Korvex.Engine.Ecs;
using Korvex.Engine.UI;
using Korvex.Modules.Container;
using Korvex.Modules.UICoreEcs;

namespace Korvex.Relics;

/// <summary>How many chests wait to be opened, on a bubble that hides while there are none; filled each time its screen opens.</summary>
public sealed class ChestCountLabel : ARefreshedOnShow
{
    public Label? _text;
    ChestInventoryData? _chests;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        AppContainer.Instance?.SafeGetComponent(out _chests);
        WatchScreen();
    }

    public override void Refresh()
    {
        if (_chests == null || _text == null) return;
        var n = _chests.TotalChests;
        _text.Text = n.ToString(CultureInfo.InvariantCulture);
        // The label sits on its bubble: the bubble goes with it.
        (_text.Transform.Parent ?? _text.Transform).SceneObject.SetActive(n > 0);
    }
}
