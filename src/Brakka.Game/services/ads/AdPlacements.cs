/*
 * Gives ad showings the strings that tell them apart in network calls and analytics events, so
 * changing a value changes what is reported.
 */
namespace Modules.Brakka.AdActions;

/// <summary>Placement names shared by the reward panels, the ads service and analytics.</summary>
public static class AdPlacements
{
    public const string GetCoinsShop = "get_coins_shop";
    public const string GetAdditionalKeys = "get_additional_keys";
    public const string BonusLevelAdditionalCoins = "bonus_level_additional_coins";
    public const string GetHealth = "get_health";
    public const string GetBoxReward = "get_box_reward";
    public const string SkipLevel = "skip_level";
    public const string IncreaseChestProgress = "increase_chest_progress";
    public const string AdOnNextLevel = "ad_on_next_level";

    /// <summary>
    /// These three name an ad format, not a spot in the game; the revenue reporter compares against
    /// Banner to choose the placement it sends.
    /// </summary>
    public const string Rewarded = "rewarded";
    public const string Interstitial = "interstitial";
    public const string Banner = "banner";
}
