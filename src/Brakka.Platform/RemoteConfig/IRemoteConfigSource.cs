namespace Brakka.Platform.RemoteConfig;

/// <summary>Where the configuration document comes from: a local file or an http(s) address.</summary>
public interface IRemoteConfigSource
{
    /// <summary>The file path or address, as named in messages.</summary>
    string Location { get; }

    /// <summary>Reads the whole document; failures are <see cref="RemoteConfigException"/>s that say what went wrong.</summary>
    Task<byte[]> ReadAsync(CancellationToken cancellation);
}
