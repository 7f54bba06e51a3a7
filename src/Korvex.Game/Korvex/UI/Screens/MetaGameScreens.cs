using Korvex.DailyQuests;
using Korvex.DailyRewards;
using Korvex.MergeMechanic;
using Korvex.Modules.UICoreEcs;
using Korvex.Relics;
using Korvex.Shop;

namespace Korvex.UI.Screens;

/// <summary>The meta game's screens on the meta layer: relics and chests, the shop, the daily rewards and quests.</summary>
public static class MetaGameScreens
{
    public static void Register(ScreensCollection screens, RelicConfig relics, UnitConfig units, DailyRewardConfig days, DailyQuestConfig quests)
    {
        screens.Add(Layers.MetaLayer, MetaScreens.RelicInventory, RelicScreens.Inventory(relics));
        screens.Add(Layers.MetaLayer, MetaScreens.ChestScreen, RelicScreens.Chests(relics));
        screens.Add(Layers.MetaLayer, MetaScreens.Shop, ShopScreens.Build(units));
        screens.Add(Layers.MetaLayer, MetaScreens.DailyRewards, DailyRewardScreens.Build(days));
        screens.Add(Layers.MetaLayer, MetaScreens.DailyQuests, DailyQuestScreens.Build(quests));
    }
}
