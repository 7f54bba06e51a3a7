namespace Korvex.Modules.Currency;

/// <summary>The five wallets; the value is the wallet's index and the suffix of its preference key.</summary>
public enum WalletType
{
    /// <summary>The player's gold, spent on units.</summary>
    Player = 0,
    /// <summary>Gold earned by the current round; paid into <see cref="Player"/> when the round ends.</summary>
    RoundReward = 1,
    /// <summary>Reserved; the offline income keeps its pending amount apart.</summary>
    OfflineEarnings = 2,
    Diamonds = 3,
    TimeDust = 4,
}
