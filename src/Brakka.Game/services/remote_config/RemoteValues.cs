namespace Modules.RemoteConfig;

/// <summary>
/// The remote tuning values as the game's behaviours read them: the running manager's, or the
/// built-in defaults where there is none (a scene under test, a tool). The defaults are read from
/// one instance that nothing writes to.
/// </summary>
internal static class RemoteValues
{
    private static readonly FirebaseDefaultValues BuiltIn = new();

    public static bool InternetWindowActive => RemoteConfigManager.Instance?.internet_window_active ?? BuiltIn.default_internet_window_active;

    public static int StoreReward => RemoteConfigManager.Instance?.store_reward ?? BuiltIn.default_store_reward;

    public static int MoneyForLevel => RemoteConfigManager.Instance?.money_for_level ?? BuiltIn.default_money_for_level;

    public static int OfferChestProgressIncreaseChance => RemoteConfigManager.Instance?.OfferChestProgressIncreaseChance ?? BuiltIn.defaultOfferChestProgressIncreaseChance;

    public static int LevelBalls => RemoteConfigManager.Instance?.level_balls ?? BuiltIn.default_level_balls;

    public static int LevelFunnelId => RemoteConfigManager.Instance?.level_funnel_id ?? BuiltIn.default_level_funnel_id;
}
