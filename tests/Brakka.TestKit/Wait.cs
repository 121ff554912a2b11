using System.Diagnostics;
using Xunit;

namespace Brakka.TestKit;

/// <summary>
/// Steps a test's world until a condition holds. The only limit is a long wall-clock one that
/// catches a hang, so a loaded machine makes a test slower, never red.
/// </summary>
public static class Wait
{
    public static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(2);

    /// <summary>Runs <paramref name="step"/> until <paramref name="done"/> holds; fails naming <paramref name="what"/> on a hang.</summary>
    public static void Until(Func<bool> done, Action step, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < HangLimit, $"gave up waiting for {what} after {HangLimit.TotalSeconds:0} s");
            step();
            // Background work (loads, callbacks) runs on other threads: give them the processor.
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits for work on other threads, with nothing to step here.</summary>
    public static void Until(Func<bool> done, string what) => Until(done, () => { }, what);
}
