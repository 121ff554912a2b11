namespace Modules.RemoteConfig;

/// <summary>
/// The values each remote tuning key may take (docs/remote-config.md). A remote value outside its
/// range keeps the default: one mistyped number on the server must not make every level a loss.
/// </summary>
public static class RemoteRanges
{
    public static readonly (long Min, long Max) Percent = (0, 100);

    public static readonly (long Min, long Max) Coins = (0, 1_000_000);

    public static readonly (long Min, long Max) LevelBalls = (1, 100);

    public static readonly (long Min, long Max) FunnelId = (0, 1_000);

    public static readonly (long Min, long Max) InterstitialGapSeconds = (0, 3_600);

    /// <summary>Six hexadecimal digits, RRGGBB, without "#".</summary>
    public static bool IsColor(string text)
    {
        if (text.Length != 6)
            return false;
        foreach (var c in text)
            if (!char.IsAsciiHexDigit(c))
                return false;
        return true;
    }
}
