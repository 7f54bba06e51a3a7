namespace Korvex.Sound;

/// <summary>The game's sounds by name; <see cref="None"/> as the current music means no music. The interface's own sounds follow the battle's and the board's.</summary>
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
    /// <summary>Any button taken by a press (closing a screen and the keys' presses included).</summary>
    Click = 13,
    /// <summary>A press that cannot be served: a greyed button, gold that does not reach, a full board.</summary>
    Refuse = 14,
    /// <summary>A prize claimed or collected (the wheel, time away, a daily gift, a quest, the doubling).</summary>
    Reward = 15,
    /// <summary>A chest bursting open.</summary>
    ChestOpen = 16,
}
