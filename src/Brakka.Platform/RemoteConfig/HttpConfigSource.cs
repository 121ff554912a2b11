using System.Globalization;

namespace Brakka.Platform.RemoteConfig;

/// <summary>
/// A configuration document served over http(s). One timeout covers the whole exchange, headers and
/// body, so a server that stalls half-way fails the fetch instead of hanging it.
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
        _client = new HttpClient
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
            using var response = await _client.GetAsync(_address, HttpCompletionOption.ResponseContentRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new RemoteConfigException($"{Location} answered HTTP {(int)response.StatusCode} {response.ReasonPhrase}", FetchFailureReason.Error);
            return await response.Content.ReadAsByteArrayAsync(deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException e) when (!cancellation.IsCancellationRequested)
        {
            var seconds = _timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
            throw new RemoteConfigException($"{Location} did not answer within {seconds} s", FetchFailureReason.Error, e);
        }
        catch (HttpRequestException e)
        {
            throw new RemoteConfigException($"could not fetch {Location}: {e.Message}", FetchFailureReason.Error, e);
        }
    }

    public void Dispose() => _client.Dispose();
}
