/*
 * Downloads the configuration document into memory and turns timeouts, transport errors and
 * unusable answers into RemoteConfigException. ReadAsync asks one address per loop turn;
 * RedirectTarget either yields the next address or throws, so the loop ends only with the body or
 * an exception. The client is shared by all reads until Dispose, while the address and deadline
 * are local to a call, so each read starts again from the configured address.
 */
using System.Globalization;
using Brakka.Platform.Network;

namespace Brakka.Platform.RemoteConfig;

/// <summary>
/// A configuration document served over http(s). One timeout covers the whole exchange, headers and
/// body, so a server that stalls half-way fails the fetch instead of hanging it. A redirect is
/// followed only on the same origin, at most <see cref="HttpRedirects.MaxRedirects"/> times; one to
/// another origin fails the fetch, so values from elsewhere never go live.
/// </summary>
public sealed class HttpConfigSource : IRemoteConfigSource, IDisposable
{
    private readonly HttpClient _client;
    private readonly Uri _address;
    private readonly TimeSpan _timeout;

    public HttpConfigSource(Uri address, TimeSpan timeout, int maxBytes)
    {
        _address = address;
        _timeout = timeout;
        // The client's own timeout would restart with each redirect, so it is off and ReadAsync's
        // deadline governs instead. A body over maxBytes makes GetAsync throw
        // HttpRequestException, which ReadAsync wraps.
        _client = new HttpClient(HttpRedirects.NotFollowingHandler())
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = maxBytes,
        };
    }

    public string Location => _address.OriginalString;

    public async Task<byte[]> ReadAsync(CancellationToken cancellation)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        deadline.CancelAfter(_timeout);
        try
        {
            var address = _address;
            for (var redirects = 0; ; redirects++)
            {
                // ResponseContentRead buffers the body inside this call, so the deadline and the
                // size limit apply to it too.
                using var response = await _client.GetAsync(address, HttpCompletionOption.ResponseContentRead, deadline.Token).ConfigureAwait(false);
                if (HttpRedirects.IsRedirect(response.StatusCode))
                {
                    address = RedirectTarget(response, address, redirects);
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    throw new RemoteConfigException($"{Location} answered HTTP {(int)response.StatusCode} {response.ReasonPhrase}", FetchFailureReason.Error);
                return await response.Content.ReadAsByteArrayAsync(deadline.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException e) when (!cancellation.IsCancellationRequested)
        {
            // The filter leaves only the deadline as the cause here; the caller's own cancellation
            // passes through as OperationCanceledException, which RemoteConfigService treats as
            // shutdown. A timeout of 1.5 s prints "1.5", 10 s prints "10".
            var seconds = _timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
            throw new RemoteConfigException($"{Location} did not answer within {seconds} s", FetchFailureReason.Error, e);
        }
        catch (HttpRequestException e)
        {
            throw new RemoteConfigException($"could not fetch {Location}: {e.Message}", FetchFailureReason.Error, e);
        }
    }

    private Uri RedirectTarget(HttpResponseMessage response, Uri asked, int redirectsSoFar)
    {
        var status = (int)response.StatusCode;
        if (HttpRedirects.Target(response, asked) is not { } target)
            throw new RemoteConfigException($"{Location} answered HTTP {status} without saying where to", FetchFailureReason.Error);
        // Compared with the configured address, not the last one asked, so a chain of redirects
        // cannot drift away.
        if (!HttpRedirects.SameOrigin(target, _address))
            throw new RemoteConfigException($"{Location} answered HTTP {status}, redirected to another origin, {target}; not followed", FetchFailureReason.Error);
        // The count excludes this redirect: 0 on the first, so MaxRedirects are followed and the
        // next one throws.
        if (redirectsSoFar >= HttpRedirects.MaxRedirects)
            throw new RemoteConfigException($"{Location} gave too many redirects (more than {HttpRedirects.MaxRedirects})", FetchFailureReason.Error);
        return target;
    }

    public void Dispose() => _client.Dispose();
}
