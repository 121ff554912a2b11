using Brakka.Platform.Threading;

namespace Brakka.Platform.Assets;

/// <summary>
/// Loads assets by address off the main thread and keeps them while any handle refers to them.
/// Providers are registered per address prefix ("levels/", "materials/"). Loading the same address
/// twice shares one asset; <see cref="UnloadUnusedAssets"/> drops assets that no handle holds any more.
/// </summary>
public sealed class AssetLoader
{
    private readonly MainThreadDispatcher _dispatcher;
    private readonly List<(string Prefix, AssetProvider Provider)> _providers = [];
    private readonly Dictionary<string, Entry> _entries = [];

    /// <param name="dispatcher">Runs the handles' completion on the main thread.</param>
    public AssetLoader(MainThreadDispatcher dispatcher) => _dispatcher = dispatcher;

    /// <summary>Number of assets held in memory (referenced or waiting to be unloaded).</summary>
    public int LoadedCount => _entries.Count;

    /// <summary>
    /// Runs each load on the calling thread, so a handle completes on the frame after it was asked
    /// for, whatever the machine's load. Runs with a fixed frame time set this: the same run then
    /// plays out the same way every time.
    /// </summary>
    public bool LoadsOnCallingThread { get; set; }

    /// <summary>How many unreleased handles refer to the asset at <paramref name="address"/>.</summary>
    /// <param name="address">The asset's address.</param>
    /// <returns>The count; 0 for an address not loaded.</returns>
    public int ReferenceCount(string address) => _entries.TryGetValue(address, out var e) ? e.References : 0;

    /// <summary>Makes <paramref name="provider"/> load every address that starts with <paramref name="prefix"/>; the longest matching prefix wins.</summary>
    /// <param name="prefix">The start of the addresses, such as "levels/".</param>
    /// <param name="provider">Loads one asset; called off the main thread unless <see cref="LoadsOnCallingThread"/> is set.</param>
    public void RegisterProvider(string prefix, AssetProvider provider)
    {
        _providers.Add((prefix, provider));
        // Longest prefix wins, so "levels/bonus/" can override "levels/".
        _providers.Sort((a, b) => b.Prefix.Length.CompareTo(a.Prefix.Length));
    }

    /// <summary>
    /// Starts loading the asset at <paramref name="address"/>, or shares the one already loaded or
    /// loading there. The handle completes on the main thread; failures do not throw here but fail
    /// the handle: an address no provider knows (<see cref="KeyNotFoundException"/>), an asset of
    /// another type (<see cref="InvalidCastException"/>), or whatever the provider threw.
    /// </summary>
    /// <typeparam name="T">The type the asset is expected to have.</typeparam>
    /// <param name="address">The asset's address.</param>
    /// <returns>A new handle holding one reference; give it back with <see cref="Release{T}"/>.</returns>
    public AssetHandle<T> LoadAsync<T>(string address) where T : class
    {
        var handle = new AssetHandle<T>(address);
        if (!_entries.TryGetValue(address, out var entry))
        {
            entry = new Entry(address);
            _entries[address] = entry;
            StartLoad(entry);
        }
        entry.References++;
        Attach(entry, handle);
        return handle;
    }

    /// <summary>Gives up a handle's claim on its asset. Releasing twice does nothing.</summary>
    /// <param name="handle">A handle this loader gave out.</param>
    public void Release<T>(AssetHandle<T> handle) where T : class
    {
        if (handle.IsReleased)
            return;
        handle.IsReleased = true;
        if (_entries.TryGetValue(handle.Address, out var entry))
            entry.References = Math.Max(0, entry.References - 1);
    }

    /// <summary>Drops every finished asset that nothing references, disposing those that are disposable.</summary>
    /// <returns>How many assets were dropped.</returns>
    public int UnloadUnusedAssets()
    {
        var unloaded = 0;
        foreach (var (address, entry) in _entries.ToArray())
        {
            if (entry.References > 0 || !entry.Task.IsCompleted)
                continue;
            _entries.Remove(address);
            if (entry.Task.IsCompletedSuccessfully && entry.Task.Result is IDisposable disposable)
                disposable.Dispose();
            unloaded++;
        }
        return unloaded;
    }

    private void StartLoad(Entry entry)
    {
        var provider = FindProvider(entry.Address);
        var progress = new FractionProgress(entry);
        if (provider is null)
            entry.Task = Task.FromException<object>(new KeyNotFoundException($"No asset is known at address '{entry.Address}'."));
        else if (LoadsOnCallingThread)
            entry.Task = LoadHere(provider, entry.Address, progress);
        else
            entry.Task = Task.Run(() => provider(entry.Address, progress, CancellationToken.None));
    }

    private static Task<object> LoadHere(AssetProvider provider, string address, IProgress<float> progress)
    {
        try
        {
            return Task.FromResult(provider(address, progress, CancellationToken.None));
        }
        catch (Exception e)
        {
            return Task.FromException<object>(e);
        }
    }

    private void Attach<T>(Entry entry, AssetHandle<T> handle) where T : class
    {
        entry.Progress += handle.ReportProgress;
        handle.ReportProgress(entry.LastProgress);
        _dispatcher.ContinueOnMainThread(entry.Task, task =>
        {
            entry.Progress -= handle.ReportProgress;
            if (task.IsCompletedSuccessfully && task.Result is T result)
                handle.Succeed(result);
            else if (task.IsCompletedSuccessfully)
                handle.Fail(new InvalidCastException($"The asset at '{entry.Address}' is a {task.Result?.GetType().Name ?? "null"}, not a {typeof(T).Name}."));
            else
                handle.Fail(task.Exception?.InnerException ?? (Exception?)task.Exception ?? new OperationCanceledException());
        });
    }

    private AssetProvider? FindProvider(string address)
    {
        foreach (var (prefix, provider) in _providers)
            if (address.StartsWith(prefix, StringComparison.Ordinal))
                return provider;
        return null;
    }

    private sealed class Entry(string address)
    {
        public string Address { get; } = address;

        public int References { get; set; }

        public Task<object> Task { get; set; } = null!;

        public event Action<float>? Progress;

        public float LastProgress { get; private set; }

        public void Report(float value)
        {
            LastProgress = value;
            Progress?.Invoke(value);
        }
    }

    private sealed class FractionProgress(Entry entry) : IProgress<float>
    {
        public void Report(float value) => entry.Report(value);
    }
}
