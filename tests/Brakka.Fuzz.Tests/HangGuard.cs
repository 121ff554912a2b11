using Xunit;

namespace Brakka.Fuzz.Tests;

/// <summary>
/// Runs one fuzz input with a generous limit, so an input that makes a loader loop forever fails
/// the test (naming the input) instead of stalling the suite. Not a timing expectation: the
/// limit is orders of magnitude above what any input needs.
/// </summary>
public static class HangGuard
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    public static T Run<T>(Func<T> work, Func<string> describeInput)
    {
        var task = Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (!((IAsyncResult)task).AsyncWaitHandle.WaitOne(Limit))
            Assert.Fail($"the loader did not finish within {Limit.TotalSeconds} s (a hang) on {describeInput()}");
        return task.GetAwaiter().GetResult();
    }

    public static void Run(Action work, Func<string> describeInput) =>
        Run(() =>
        {
            work();
            return true;
        }, describeInput);
}
