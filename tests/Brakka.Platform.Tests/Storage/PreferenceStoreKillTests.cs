using System.Diagnostics;
using Brakka.Platform.Logging;
using Brakka.Platform.Storage;
using Xunit;
using Worker = Brakka.PrefsKillWorker.Program;

namespace Brakka.Platform.Tests.Storage;

/// <summary>
/// Kills a process that flushes in a loop at random moments, many times over, and checks after
/// each kill that the file loads cleanly and holds at least every flush the process reported.
/// </summary>
[Collection(PrefsCollection.Name)]
public sealed class PreferenceStoreKillTests : IDisposable
{
    private const int Kills = 40;

    // Guards against a worker that never starts; not a timing expectation.
    private static readonly TimeSpan StartGuard = TimeSpan.FromSeconds(30);

    private readonly TempDirectory _dir = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Killing_the_process_mid_flush_never_loses_an_acknowledged_flush()
    {
        var random = new Random(20240611);
        var lastAcknowledged = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var acknowledged = RunAndKill(random.Next(5, 81));
            Assert.True(acknowledged >= lastAcknowledged || acknowledged == 0, $"kill {kill}: acknowledged went back from {lastAcknowledged} to {acknowledged}");
            lastAcknowledged = Math.Max(lastAcknowledged, acknowledged);
            AssertFileHoldsAtLeast(lastAcknowledged, kill);
        }
        Assert.True(lastAcknowledged > 0, "the worker never acknowledged a flush");
    }

    private int RunAndKill(int delayMs)
    {
        using var worker = Process.Start(WorkerStart())!;
        var acknowledged = 0;
        var firstFlush = new ManualResetEventSlim();
        worker.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith("flushed ", StringComparison.Ordinal))
            {
                Interlocked.Exchange(ref acknowledged, Math.Max(Volatile.Read(ref acknowledged), int.Parse(line["flushed ".Length..])));
                firstFlush.Set();
            }
        };
        worker.BeginOutputReadLine();
        // Half the kills land while the worker is still starting up (or in its first flush), half mid-loop.
        if (delayMs % 2 == 0)
            firstFlush.Wait(StartGuard);
        Thread.Sleep(delayMs);
        worker.Kill();
        worker.WaitForExit();
        // Every line the worker printed before dying counts: it printed only after Save() returned.
        return Volatile.Read(ref acknowledged);
    }

    private void AssertFileHoldsAtLeast(int acknowledged, int kill)
    {
        var store = new PreferenceStore(_dir.Path);
        var errors = _log.About(LogLevel.Error, _dir.Path);
        Assert.True(store.MovedAsidePath is null && errors.Count == 0, $"kill {kill}: the file did not load: {string.Join(" | ", errors)}");
        var counter = store.GetInt(Worker.CounterKey, 0);
        Assert.True(counter >= acknowledged, $"kill {kill}: the file holds flush {counter}, but flush {acknowledged} was acknowledged");
        if (counter == 0)
            return;
        // All keys come from the same flush: the file is one whole state, never a mix.
        Assert.Equal(Worker.HalfOf(counter), store.GetFloat(Worker.HalfKey, -1f));
        Assert.Equal(Worker.LabelOf(counter), store.GetString(Worker.LabelKey, ""));
        Assert.Equal(Worker.PayloadOf(counter), store.GetString(Worker.PayloadKey, ""));
    }

    private ProcessStartInfo WorkerStart()
    {
        var start = new ProcessStartInfo(WorkerProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(WorkerProcess.Assembly("Brakka.PrefsKillWorker.dll"));
        start.ArgumentList.Add(_dir.Path);
        return start;
    }
}
