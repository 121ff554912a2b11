using Brakka.Platform.Logging;

namespace Brakka.Platform.Analytics;

/// <summary>Checks a collector address: only absolute http:// and https:// addresses are used.</summary>
public static class CollectorAddress
{
    /// <summary>The address to post to, or null (logged as an error) when <paramref name="text"/> is not one.</summary>
    public static Uri? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0)
            return uri;
        Log.Error($"Analytics collector address \"{text}\" is not an http:// or https:// address; analytics are kept in local files only.");
        return null;
    }
}
