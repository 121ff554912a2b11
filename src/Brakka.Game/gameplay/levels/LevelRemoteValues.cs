using Modules.RemoteConfig;

namespace Modules.Brakka.Levels;

/// <summary>The two remote settings the level spawner reads; the built-in defaults when remote configuration is absent.</summary>
internal static class LevelRemoteValues
{
    public static int LevelBalls => RemoteValues.LevelBalls;

    public static int LevelFunnelId => RemoteValues.LevelFunnelId;
}
