using Brakka.Platform.Threading;

namespace Brakka.Platform.Tests.RemoteConfig;

/// <summary>Plays the engine's part in tests: drains the dispatcher, as each frame does, until a condition holds.</summary>
internal static class MainThread
{
    public static void PumpUntil(MainThreadDispatcher dispatcher, Func<bool> done, string what) =>
        Wait.Until(done, () => dispatcher.Drain(), what);

    public static void Complete(MainThreadDispatcher dispatcher, Task task) => PumpUntil(dispatcher, () => task.IsCompleted, "the task to complete");
}

/// <summary>A clock the test moves by hand.</summary>
internal sealed class ManualClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2025, 3, 14, 9, 26, 53, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;
}
