using System.Net;
using System.Text;
using System.Threading.Channels;
using Brakka.Platform.Logging;
using Brakka.Platform.Network;

namespace Brakka.Platform.Analytics;

/// <summary>
/// Posts events to the collector in batches on a background task. The queue is bounded and never
/// blocks the caller: when it is full the oldest event is dropped (the local file still has it),
/// with one warning, then one line a minute counting the drops, and a last count when it stops. A batch that fails with a server error, a timeout or a network fault is tried
/// again after a growing delay, up to <see cref="AnalyticsSettings.MaxAttempts"/>; one the collector
/// refuses outright (4xx other than 408 and 429) is not retried. A redirect on the same origin is
/// followed by posting the batch again there; one to another origin is a failure to retry, never a
/// send (following it would turn the post into an empty request elsewhere).
/// </summary>
public sealed class CollectorUploader : IDisposable
{
    private readonly Uri _address;
    private readonly string _stream;
    private readonly AnalyticsSettings _settings;
    private readonly HttpClient _client;
    private readonly Channel<string> _queue;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private readonly RepeatLimiter _drops;
    private long _dropped;
    private long _sent;

    public CollectorUploader(Uri address, string stream, AnalyticsSettings settings, TimeProvider? clock = null)
    {
        _drops = new RepeatLimiter(RepeatLimiter.DefaultInterval, clock ?? TimeProvider.System);
        _address = address;
        _stream = stream;
        _settings = settings;
        _client = new HttpClient(HttpRedirects.NotFollowingHandler()) { Timeout = Timeout.InfiniteTimeSpan };
        var options = new BoundedChannelOptions(Math.Max(1, settings.QueueCapacity))
        {
            FullMode = BoundedChannelFullMode.DropOldest,
            SingleReader = true,
        };
        _queue = Channel.CreateBounded<string>(options, OnDropped);
        _loop = Task.Run(UploadLoopAsync);
    }

    public Uri Address => _address;

    /// <summary>Events dropped because the queue was full.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>Events the collector accepted.</summary>
    public long Sent => Interlocked.Read(ref _sent);

    public void Enqueue(string line) => _queue.Writer.TryWrite(line);

    /// <summary>Sends what is queued within the grace time, then stops.</summary>
    public void Dispose()
    {
        _queue.Writer.TryComplete();
        if (!_loop.Wait(_settings.ShutdownGrace))
        {
            _stop.Cancel();
            _loop.Wait(TimeSpan.FromSeconds(1));
            Log.Warning($"Analytics upload to {_address} was cut short when the game quit; unsent events stay in the local file.");
        }
        if (_drops.TakeUnreported() is > 0 and var repeats)
            Log.Warning(DropCount(repeats));
        _client.Dispose();
        _stop.Dispose();
    }

    private void OnDropped(string line)
    {
        Interlocked.Increment(ref _dropped);
        switch (_drops.Count(out var repeats))
        {
            case RepeatVerdict.First:
                Log.Warning($"Analytics upload queue for {_stream} is full ({_settings.QueueCapacity} events): dropped the oldest event; the local file keeps every event.");
                break;
            case RepeatVerdict.Summary:
                Log.Warning(DropCount(repeats));
                break;
        }
    }

    private string DropCount(long repeats) =>
        $"Analytics upload queue for {_stream} dropped {repeats} more event(s) since it was last logged ({Dropped} in all).";

    private async Task UploadLoopAsync()
    {
        var reader = _queue.Reader;
        var batch = new List<string>(_settings.BatchSize);
        try
        {
            while (await reader.WaitToReadAsync(_stop.Token).ConfigureAwait(false))
            {
                batch.Clear();
                while (batch.Count < _settings.BatchSize && reader.TryRead(out var line))
                    batch.Add(line);
                if (batch.Count > 0)
                    await SendAsync(batch).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested)
        {
        }
    }

    private async Task SendAsync(List<string> batch)
    {
        var body = AnalyticsJson.Batch(_stream, batch);
        var delay = _settings.FirstRetryDelay;
        for (var attempt = 1; ; attempt++)
        {
            var outcome = await PostAsync(body).ConfigureAwait(false);
            if (outcome.Accepted)
            {
                Interlocked.Add(ref _sent, batch.Count);
                return;
            }
            if (!outcome.Retryable || attempt >= _settings.MaxAttempts)
            {
                Log.Error($"Analytics upload of {batch.Count} {_stream} events to {_address} failed ({outcome.Reason}); given up after {attempt} attempt(s), the events stay in the local file.");
                return;
            }
            Log.Warning($"Analytics upload to {_address} failed ({outcome.Reason}); trying again in {delay.TotalSeconds:0.###} s.");
            await Task.Delay(delay, _stop.Token).ConfigureAwait(false);
            delay = TimeSpan.FromTicks(Math.Min(delay.Ticks * 2, _settings.MaxRetryDelay.Ticks));
        }
    }

    private async Task<Outcome> PostAsync(string body)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        deadline.CancelAfter(_settings.RequestTimeout);
        try
        {
            var address = _address;
            for (var redirects = 0; ; redirects++)
            {
                using var content = new StringContent(body, Encoding.UTF8, "application/json");
                using var response = await _client.PostAsync(address, content, deadline.Token).ConfigureAwait(false);
                if (response.IsSuccessStatusCode)
                    return new Outcome(true, false, "");
                var code = (int)response.StatusCode;
                if (HttpRedirects.IsRedirect(response.StatusCode))
                {
                    var target = HttpRedirects.Target(response, address);
                    if (target is null || !HttpRedirects.SameOrigin(target, _address) || redirects >= HttpRedirects.MaxRedirects)
                        return new Outcome(false, true, $"HTTP {code} {response.ReasonPhrase}, a redirect to {target?.ToString() ?? "nowhere"} not followed");
                    address = target;
                    continue;
                }
                var retryable = code >= 500 || response.StatusCode is HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests;
                return new Outcome(false, retryable, $"HTTP {code} {response.ReasonPhrase}");
            }
        }
        catch (OperationCanceledException) when (!_stop.IsCancellationRequested)
        {
            return new Outcome(false, true, $"no answer within {_settings.RequestTimeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return new Outcome(false, true, e.Message);
        }
    }

    private readonly record struct Outcome(bool Accepted, bool Retryable, string Reason);
}
