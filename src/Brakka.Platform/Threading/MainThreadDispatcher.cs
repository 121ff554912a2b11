using System.Collections.Concurrent;

namespace Brakka.Platform.Threading;

/// <summary>
/// Work posted from background threads (asset loads, remote configuration, analytics uploads) that
/// must continue on the main thread. The engine drains it once per frame, before scene loads.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public MainThreadDispatcher()
    {
        Context = new DispatcherSynchronizationContext(this);
    }

    /// <summary>A synchronisation context that posts here; install it on the main thread so awaits return to it.</summary>
    public SynchronizationContext Context { get; }

    public int Pending => _queue.Count;

    /// <summary>How many posted actions have run so far; a frame that ran one did work from another thread.</summary>
    public long Executed { get; private set; }

    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Runs what was queued before the call; work queued while draining waits a frame.</summary>
    public int Drain()
    {
        var count = _queue.Count;
        var ran = 0;
        while (ran < count && _queue.TryDequeue(out var action))
        {
            ran++;
            Executed++;
            try { action(); }
            catch (Exception e) { Scenes.CallbackGuard.Report(e, null, "main-thread continuation"); }
        }
        return ran;
    }

    /// <summary>Continues a task on the main thread with its outcome, whatever that is.</summary>
    public void ContinueOnMainThread(Task task, Action<Task> continuation) =>
        task.ContinueWith(t => Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    public void ContinueOnMainThread<T>(Task<T> task, Action<Task<T>> continuation) =>
        task.ContinueWith(t => Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    private sealed class DispatcherSynchronizationContext(MainThreadDispatcher dispatcher) : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => dispatcher.Post(() => d(state));

        public override SynchronizationContext CreateCopy() => this;
    }
}
