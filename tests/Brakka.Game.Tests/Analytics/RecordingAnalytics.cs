/*
 * Turns each analytics call into one space-separated line, a fixed first word followed by the
 * arguments, and appends it to a single list, so a test can compare both content and order.
 */
using Modules.Brakka.Analytics;

namespace Brakka.Game.Tests.Analytics;

/// <summary>Keeps the level reports the game makes, as readable lines, for tests of the callers.</summary>
internal sealed class RecordingAnalytics : IAnalyticsProvider
{
    public List<string> Calls { get; } = [];

    public void LevelStart(int level, string name, string diff) => Calls.Add($"start {level} {name} {diff}");

    /// <summary>
    /// For example, (3, "A", "easy", true, 100) is kept as "finish 3 A easy win 100".
    /// </summary>
    public void LevelFinish(int level, string name, string diff, bool win, int progress) =>
        Calls.Add($"finish {level} {name} {diff} {(win ? "win" : "lose")} {progress}");

    /// <summary>
    /// The flag is formatted by .NET, so expected lines need "True" or "False" with a capital.
    /// </summary>
    public void VideoAdAvailable(string adType, string adPlacement, bool available) => Calls.Add($"available {adType} {adPlacement} {available}");

    /// <summary>
    /// Shares its first word with the three-argument overload; only the number of values after it
    /// tells them apart.
    /// </summary>
    public void VideAdsStarted(string result) => Calls.Add($"started {result}");

    public void VideAdsStarted(string adType, string adPlacement, string result) => Calls.Add($"started {adType} {adPlacement} {result}");

    public void VideoAdsWatch(string adType, string adPlacement, string result) => Calls.Add($"watch {adType} {adPlacement} {result}");

    public void VideoAdsWatch(string result) => Calls.Add($"watch {result}");

    public void RateUS(int rateResult) => Calls.Add($"rate {rateResult}");

    public void SkinUnlock(string name, string unlockType, bool isBullet) => Calls.Add($"skin {name} {unlockType} {isBullet}");

    /// <summary>
    /// Keeps the event name alone, so parameters cannot be checked through the list.
    /// </summary>
    public void TryLogEvent(string eventName, IReadOnlyList<AnalyticParameter> eventParameters) => Calls.Add($"event {eventName}");
}
