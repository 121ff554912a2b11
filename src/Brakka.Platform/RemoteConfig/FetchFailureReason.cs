namespace Brakka.Platform.RemoteConfig;

/// <summary>Why the most recent fetch failed.</summary>
public enum FetchFailureReason
{
    None,

    /// <summary>Asked again sooner than the minimum interval between server contacts.</summary>
    Throttled,

    /// <summary>The source could not be read, or what it sent is not a configuration document.</summary>
    Error,
}
