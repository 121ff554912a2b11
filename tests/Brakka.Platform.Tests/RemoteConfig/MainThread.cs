using Brakka.Platform.Threading;

namespace Brakka.Platform.Tests.RemoteConfig;

/// <summary>Plays the engine's part in tests: drains the dispatcher, as each frame does, until a condition holds.</summary>
internal static class MainThread
{
    // A guard against a hang, not a timing expectation.
    private const int MaxRounds = 30_000;

    public static void PumpUntil(MainThreadDispatcher dispatcher, Func<bool> done, string what)
    {
        for (var round = 0; round < MaxRounds; round++)
        {
            dispatcher.Drain();
            if (done())
                return;
            Thread.Sleep(1);
        }
        throw new TimeoutException("gave up waiting for " + what);
    }

    public static void Complete(MainThreadDispatcher dispatcher, Task task) => PumpUntil(dispatcher, () => task.IsCompleted, "the task to complete");
}

/// <summary>A clock the test moves by hand.</summary>
internal sealed class ManualClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2025, 3, 14, 9, 26, 53, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;
}
