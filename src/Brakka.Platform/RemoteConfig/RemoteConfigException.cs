namespace Brakka.Platform.RemoteConfig;

/// <summary>A fetch that failed: the source was unreachable, refused, too slow, or sent something unusable.</summary>
public sealed class RemoteConfigException(string message, FetchFailureReason reason, Exception? inner = null) : Exception(message, inner)
{
    public FetchFailureReason Reason { get; } = reason;
}
