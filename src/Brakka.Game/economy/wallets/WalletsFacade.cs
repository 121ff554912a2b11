using Brakka.Platform.Ecs;

namespace Modules.Brakka.Wallets;

/// <summary>The scene's wallets: the player's restored from storage, the round and offline ones start empty.</summary>
public sealed class WalletsFacade
{
    public readonly Wallet[] Wallets;

    public WalletsFacade(int amount, EcsWorld world)
    {
        Wallets = new Wallet[amount];
        for (var i = 0; i < amount; i++)
        {
            Wallets[i] = new Wallet(world, i);
            if (i != (int)WalletType.RoundReward && i != (int)WalletType.OfflineEarnings)
                Wallets[i].Load();
        }
    }

    public Wallet Player => Wallets[(int)WalletType.Player];

    public Wallet RoundReward => Wallets[(int)WalletType.RoundReward];

    public Wallet OfflineEarnings => Wallets[(int)WalletType.OfflineEarnings];

    public Wallet Get(WalletType type) => Wallets[(int)type];

    public void Save()
    {
        foreach (var wallet in Wallets)
            wallet.Save();
    }

    public void Load()
    {
        foreach (var wallet in Wallets)
            wallet.Load();
    }

    public void AddRoundReward(int amount) => RoundReward.Add(amount);

    public void TransitRewardToPlayer() => Player.Add(RoundReward.Amount);

    public void ClearReward() => RoundReward.Amount = 0;

    public void ConsumeOfflineEarnings() => OfflineEarnings.TransitAll(Player);
}
