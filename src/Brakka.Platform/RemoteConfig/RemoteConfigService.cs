using System.Collections.Frozen;
using System.Globalization;
using Brakka.Platform.Logging;
using Brakka.Platform.Threading;

namespace Brakka.Platform.RemoteConfig;

/// <summary>
/// Tuning values that can change without a release. The game installs defaults, fetches a document
/// (a JSON object of key to value, from a file or an http(s) address), then activates it; reads
/// return the activated value, else the default, else empty/zero/false.
///
/// Threads: fetching and activating run on worker threads; every task this service returns
/// completes on the main thread, through the engine's dispatcher, so continuations may touch the
/// scene. Reads come from the main thread and see immutable snapshots that activation replaces in
/// one reference swap, never a dictionary being filled.
///
/// A fetched value must have the reading its key's default declares (a whole number, a number, a
/// flag); one that does not is logged once at activation and the default stays in force.
/// </summary>
public sealed class RemoteConfigService : IEngineService, IDisposable
{
    private readonly IRemoteConfigSource _source;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly RemoteConfigSettings _settings;
    private readonly TimeProvider _clock;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly object _gate = new();

    private FrozenDictionary<string, DefaultEntry> _defaults = FrozenDictionary<string, DefaultEntry>.Empty;
    private FrozenDictionary<string, ConfigValue> _active = FrozenDictionary<string, ConfigValue>.Empty;
    private ConfigInfo _info = ConfigInfo.Initial;
    private FetchedDocument? _fetched;
    private DateTime? _lastServerContact;
    private Task? _fetchInFlight;

    public RemoteConfigService(string location, MainThreadDispatcher dispatcher, RemoteConfigSettings? settings = null, TimeProvider? clock = null)
        : this(RemoteConfigSource.FromLocation(location, settings ?? new RemoteConfigSettings()), dispatcher, settings, clock)
    {
    }

    public RemoteConfigService(IRemoteConfigSource source, MainThreadDispatcher dispatcher, RemoteConfigSettings? settings = null, TimeProvider? clock = null)
    {
        _source = source;
        _dispatcher = dispatcher;
        _settings = settings ?? new RemoteConfigSettings();
        _clock = clock ?? TimeProvider.System;
    }

    public string Location => _source.Location;

    public ConfigInfo Info => Volatile.Read(ref _info);

