namespace Brakka.Platform.RemoteConfig;

/// <summary>Tuning of the remote configuration service.</summary>
public sealed record RemoteConfigSettings
{
    /// <summary>Shortest gap between two contacts of the server; a fetch asked for sooner is throttled.</summary>
    public TimeSpan MinimumFetchInterval { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>How long an http(s) fetch may take, from request to the last byte.</summary>
    public TimeSpan HttpTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>A configuration document larger than this is refused; ours is a few hundred bytes.</summary>
    public int MaxDocumentBytes { get; init; } = 1024 * 1024;
}
