namespace Modules.Brakka.Rewards;

/// <summary>
/// Fills the chest room: one randomly placed chest holds the box generator's won-only item, the
/// others coins. While the fixed first chest prize is owed every chest holds coins (the chest
/// panel hands the prize out itself).
/// </summary>
public sealed class ChestRewardGenerator
{
    private readonly int _minGoldReward;
    private readonly int _maxGoldReward;
    private readonly Random _random;

    /// <param name="minGoldReward">Fewest coins in a chest, inclusive.</param>
    /// <param name="maxGoldReward">Most coins in a chest, exclusive.</param>
    public ChestRewardGenerator(int chestsAmount, BoxRewardGenerator boxRewardGenerator, int minGoldReward, int maxGoldReward, Random random)
    {
        BoxRewardGenerator = boxRewardGenerator;
        _minGoldReward = minGoldReward;
        _maxGoldReward = maxGoldReward;
        _random = random;
        ChestRewards = new ChestRewardEntry[chestsAmount];
        for (var i = 0; i < chestsAmount; i++)
            ChestRewards[i] = new ChestRewardEntry();
    }

    /// <summary>One entry per chest, reused by every draw.</summary>
    public ChestRewardEntry[] ChestRewards { get; }

    public BoxRewardGenerator BoxRewardGenerator { get; }

    public void Generate()
    {
        BoxRewardGenerator.Generate(true);
        var itemChest = _random.Next(0, ChestRewards.Length);
        for (var i = 0; i < ChestRewards.Length; i++)
            Fill(ChestRewards[i], holdsItem: i == itemChest && BoxRewardGenerator.FirstChestRewardGranted);
    }

    private void Fill(ChestRewardEntry chest, bool holdsItem)
    {
        chest.Ball = null;
        chest.Slinghshot = null;
        if (!holdsItem)
        {
            chest.Type = RewardType.Gold;
            chest.amount = _random.Next(_minGoldReward, _maxGoldReward);
        }
        else if (BoxRewardGenerator.IsBullet)
        {
            chest.Type = RewardType.Ball;
            chest.Ball = BoxRewardGenerator.BulletReward;
        }
        else
        {
            chest.Type = RewardType.Slingshot;
            chest.Slinghshot = BoxRewardGenerator.SlingshotReward;
        }
    }
}
