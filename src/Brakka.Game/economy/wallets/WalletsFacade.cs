using System.Globalization;
using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Brakka.Platform.Storage;
using Modules.Storage;

namespace Modules.Brakka.Wallets;

/// <summary>
/// The scene's wallets: the player's restored from storage, the round and offline ones start empty.
/// Coins a round earned but a restart kept from being paid (the round wallet is stored on every
/// change) go to the player first.
/// </summary>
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
        if (amount > (int)WalletType.RoundReward)
            PayUnpaidRoundReward();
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

    private void PayUnpaidRoundReward()
    {
        var key = StoredKeys.Wallet((int)WalletType.RoundReward);
        if (!PlayerPrefs.HasKey(key))
            return;
        var unpaid = StoredRange.ReadInt(key, 0, 0, int.MaxValue, fallback: 0);
        if (unpaid > 0)
            Log.Info("Paying " + unpaid.ToString(CultureInfo.InvariantCulture) + " coins of an unfinished round to the player.");
        // Both balances change in one flush, so a kill in between cannot pay the round twice.
        Player.Stage(SaturatingInt.Add(Player.Amount, unpaid));
        RoundReward.Stage(0);
        PlayerPrefs.Save();
    }

    public void AddRoundReward(int amount) => RoundReward.Add(amount);

    public void TransitRewardToPlayer() => Player.Add(RoundReward.Amount);

    public void ClearReward() => RoundReward.Amount = 0;

    public void ConsumeOfflineEarnings() => OfflineEarnings.TransitAll(Player);
}
