namespace Brakka.Platform.RemoteConfig;

/// <summary>Outcome of the most recent fetch request.</summary>
public enum LastFetchStatus
{
    /// <summary>Nothing has been fetched in this run yet.</summary>
    NoFetchYet,
    Success,
    Failure,
    Pending,
}
