using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Brakka.Platform.Logging;
using Brakka.Platform.Storage;
using Xunit;
using Worker = Brakka.GameKillWorker.Program;

namespace Brakka.App.Tests;

/// <summary>
/// Plays the real game headless with the bot in a child process and kills it (SIGKILL) at random
/// moments, over and over on the same data folder. After each kill the preference file must load
/// cleanly and be exactly the last state whose flush returned, or one the game started writing
/// after it: no acknowledged value is ever lost. Every stored value of the player's progress must
/// also be one the game held in memory at most <see cref="LagFrames"/> frames before that flush,
/// whether its owner flushes at once or through the save service. Set BRAKKA_KILLS for a longer run.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class GameKillTests(ITestOutputHelper output) : IDisposable
{
    public const string KillsVariable = "BRAKKA_KILLS";

    // The save service coalesces changes to a few writes a second; at the worker's 60 frames a
    // second that is this many frames, plus one for the frame a change lands in and one for the probe.
    private const int LagFrames = 60 / Modules.Storage.KVStorageSaveService.MaxWritesPerSecond + 2;

    // Guards against a worker that never gets going; not a timing expectation.
    private static readonly TimeSpan StartGuard = TimeSpan.FromSeconds(60);

    private readonly string _dir = Directory.CreateTempSubdirectory("brakka-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Killing_the_game_at_random_moments_of_play_never_loses_a_flushed_value()
    {
        var kills = Kills();
        var random = new Random(20261223);
        var (acknowledged, midPlayKills, valuesChecked) = (0, 0, 0);
        for (var kill = 0; kill < kills; kill++)
        {
            var before = FileHash();
            var duringPlay = DuringPlay(kill);
            var run = RunAndKill(random.Next(0, 3000), seed: kill, duringPlay);
            acknowledged += run.Acknowledged;
            if (duringPlay)
                midPlayKills++;
            valuesChecked += AssertFileIsAnAllowedState(run, before, kill);
        }
        output.WriteLine($"kills survived: {kills}, of them during play: {midPlayKills}, flushes acknowledged: {acknowledged}, values checked: {valuesChecked}, values lost: 0");
    }

    /// <summary>Most kills land during play, after the game has flushed; every fourth may hit start-up instead.</summary>
    private static bool DuringPlay(int kill) => kill % 4 != 3;

    private static int Kills() =>
        int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 12;

    /// <summary>What one run reported: the hash of its last acknowledged flush and every file it began to write after that.</summary>
    private sealed class RunLog
    {
        public int Acknowledged;
        public string? LastFlushed;
        public int LastFlushedFrame;
        public readonly List<(string Hash, int Frame)> WrittenSince = [];
        public readonly List<(int Frame, Dictionary<string, string> Values)> States = [];
    }

    private RunLog RunAndKill(int playMs, int seed, bool duringPlay)
    {
        var log = new RunLog();
        var firstFlush = new ManualResetEventSlim();
        using var worker = Process.Start(WorkerStart(seed))!;
        worker.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
                return;
            lock (log)
            {
                if (line.StartsWith(Worker.WritingPrefix, StringComparison.Ordinal))
                    log.WrittenSince.Add(HashAndFrame(line[Worker.WritingPrefix.Length..]));
                else if (line.StartsWith(Worker.FlushedPrefix, StringComparison.Ordinal))
                {
                    log.Acknowledged++;
                    (log.LastFlushed, log.LastFlushedFrame) = HashAndFrame(line[Worker.FlushedPrefix.Length..]);
                    log.WrittenSince.Clear();
                    firstFlush.Set();
                }
                else if (line.StartsWith(Brakka.GameKillWorker.ProgressProbe.StatePrefix, StringComparison.Ordinal))
                    log.States.Add(State(line[Brakka.GameKillWorker.ProgressProbe.StatePrefix.Length..]));
            }
        };
        worker.ErrorDataReceived += (_, _) => { };
        worker.BeginOutputReadLine();
        worker.BeginErrorReadLine();
        // A kill during play waits until the game is playing and has flushed at least once.
        if (duringPlay)
            Assert.True(WaitForFlush(firstFlush, worker), $"kill {seed}: the game stopped or never flushed its preferences before it was to be killed during play");
        Thread.Sleep(playMs);
        Assert.False(worker.HasExited, $"the game stopped by itself (exit code {(worker.HasExited ? worker.ExitCode : 0)}) before it was killed");
        worker.Kill(entireProcessTree: true);
        worker.WaitForExit();
        lock (log)
            return log;
    }

    /// <summary>Waits for the first acknowledged flush; false if the worker exits first or never gets going.</summary>
    private static bool WaitForFlush(ManualResetEventSlim flushed, Process worker)
    {
        var guard = Stopwatch.StartNew();
        while (!flushed.Wait(TimeSpan.FromMilliseconds(100)))
            if (worker.HasExited || guard.Elapsed > StartGuard)
                return false;
        return true;
    }

    /// <summary>Checks the file after a kill; answers the number of stored values it holds.</summary>
    private int AssertFileIsAnAllowedState(RunLog run, string? before, int kill)
    {
        var sink = new MemoryLogSink();
        PreferenceStore store;
        using (new LogCapture(sink))
        {
            store = new PreferenceStore(_dir);
        }
        Assert.True(store.MovedAsidePath is null, $"kill {kill}: the file did not load: {string.Join(" | ", sink.Lines.Select(l => l.Message))}");
        Assert.Empty(sink.Messages(LogLevel.Warning));
        var now = FileHash();
        var allowed = new List<string?>(run.WrittenSince.Select(w => w.Hash)) { run.LastFlushed ?? before };
        Assert.True(allowed.Contains(now), $"kill {kill}: the file is {now ?? "missing"}, but the last acknowledged state is {run.LastFlushed ?? before ?? "none"}");
        var fileFrame = now == run.LastFlushed ? run.LastFlushedFrame : run.WrittenSince.FirstOrDefault(w => w.Hash == now).Frame;
        if (run.LastFlushed is not null && now is not null)
            AssertProgressIsRecent(run, store, fileFrame, kill);
        return CountValues();
    }

    /// <summary>Each value of the progress the game reported must be one it held in memory at most <see cref="LagFrames"/> before the file was written.</summary>
    private static void AssertProgressIsRecent(RunLog run, PreferenceStore store, int fileFrame, int kill)
    {
        var from = run.States.FindLastIndex(s => s.Frame <= fileFrame - LagFrames);
        var recent = run.States.Skip(Math.Max(from, 0)).TakeWhile(s => s.Frame <= fileFrame).ToList();
        if (recent.Count == 0)
            return;
        foreach (var key in recent[^1].Values.Keys)
        {
            var stored = Stored(store, key);
            var held = recent.Where(s => s.Values.ContainsKey(key)).Select(s => s.Values[key]).Distinct().ToList();
            Assert.True(held.Contains(stored), $"kill {kill}: \"{key}\" is stored as {stored} at frame {fileFrame}, but the game held {string.Join(", ", held)} from frame {fileFrame - LagFrames} on");
        }
    }

    private static string Stored(PreferenceStore store, string key) => key.Contains("_gb_progress", StringComparison.Ordinal)
        ? store.GetFloat(key, 0f).ToString("R", CultureInfo.InvariantCulture)
        : store.GetInt(key, 0).ToString(CultureInfo.InvariantCulture);

    private static (string Hash, int Frame) HashAndFrame(string text)
    {
        var space = text.IndexOf(' ', StringComparison.Ordinal);
        return (text[..space], int.Parse(text[(space + 1)..], CultureInfo.InvariantCulture));
    }

    private static (int Frame, Dictionary<string, string> Values) State(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var values = parts.Skip(1).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), values);
    }

    private string? FileHash()
    {
        var path = Path.Combine(_dir, PreferenceStore.FileName);
        return File.Exists(path) ? Worker.HashOf(File.ReadAllBytes(path)) : null;
    }

    private int CountValues()
    {
        var path = Path.Combine(_dir, PreferenceStore.FileName);
        if (!File.Exists(path))
            return 0;
        using var file = JsonDocument.Parse(File.ReadAllBytes(path));
        return file.RootElement.EnumerateObject().Sum(section => section.Value.EnumerateObject().Count());
    }

    private ProcessStartInfo WorkerStart(int seed)
    {
        var start = new ProcessStartInfo(WorkerProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] args =
        [
            "exec", WorkerProcess.Assembly("Brakka.GameKillWorker.dll"), "--headless", "--autoplay", "100000", "--fixed-dt", "0.0166667",
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", _dir,
        ];
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return start;
    }
}
