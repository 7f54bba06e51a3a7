namespace Korvex.Sound;

/// <summary>The game's sounds by name; <see cref="None"/> as the current music means no music.</summary>
public enum SoundID
{
    None = 0,
    MainTheme = 1,
    BattleTheme = 2,
    Damage = 3,
    RangeAttack = 4,
    UnitPickUp = 5,
    BuyUnit = 6,
    Win = 7,
    Lose = 8,
    PopupOpen = 9,
    PopupClose = 10,
    NewUnit = 11,
    GunShot = 12,
}
