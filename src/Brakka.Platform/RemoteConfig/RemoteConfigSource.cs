namespace Brakka.Platform.RemoteConfig;

/// <summary>Picks the source for a location given on the command line or by the app.</summary>
public static class RemoteConfigSource
{
    /// <summary>
    /// An http:// or https:// address is fetched over the network, a file:// address or a plain path
    /// is read from disk; any other scheme is refused here, at start, rather than failing every fetch.
    /// </summary>
    public static IRemoteConfigSource FromLocation(string location, RemoteConfigSettings settings)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(location);
        // A one-letter "scheme" is a Windows drive ("C:\..."), so that is a path.
        if (!Uri.TryCreate(location, UriKind.Absolute, out var uri) || uri.Scheme.Length == 1)
            return new FileConfigSource(location, settings.MaxDocumentBytes);
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            return new HttpConfigSource(uri, settings.HttpTimeout, settings.MaxDocumentBytes);
        if (uri.IsFile)
        {
            var path = location.StartsWith("file:", StringComparison.OrdinalIgnoreCase) ? uri.LocalPath : location;
            return new FileConfigSource(path, settings.MaxDocumentBytes);
        }
        throw new ArgumentException(
            $"Remote configuration location \"{location}\" uses the unsupported scheme \"{uri.Scheme}\"; give a file path or an http:// or https:// address.",
            nameof(location));
    }
}
