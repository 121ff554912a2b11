using Modules.Brakka.Inventory;

namespace Modules.Brakka.Rewards;

/// <summary>The contents of one chest; reused by every draw, so a panel holding it sees the new contents.</summary>
public sealed class ChestRewardEntry
{
    public RewardType Type = RewardType.Gold;

    /// <summary>Coins, when the chest holds gold.</summary>
    public int amount;

    public SlinghshotData? Slinghshot;

    public BulletData? Ball;
}
