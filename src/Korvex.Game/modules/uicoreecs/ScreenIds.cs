namespace Korvex.Modules.UICoreEcs;

public static class ScreenConstants
{
    /// <summary>The screen ID that empties a layer.</summary>
    public const int HideAllScreens = -100;
}

/// <summary>Screen layers; one screen of a layer is shown at a time. There is no layer 2.</summary>
public static class Layers
{
    public const int MainLayer = 0;
    public const int MergeLayer = 1;
    public const int TutorialLayer = 3;
    public const int CheatsLayer = 4;
    public const int MetaLayer = 5;
    public const int ResultLayer = 6;
}

/// <summary>Screens of the main and result layers.</summary>
public static class MainScreens
{
    public const int GamePlay = 1;
    public const int RoundCompleted = 2;
    public const int RoundFailed = 3;
}

/// <summary>Screens of the meta layer.</summary>
public static class MetaScreens
{
    public const int RelicInventory = 0;
    public const int OfflineIncome = 1;
    public const int ChestScreen = 2;
    public const int DailyRewards = 3;
    public const int DailyQuests = 4;
    public const int Shop = 5;
    public const int MetaScreen = 6;
    public const int NewHero = 7;
    public const int Settings = 8;
}
