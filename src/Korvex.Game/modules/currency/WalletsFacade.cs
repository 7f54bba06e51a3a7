using Korvex.Engine.Ecs;

namespace Korvex.Modules.Currency;

/// <summary>
/// The one owner of the wallets, made by the application container before any world exists and
/// bound to each new world. It also keeps the diamonds a round has won, in memory only.
/// </summary>
public sealed class WalletsFacade
{
    public readonly Wallet[] Wallets;

    /// <summary>Diamonds won by the current round; never persisted, never announced.</summary>
    public double DiamondRoundReward;

    public WalletsFacade(int count, EcsWorld? world)
    {
        Wallets = new Wallet[count];
        for (var id = 0; id < count; id++)
        {
            Wallets[id] = new Wallet(world, id);
            // The round's and the offline wallets start empty in every run, whatever their keys hold.
            if (id != (int)WalletType.RoundReward && id != (int)WalletType.OfflineEarnings) Wallets[id].Load();
        }
    }

    public WalletsFacade(int count) : this(count, null) { }

    public Wallet Player => Wallets[(int)WalletType.Player];
    public Wallet RoundReward => Wallets[(int)WalletType.RoundReward];
    public Wallet OfflineEarnings => Wallets[(int)WalletType.OfflineEarnings];
    public Wallet Diamonds => Wallets[(int)WalletType.Diamonds];
    public Wallet TimeDust => Wallets[(int)WalletType.TimeDust];

    public Wallet Get(WalletType type) => Wallets[(int)type];

    public void BindWorld(EcsWorld? world)
    {
        foreach (var w in Wallets) w.SetWorld(world);
    }

    public void Save()
    {
        foreach (var w in Wallets) w.Save();
    }

    public void Load()
    {
        foreach (var w in Wallets) w.Load();
    }

    public void AddRoundReward(double amount) => RoundReward.Add(amount);

    public void AddDiamondReward(double amount) => DiamondRoundReward = Money.Sum(DiamondRoundReward, amount);

    /// <summary>Pays the round's diamonds; the count stays, for the result screen and the doubling.</summary>
    public void TransitDiamondRewardToPlayer() => Diamonds.Add(DiamondRoundReward);

    public void ClearDiamondReward() => DiamondRoundReward = 0;

    public void ConsumeOfflineEarnings() => OfflineEarnings.TransitAll(Player);

    /// <summary>Pays the round's gold; the round wallet keeps it, for the result screen and the doubling.</summary>
    public void TransitRewardToPlayer() => Player.Add(RoundReward.Amount);

    public void ClearReward() => RoundReward.Amount = 0;
}
