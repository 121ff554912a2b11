namespace Brakka.Platform.RemoteConfig;

/// <summary>
/// What the service knows about its last fetch; an immutable snapshot, replaced as a whole so the
/// main thread never sees a half-updated mix of a fetch running on a worker thread.
/// </summary>
/// <param name="LastFetchStatus">How the last fetch ended.</param>
/// <param name="LastFetchFailureReason">Why the last fetch failed, as a category; meaningful when it failed.</param>
/// <param name="FetchTime">UTC time of the last successful fetch; <see cref="DateTime.MinValue"/> before the first.</param>
/// <param name="ThrottledEndTime">UTC time from which the server may be contacted again; meaningful when throttled.</param>
/// <param name="LastFetchError">Why the last fetch failed, in words; null unless it failed.</param>
public sealed record ConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime FetchTime,
    DateTime ThrottledEndTime,
    string? LastFetchError)
{
    public static readonly ConfigInfo Initial = new(LastFetchStatus.NoFetchYet, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue, null);
}
