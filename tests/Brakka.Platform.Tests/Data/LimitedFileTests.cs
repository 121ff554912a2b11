/*
 * Checks that reads of configuration and preference files refuse FIFOs, devices, folders and
 * oversized files, first on LimitedFile itself and then through PreferenceStore and
 * FileConfigSource. Make builds the odd file inside a temporary folder, and Guarded performs the
 * read under a time limit, handing back either the result or the exception for the test to
 * inspect. The tests need Unix file types, so each calls SkipOnWindows before touching the disk.
 */
using System.Diagnostics;
using Brakka.Platform.Data;
using Brakka.Platform.RemoteConfig;
using Brakka.Platform.Storage;
using Brakka.Platform.Tests.Storage;
using Xunit;

namespace Brakka.Platform.Tests.Data;

/// <summary>Special files where the game expects a small regular file: refused at once, never read for ever.</summary>
[Collection(PrefsCollection.Name)]
public sealed class LimitedFileTests : IDisposable
{
    /// <summary>
    /// Only a failing read waits this long; it bounds the wait and is not an expected duration.
    /// </summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(20);

    private readonly TempDirectory _dir = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Pairs a kind understood by Make with the fragment expected in the error. The last kind has
    /// no case of its own in Make and falls to its default branch.
    /// </summary>
    public static TheoryData<string, string> SpecialFiles => new()
    {
        { "fifo", "is not a regular file (it is a FIFO)" },
        { "link to /dev/zero", "is not a regular file (it is a character device)" },
        { "folder", "is not a regular file (it is a folder)" },
        { "one byte over the limit", "is larger than 1024 bytes" },
    };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void Only_regular_files_within_the_limit_are_read(string kind, string problem)
    {
        SkipOnWindows();
        var path = Make(kind, _dir.File("input"));

        var error = Assert.IsType<UnreadableFileException>(Guarded(() => LimitedFile.ReadAllBytes(path, 1024)));

        Assert.Contains(problem, error.Message);
        Assert.Contains(path, error.Message);
    }

    /// <summary>
    /// Files under /proc report a length of 0 although they have content, so the reader cannot
    /// trust the reported size. The 1024-byte file shows that the limit is inclusive.
    /// </summary>
    [Fact]
    public void A_file_that_reports_size_0_is_read_to_its_end_and_one_at_the_limit_is_read_whole()
    {
        SkipOnWindows();
        var exact = _dir.File("exact");
        File.WriteAllBytes(exact, new byte[1024]);

        Assert.Equal(1024, LimitedFile.ReadAllBytes(exact, 1024).Length);
        Assert.Contains("Name:", LimitedFile.ReadAllText("/proc/self/status"));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    public void A_preference_file_that_is_a_special_file_is_moved_aside_and_the_game_starts(string kind)
    {
        SkipOnWindows();
        // Puts the special file exactly where the store looks for its preferences.
        Make(kind, _dir.File(PreferenceStore.FileName));

        var store = (PreferenceStore)Guarded(() => new PreferenceStore(_dir.Path));

        Assert.NotNull(store.MovedAsidePath);
        Assert.Single(_log.About(Logging.LogLevel.Error, "is not a regular file"));
        // Moving the bad file aside frees its name, so a later save must succeed.
        store.SetInt("coins", 3);
        Assert.True(store.Save());
    }

    [Fact]
    public void A_remote_configuration_file_on_dev_zero_fails_its_fetch_with_the_reason()
    {
        SkipOnWindows();
        var source = new FileConfigSource("/dev/zero", 1 << 20);

        var error = Assert.IsType<RemoteConfigException>(Guarded(() => source.ReadAsync(CancellationToken.None).GetAwaiter().GetResult()));

        Assert.Contains("/dev/zero", error.Message);
        Assert.Contains("not a regular file", error.Message);
    }

    private static string Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                // Creates the FIFO with the system's mkfifo command and waits for it to exit, so
                // the path exists before the read starts. Opening a FIFO to read normally blocks
                // until a writer appears.
                Process.Start("mkfifo", [path])!.WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // One byte more than the 1024 the test allows, the smallest size that must be
                // refused.
                File.WriteAllBytes(path, new byte[1025]);
                break;
        }
        return path;
    }

    /// <summary>Runs the read on its own thread; a read that blocks or never ends fails the test instead of stalling it.</summary>
    private static object Guarded(Func<object> read)
    {
        // LongRunning asks for a dedicated thread, so a stuck read does not hold a pool thread.
        // The exception is returned as a value, so the caller can check its type directly rather
        // than unwrap an AggregateException.
        var task = Task.Factory.StartNew(() =>
        {
            try
            {
                return read();
            }
            catch (Exception e)
            {
                return e;
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (!((IAsyncResult)task).AsyncWaitHandle.WaitOne(HangLimit))
            Assert.Fail($"the read did not finish within {HangLimit.TotalSeconds} s: it blocked or kept reading");
        return task.Result;
    }

    private static void SkipOnWindows()
    {
        // Assert.Skip throws, so nothing after the call runs in the test.
        if (OperatingSystem.IsWindows())
            Assert.Skip("FIFOs and /dev exist on Unix only");
    }
}
