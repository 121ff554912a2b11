/*
 * Exercises asset loading through an engine: providers are registered by address prefix, LoadAsync
 * returns a handle, and the result is delivered while frames run. The tests cover loading on
 * another thread and on the calling thread, sharing one asset between handles, and failures. Asset
 * is the loaded object, and its Disposed flag shows whether unloading reached it.
 */
using Brakka.Platform.Assets;
using Xunit;

namespace Brakka.Platform.Tests.Core;

public sealed class AssetLoaderTests
{
    private sealed class Asset(string name) : IDisposable
    {
        public string Name { get; } = name;
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Frames have to be run while waiting, because a load completes on the main thread in a frame.
    /// It returns for failed loads too, since IsDone is also true then, so callers check Status
    /// themselves.
    /// </summary>
    private static void RunUntilDone<T>(Platform.Engine engine, AssetHandle<T> handle) where T : class
        => Wait.Until(() => handle.IsDone, () => engine.RunFrame(1 / 60.0), $"{handle.Address} to finish loading");

    [Fact]
    public void Loads_off_the_main_thread_with_progress_and_completes_on_the_main_thread()
    {
        var engine = new Platform.Engine();
        var mainThread = Environment.CurrentManagedThreadId;
        var loaderThread = -1;
        using var gate = new ManualResetEventSlim();
        engine.Assets.RegisterProvider("levels/", (address, progress, _) =>
        {
            loaderThread = Environment.CurrentManagedThreadId;
            progress.Report(0.5f);
            // Holds the provider after it has reported one half, so the unfinished state can be
            // observed without a race. Until the gate is set the load can't end, which also leaves
            // time to subscribe to Completed.
            gate.Wait();
            return new Asset(address);
        });

        var handle = engine.Assets.LoadAsync<Asset>("levels/one");
        var completedOn = -1;
        handle.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        // The result of the spin is not checked; if no progress arrives within 2000 ms, the next
        // assertion fails.
        SpinWait.SpinUntil(() => handle.PercentComplete >= 0.5f, 2000);
        Assert.Equal(0.5f, handle.PercentComplete);
        Assert.False(handle.IsDone);
        gate.Set();
        RunUntilDone(engine, handle);

        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal("levels/one", handle.Result!.Name);
        Assert.NotEqual(mainThread, loaderThread);
        Assert.Equal(mainThread, completedOn);
        Assert.Equal(1f, handle.PercentComplete);
    }

    [Fact]
    public void Loads_on_the_calling_thread_finish_on_the_next_frame_whatever_the_machine_does()
    {
        var engine = new Platform.Engine();
        engine.Assets.LoadsOnCallingThread = true;
        var mainThread = Environment.CurrentManagedThreadId;
        var loaderThread = -1;
        engine.Assets.RegisterProvider("levels/", (address, _, _) =>
        {
            loaderThread = Environment.CurrentManagedThreadId;
            // The address decides the outcome, so one provider yields both a success and a failure
            // in the same frame.
            return address == "levels/broken" ? throw new InvalidDataException("broken level") : new Asset(address);
        });

        var good = engine.Assets.LoadAsync<Asset>("levels/one");
        var bad = engine.Assets.LoadAsync<Asset>("levels/broken");
        // Even on the calling thread the handle is not done when LoadAsync returns, so callers can
        // subscribe first.
        Assert.False(good.IsDone);
        engine.RunFrame(1 / 60.0);

        Assert.Equal(mainThread, loaderThread);
        Assert.Equal(AssetStatus.Succeeded, good.Status);
        Assert.Equal(AssetStatus.Failed, bad.Status);
        Assert.Equal("broken level", bad.OperationException!.Message);
    }

    [Fact]
    public void Shared_loads_are_kept_until_every_handle_is_released()
    {
        var engine = new Platform.Engine();
        var loads = 0;
        // The counter shows how often the provider really ran: two requests for the same address
        // must give one load and one instance.
        engine.Assets.RegisterProvider("m/", (a, _, _) => { Interlocked.Increment(ref loads); return new Asset(a); });
        var first = engine.Assets.LoadAsync<Asset>("m/wood");
        var second = engine.Assets.LoadAsync<Asset>("m/wood");
        RunUntilDone(engine, first);
        RunUntilDone(engine, second);
        Assert.Same(first.Result, second.Result);
        Assert.Equal(1, loads);

        engine.Assets.Release(first);
        // Releasing the same handle again must not use up the other handle's claim. The asset
        // therefore survives the first unload, which returns 0, and goes only after the second
        // handle is released.
        engine.Assets.Release(first);
        Assert.Equal(0, engine.Assets.UnloadUnusedAssets());
        engine.Assets.Release(second);
        Assert.Equal(1, engine.Assets.UnloadUnusedAssets());
        Assert.True(first.Result!.Disposed);
        Assert.Equal(0, engine.Assets.LoadedCount);
    }

    [Theory]
    [InlineData("nowhere/x", "No asset is known at address 'nowhere/x'.")]
    [InlineData("broken/x", "the file is damaged")]
    public void A_failed_load_reports_why(string address, string message)
    {
        var engine = new Platform.Engine();
        engine.Assets.RegisterProvider("broken/", (_, _, _) => throw new InvalidDataException("the file is damaged"));
        var handle = engine.Assets.LoadAsync<Asset>(address);
        RunUntilDone(engine, handle);
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Equal(message, handle.OperationException!.Message);
        Assert.Null(handle.Result);
    }
}