    /// <summary>Installs the defaults (replacing earlier ones); reads see them at once, the task completes on the main thread.</summary>
    public Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, object>> defaults)
    {
        var entries = new Dictionary<string, DefaultEntry>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults)
        {
            var (kind, text) = ValueKinds.OfDefault(key, value);
            entries[key] = new DefaultEntry(new ConfigValue(text, ValueSource.DefaultValue), kind);
        }
        Volatile.Write(ref _defaults, entries.ToFrozenDictionary(StringComparer.Ordinal));
        var done = new TaskCompletionSource();
        _dispatcher.Post(done.SetResult);
        return done.Task;
    }

    /// <summary>
    /// Fetches the document unless the last successful fetch is younger than <paramref name="cacheExpiration"/>
    /// (zero: always contact the source) or the source was contacted less than the minimum interval ago
    /// (throttled). A failed or throttled fetch faults the task with a <see cref="RemoteConfigException"/>;
    /// <see cref="Info"/> says what happened either way.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate)
        {
            if (_fetchInFlight is { } running)
                return running;
            var now = Now;
            if (_fetched is { } cached && now - cached.Time < cacheExpiration)
                return CompleteOnMainThread();
            if (_lastServerContact is { } last && now < last + _settings.MinimumFetchInterval)
                return Throttle(last + _settings.MinimumFetchInterval);
            _lastServerContact = now;
            Publish(Info with { LastFetchStatus = LastFetchStatus.Pending, LastFetchFailureReason = FetchFailureReason.None, LastFetchError = null });
            var done = new TaskCompletionSource();
            _fetchInFlight = done.Task;
            _ = Task.Run(() => FetchInBackgroundAsync(done));
            return done.Task;
        }
    }

    /// <summary>Makes the last fetched document the one reads see; true when there was a new one to activate.</summary>
    public Task<bool> ActivateAsync()
    {
        var done = new TaskCompletionSource<bool>();
        _ = Task.Run(() =>
        {
            try
            {
                var activated = Activate();
                _dispatcher.Post(() => done.SetResult(activated));
            }
            catch (Exception e)
            {
                _dispatcher.Post(() => done.SetException(e));
            }
        });
        return done.Task;
    }

    /// <summary>The activated value of <paramref name="key"/>, else its default, else the empty static value.</summary>
    public ConfigValue GetValue(string key)
    {
        var defaults = Volatile.Read(ref _defaults);
        var active = Volatile.Read(ref _active);
        defaults.TryGetValue(key, out var fallback);
        if (active.TryGetValue(key, out var remote) && (fallback is null || remote.Fits(fallback.Kind)))
            return remote;
        return fallback?.Value ?? ConfigValue.Static;
    }

    public void Dispose()
    {
        _shutdown.Cancel();
        (_source as IDisposable)?.Dispose();
        _shutdown.Dispose();
    }

    private DateTime Now => _clock.GetUtcNow().UtcDateTime;

    private async Task FetchInBackgroundAsync(TaskCompletionSource done)
    {
        try
        {
            var bytes = await _source.ReadAsync(_shutdown.Token).ConfigureAwait(false);
            var entries = RemoteDocument.Parse(bytes, _source.Location);
            Succeed(entries);
            _dispatcher.Post(done.SetResult);
        }
        catch (OperationCanceledException) when (_shutdown.IsCancellationRequested)
        {
            Fail("the game shut down during the fetch");
            _dispatcher.Post(() => done.SetCanceled());
        }
        catch (Exception e)
        {
            var failure = e as RemoteConfigException ?? new RemoteConfigException($"reading {_source.Location} failed: {e.Message}", FetchFailureReason.Error, e);
            Fail(failure.Message);
            Log.Warning("Remote configuration fetch failed: " + failure.Message);
            _dispatcher.Post(() => done.SetException(failure));
        }
    }

    private void Succeed(FrozenDictionary<string, RemoteEntry> entries)
    {
        lock (_gate)
        {
            var now = Now;
            _fetched = new FetchedDocument(entries, now);
            _fetchInFlight = null;
            Publish(Info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.None, FetchTime = now, LastFetchError = null });
        }
    }

    private void Fail(string reason)
    {
        lock (_gate)
        {
            _fetchInFlight = null;
            Publish(Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error, LastFetchError = reason });
        }
    }

    private Task Throttle(DateTime until)
    {
        var reason = "throttled until " + until.ToString("u", CultureInfo.InvariantCulture);
        Publish(Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = until, LastFetchError = reason });
        var done = new TaskCompletionSource();
        var failure = new RemoteConfigException("Fetch " + reason, FetchFailureReason.Throttled);
        _dispatcher.Post(() => done.SetException(failure));
        return done.Task;
    }

    private Task CompleteOnMainThread()
    {
        var done = new TaskCompletionSource();
        _dispatcher.Post(done.SetResult);
        return done.Task;
    }

    private bool Activate()
    {
        FetchedDocument document;
        lock (_gate)
        {
            if (_fetched is not { Activated: false } fetched)
                return false;
            document = fetched;
            _fetched = fetched with { Activated = true };
        }
        Volatile.Write(ref _active, BuildActiveValues(document.Entries, Volatile.Read(ref _defaults)));
        return true;
    }

    private static FrozenDictionary<string, ConfigValue> BuildActiveValues(FrozenDictionary<string, RemoteEntry> entries, FrozenDictionary<string, DefaultEntry> defaults)
    {
        var values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
        foreach (var (key, entry) in entries)
        {
            if (!entry.IsScalar)
            {
                Log.Warning($"Remote config value for \"{key}\" is {entry.Shown}, which is not a single text, number or flag; ignoring it.");
                continue;
            }
            var value = new ConfigValue(entry.Text, ValueSource.RemoteValue);
            if (defaults.TryGetValue(key, out var fallback) && !value.Fits(fallback.Kind))
            {
                Log.Warning($"Remote config value for \"{key}\" is {entry.Shown}, which is not {ValueKinds.Describe(fallback.Kind)}; keeping the default {fallback.Value.StringValue}.");
                continue;
            }
            values[key] = value;
        }
        return values.ToFrozenDictionary(StringComparer.Ordinal);
    }

    private void Publish(ConfigInfo info) => Volatile.Write(ref _info, info);

    private sealed record DefaultEntry(ConfigValue Value, ValueKind Kind);

    private sealed record FetchedDocument(FrozenDictionary<string, RemoteEntry> Entries, DateTime Time, bool Activated = false);
}
