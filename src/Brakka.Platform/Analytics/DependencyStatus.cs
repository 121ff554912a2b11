namespace Brakka.Platform.Analytics;

/// <summary>What the event service's start-up check found.</summary>
public enum DependencyStatus
{
    Available,
    /// <summary>The analytics folder could not be created or written; events are still accepted.</summary>
    UnavailableStorage,
}
