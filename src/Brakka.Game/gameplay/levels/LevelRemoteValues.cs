using Modules.RemoteConfig;

namespace Modules.Brakka.Levels;

/// <summary>The two remote settings the level spawner reads; the built-in defaults when remote configuration is absent.</summary>
internal static class LevelRemoteValues
{
    private static readonly FirebaseDefaultValues Defaults = new();

    public static int LevelBalls => RemoteConfigManager.Instance?.level_balls ?? Defaults.default_level_balls;

    public static int LevelFunnelId => RemoteConfigManager.Instance?.level_funnel_id ?? Defaults.default_level_funnel_id;
}
