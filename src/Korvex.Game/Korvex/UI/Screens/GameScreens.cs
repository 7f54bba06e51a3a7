/*
 * Fills the screen collection at a single point, pairing a layer and an ID with what each screen's
 * own Build, Completed or Failed method returns. Layout and behaviour stay with those screens; the
 * configs given to Register are only handed on to the ones that need them. A null bossLevels is
 * passed along unchanged.
 */
using Korvex.DeleteConfirm;
using Korvex.EventHandlers;
using Korvex.MergeMechanic;
using Korvex.Modules.UICoreEcs;
using Korvex.OfflineIncome;

namespace Korvex.UI.Screens;

/// <summary>The screens of the round and the board, by layer and ID; other features add theirs beside these.</summary>
public static class GameScreens
{
    public static void Register(ScreensCollection screens, UnitConfig units, IBossLevels? bossLevels, OfflineIncomeConfig offlineIncome)
    {
        screens.Add(Layers.MainLayer, MainScreens.GamePlay, GamePlayScreen.Build(bossLevels));
        screens.Add(Layers.MergeLayer, MergeLayerScreenSystem.MERGE_PANEL, MergePanelScreen.Build(units));
        screens.Add(Layers.MergeLayer, DeleteConfirmSystem.CONFIRMATION_SCREEN, DeleteConfirmScreen.Build());
        screens.Add(Layers.MetaLayer, MetaScreens.Settings, SettingsScreen.Build());
        screens.Add(Layers.MetaLayer, MetaScreens.NewHero, NewHero.NewHeroScreen.Build());
        screens.Add(Layers.TutorialLayer, Tutorial.Onboarding.TUTORIAL_PANEL, Tutorial.TutorialPanel.Build());
        screens.Add(Layers.CheatsLayer, CheatsPanel.SCREEN_ID, CheatsPanel.Build());
        // MetaScreen receives the collection itself while it is still being filled, so the entries
        // added below are not in it yet during this call.
        screens.Add(Layers.MetaLayer, MetaScreens.MetaScreen, MetaScreen.Build(screens, offlineIncome));
        screens.Add(Layers.MetaLayer, MetaScreens.OfflineIncome, OfflineIncomeScreen.Build(offlineIncome));
        screens.Add(Layers.ResultLayer, MainScreens.RoundCompleted, RoundResultScreens.Completed());
        screens.Add(Layers.ResultLayer, MainScreens.RoundFailed, RoundResultScreens.Failed());
    }
}
