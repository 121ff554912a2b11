/*
 * Gives RemoteConfigManager one spelling per value for both installing a default and reading it
 * back; a key changed here no longer finds what the service stores under the old one.
 */
namespace Modules.RemoteConfig;

/// <summary>The remote configuration keys, spelled as the remote service stores them.</summary>
public static class RemoteConfigKeys
{
    /// <summary>
    /// Only this key carries the "config_" prefix.
    /// </summary>
    public const string OfferChestProgressIncreaseChance = "config_offer_chest_progress_increase_chance";
    public const string StoreButtonColor = "store_button_color";
    public const string BubbleSpeech = "bubble_speech";
    public const string SignSpeech = "sign_speech";
    public const string StoreReward = "store_reward";
    public const string LevelBalls = "level_balls";
    public const string MoneyForLevel = "money_for_level";
    public const string LevelFunnelId = "level_funnel_id";
    public const string InternetWindowActive = "internet_window_active";
    public const string InterTimer = "inter_timer";
}
