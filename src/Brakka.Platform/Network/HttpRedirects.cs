using System.Net;

namespace Brakka.Platform.Network;

/// <summary>
/// Redirects are followed by hand: only on the same origin (scheme, host and port) and only a few
/// times. A redirect to another host would hand the game's remote values, or its players'
/// analytics, to whoever answers there.
/// </summary>
public static class HttpRedirects
{
    public const int MaxRedirects = 5;

    /// <summary>A handler that never follows a redirect on its own.</summary>
    public static HttpClientHandler NotFollowingHandler() => new() { AllowAutoRedirect = false };

    public static bool IsRedirect(HttpStatusCode status) => (int)status is >= 300 and < 400 and not 304;

    /// <summary>Where the answer points, resolved against the address asked; null when it names no place.</summary>
    public static Uri? Target(HttpResponseMessage response, Uri asked) =>
        response.Headers.Location is { } location ? new Uri(asked, location) : null;

    public static bool SameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;
}
