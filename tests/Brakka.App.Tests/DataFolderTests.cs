/*
 * Runs the game against folders and files that refuse to cooperate, and checks its exit code, its
 * log and what is left on disk. Tests that need two copies at once, or a copy that gets killed,
 * start a worker process through Start; the others call GameRun.Play in this process and read the
 * messages from a log sink held in memory. Each test has its own temporary folder, deleted in
 * Dispose. Two small components, added to the engine through the engineCreated hook, let a test
 * break a script or watch the save notice while the game runs.
 */
using System.Diagnostics;
using Brakka.App.CommandLine;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Brakka.Platform.Storage;
using Modules.Brakka;
using Xunit;
using Worker = Brakka.GameKillWorker.Program;

namespace Brakka.App.Tests;

/// <summary>Data folders and output files that do not behave: in use, refusing writes, not folders at all.</summary>
[Collection(GameRunCollection.Name)]
public sealed class DataFolderTests : IDisposable
{
    // Guards against a copy that never gets going; not a timing expectation.
    private static readonly TimeSpan StartGuard = TimeSpan.FromSeconds(120);

    private readonly string _dir = Directory.CreateTempSubdirectory("brakka-folder-").FullName;
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// The sink is registered globally, so Dispose has to take it off again, or later tests would
    /// go on writing into this one.
    /// </summary>
    public DataFolderTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_and_exits_with_code_3_leaving_the_first_copys_files_alone()
    {
        // Set from the output handler, which runs on another thread, once the first copy reports a
        // finished save.
        var firstFlush = new ManualResetEventSlim();
        using var first = Start(["--autoplay", "1000", "--frames", "100000000"]);
        first.OutputDataReceived += (_, e) =>
        {
            // Data is null when the stream ends, hence the conditional call compared with true.
            if (e.Data?.StartsWith(Worker.FlushedPrefix, StringComparison.Ordinal) == true)
                firstFlush.Set();
        };
        first.ErrorDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        // Error output must be read even though nobody looks at it: a redirected pipe that is not
        // drained can fill up and block the worker.
        first.BeginErrorReadLine();
        try
        {
            // The second copy may start only after this: a save shows that the first one is past
            // its start and is using the folder.
            Assert.True(firstFlush.Wait(StartGuard, TestContext.Current.CancellationToken), "the first copy never saved");

            var (exitCode, output, errors) = RunToEnd(["--frames", "600"]);

            Assert.Equal(GameRun.ExitDataFolderInUse, exitCode);
            Assert.Contains($"Brakka is already running with the data folder {_dir}", errors);
            Assert.DoesNotContain(Worker.WritingPrefix, output);
            // A previous log would mean that the second copy had set the running log aside before
            // noticing that the folder was taken.
            Assert.False(File.Exists(Path.Combine(_dir, GameRun.LogFileName + FileLogSink.PreviousSuffix)), "the second copy moved the first copy's log");
            Assert.False(first.HasExited, "the first copy stopped");
        }
        finally
        {
            // The frame count is far too high to wait for, so the first copy is killed. Waiting
            // for its exit matters, because the folder is opened again right after.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        // The copy was stopped in the middle of its run, and still its preferences must open
        // without being moved aside.
        Assert.Null(new PreferenceStore(_dir).MovedAsidePath);

        // Once the first copy is gone, its lock is too.
        Assert.Equal(0, RunToEnd(["--frames", "30"]).ExitCode);
    }

    public static TheoryData<string, int, string> BadTargets => new()
    {
        { "data folder /proc/self", 2, "" },
        { "report to a folder", 2, "" },
        { "report to /dev/full", 1, "The report could not be written to /dev/full" },
    };

    [Theory]
    [MemberData(nameof(BadTargets))]
    public void A_data_folder_or_report_that_cannot_be_written_ends_with_a_message_and_a_failing_exit_code(string target, int exitCode, string logged)
    {
        if (OperatingSystem.IsWindows())
            Assert.Skip("/proc and /dev exist on Unix only");
        var options = new GameOptions { Headless = true, Frames = 30, FixedDeltaTime = 1 / 60.0, DataDirectory = _dir };
        // The text is both the name of the case and its key. The last arm catches whatever is not
        // named above it, so a new row in BadTargets needs its own arm or it will test /dev/full.
        options = target switch
        {
            "data folder /proc/self" => options with { DataDirectory = "/proc/self" },
            "report to a folder" => options with { ReportPath = _dir },
            _ => options with { ReportPath = "/dev/full" },
        };

        Assert.Equal(exitCode, GameRun.Play(options));

        if (logged.Length > 0)
            Assert.Contains(_log.Messages(LogLevel.Error), m => m.StartsWith(logged, StringComparison.Ordinal));
        // With exit code 2 the run ends before it has written anything. The /dev/full case plays
        // first and fails at the report, so it may leave files.
        if (exitCode == 2)
            Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void A_script_that_fails_every_frame_is_logged_once_with_a_count_and_the_run_exits_with_code_1()
    {
        // DontDestroyOnLoad keeps the object alive when the game loads its scenes; otherwise the
        // failing script could be gone after a few frames.
        var exit = GameRun.Play(
            new GameOptions { Headless = true, Frames = 300, FixedDeltaTime = 1 / 60.0, DataDirectory = _dir },
            engineCreated: engine => engine.DontDestroyOnLoad(engine.CreateObject("broken-every-frame").AddComponent(new FailsEveryFrame()).SceneObject));

        Assert.Equal(1, exit);
        var lines = _log.Messages(LogLevel.Error).Where(m => m.Contains("'broken-every-frame'")).ToArray();
        // 300 failing frames must give two lines: the first failure in full and one count of the
        // repeats.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("FailsEveryFrame.Update on 'broken-every-frame' failed: IndexOutOfRangeException", lines[0]);
        Assert.Matches(@"^FailsEveryFrame\.Update on 'broken-every-frame' threw IndexOutOfRangeException \d+ more times since it was last logged$", lines[1]);
        Assert.Contains(_log.Messages(LogLevel.Error), m => m.StartsWith("The game's scripts failed ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_refuses_the_games_writes_plays_on_with_a_notice_and_saves_again_once_it_takes_them()
    {
        // Directories where the log and the preference file's temporary copy must go: every write
        // to them fails as on a full or read-only disk, whoever the process runs as.
        var log = Directory.CreateDirectory(Path.Combine(_dir, GameRun.LogFileName)).FullName;
        var temp = Directory.CreateDirectory(Path.Combine(_dir, PreferenceStore.FileName + ".tmp")).FullName;
        // Directory.Delete without the recursive flag works only on an empty directory, so this
        // also relies on the game having put nothing inside.
        var watcher = new NoticeWatcher { UnblockAtLevel = 2, Unblock = () => { Directory.Delete(log); Directory.Delete(temp); } };

        // The run has to be long enough for the bot to reach level 2, since the watcher lifts the
        // block only then; 40000 frames at 60 a second are about 11 minutes of game time.
        var exit = GameRun.Play(
            new GameOptions { Headless = true, Frames = 40000, FixedDeltaTime = 1 / 60.0, DataDirectory = _dir, Seed = 1, Autoplay = 4 },
            engineCreated: engine => engine.DontDestroyOnLoad(engine.CreateObject("watcher").AddComponent(watcher).SceneObject));

        Assert.Equal(0, exit);
        Assert.True(watcher.SawNotice, "the notice never showed");
        Assert.True(watcher.SawNoticeGo, "the notice stayed after the folder took writes again");
        Assert.Single(_log.Messages(LogLevel.Warning), m => m.StartsWith(SaveHealth.Notice, StringComparison.Ordinal) && m.Contains(PreferenceStore.WriterName));
        Assert.Single(_log.Messages(LogLevel.Error), m => m.StartsWith("Could not save preferences", StringComparison.Ordinal));
        // A new store reads from disk, so this proves that progress made while writes failed was
        // saved in the end.
        Assert.True(new PreferenceStore(_dir).GetInt("ls_current_level") >= 2, File.ReadAllText(Path.Combine(_dir, PreferenceStore.FileName)));
        Assert.Contains("data folder again", File.ReadAllText(Path.Combine(_dir, GameRun.LogFileName)));
    }

    private (int ExitCode, string Output, string Errors) RunToEnd(string[] args)
    {
        var output = new System.Text.StringBuilder();
        var errors = new System.Text.StringBuilder();
        using var copy = Start(args);
        // Output and errors arrive on other threads, so each builder is locked for writing here
        // and for reading below.
        copy.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        copy.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        copy.BeginOutputReadLine();
        copy.BeginErrorReadLine();
        // The overload without a timeout also waits until both redirected streams have been read
        // to their end; with a timeout the last lines could be missing.
        copy.WaitForExit();
        lock (output)
            lock (errors)
                return (copy.ExitCode, output.ToString(), errors.ToString());
    }

    private Process Start(string[] args)
    {
        var start = new ProcessStartInfo(WorkerProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WorkerProcess.Assembly("Brakka.GameKillWorker.dll"));
        // The common arguments come first and the caller's follow. Each worker gets the test's
        // folder, which is what makes two copies collide.
        foreach (var arg in (string[])["--headless", "--fixed-dt", "0.0166667", "--seed", "1", "--data-dir", _dir, .. args])
            start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    private sealed class FailsEveryFrame : Behaviour
    {
        private readonly int[] _slots = [];

        /// <summary>
        /// The array is empty, so the index is -1 + 0 = -1 and each call throws
        /// IndexOutOfRangeException.
        /// </summary>
        protected override void Update() => _slots[-1 + _slots.Length] = 1;
    }

    /// <summary>Watches the save notice through the run, and makes the folder writable again at a given level.</summary>
    private sealed class NoticeWatcher : Behaviour
    {
        public int UnblockAtLevel { get; init; }
        public Action Unblock { get; init; } = () => { };
        public bool SawNotice { get; private set; }
        public bool SawNoticeGo { get; private set; }
        private bool _unblocked;

        protected override void Update()
        {
            // The notice may not exist yet while scenes are loading; such frames are skipped.
            var label = Engine.Scenes.FindObjectOfType<SaveNotice>()?.label;
            if (label is null)
                return;
            SawNotice |= label.ActiveSelf;
            // Hiding counts only after the block was lifted, so a notice that vanishes while
            // writes still fail does not pass.
            if (_unblocked && SawNotice && !label.ActiveSelf)
                SawNoticeGo = true;
            // Waits for the notice as well as the level, so the folder is not freed before there
            // was anything to see. The flag makes this happen once; a second delete would throw
            // because the directories are gone.
            if (!_unblocked && SawNotice && Brakka.Platform.Storage.PlayerPrefs.GetInt("ls_current_level") >= UnblockAtLevel)
            {
                _unblocked = true;
                Unblock();
            }
        }
    }
}
