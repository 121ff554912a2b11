namespace Modules.Brakka.Rewards;

/// <summary>What a chest holds.</summary>
public enum RewardType
{
    Gold = 0,
    Slingshot = 1,
    Ball = 2,
}
