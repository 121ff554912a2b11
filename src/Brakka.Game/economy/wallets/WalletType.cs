/*
 * The values index the wallet array and end each stored key.
 */
namespace Modules.Brakka.Wallets;

public enum WalletType
{
    Player = 0,
    RoundReward = 1,
    OfflineEarnings = 2,
}
