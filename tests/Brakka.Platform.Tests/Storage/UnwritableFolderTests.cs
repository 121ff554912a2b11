/*
 * Plays through a data folder that refuses writes and later accepts them, for both the log file
 * and the preference file. Both report to a SaveHealth, whose CanSave turns false on a refusal and
 * true again once a write succeeds. The log tests steer time with a ManualClock and failures with
 * the nested Disk, while the preference tests cause real file system errors by swapping the folder
 * for a file. Throughout, a long run of failures may produce only one message.
 */
using Brakka.Platform.Logging;
using Brakka.Platform.Storage;
using Brakka.Platform.Tests.Core;
using Xunit;

namespace Brakka.Platform.Tests.Storage;

/// <summary>A data folder that stops taking writes (full disk, read-only) and takes them again later.</summary>
[Collection(PrefsCollection.Name)]
public sealed class UnwritableFolderTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void The_file_log_goes_quiet_on_a_refused_write_tells_once_and_resumes_noting_the_lost_lines()
    {
        // Time moves only when the test says so, so the retry interval passes without waiting.
        var clock = new ManualClock();
        var health = new SaveHealth();
        var disk = new Disk();
        var path = _dir.File("brakka.log");
        // The sink is closed before the assertions, so the file is complete when it is read.
        using (var sink = new FileLogSink(path, health, clock, disk.Open))
        {
            sink.Write(LogLevel.Info, "before");
            disk.Full = true;
            for (var i = 0; i < 50; i++)
                sink.Write(LogLevel.Error, "while full " + i);
            Assert.False(health.CanSave);
            disk.Full = false;
            // The disk has room again, but the clock has not moved since the refusal, so this line
            // is dropped without a new attempt.
            sink.Write(LogLevel.Info, "too soon to try again");
            clock.Advance(FileLogSink.RetryInterval);
            sink.Write(LogLevel.Info, "after");
        }

        Assert.True(health.CanSave);
        var lines = File.ReadAllLines(path);
        Assert.EndsWith("before", lines[0]);
        // 50 lines while the disk was full plus the one that came too soon make 51. The note
        // stands before the line that got through, where the gap is.
        Assert.EndsWith("[warning] 51 log line(s) could not be written while the data folder refused them.", lines[1]);
        Assert.EndsWith("after", lines[2]);
        Assert.Single(_log.About(LogLevel.Warning, SaveHealth.Notice));
        Assert.Single(_log.About(LogLevel.Info, "The log file writes to the data folder again."));
    }

    [Fact]
    public void The_previous_runs_log_is_kept_as_dot_1()
    {
        var path = _dir.File("brakka.log");
        File.WriteAllText(path, "the crashed run\n");
        // Opening the sink moves the last log onto this name, so the older text has to be replaced
        // and not appended to.
        File.WriteAllText(path + ".1", "an older run\n");

        using (var sink = new FileLogSink(path))
            sink.Write(LogLevel.Info, "this run");

        Assert.Equal("the crashed run\n", File.ReadAllText(path + ".1"));
        Assert.EndsWith("this run", File.ReadAllText(path).TrimEnd());
    }

    [Fact]
    public void Refused_saves_are_told_once_leave_the_file_alone_and_the_next_save_that_goes_through_says_so()
    {
        var folder = _dir.File("data");
        var health = new SaveHealth();
        var store = new PreferenceStore(folder, health);
        store.SetInt("coins", 5);
        Assert.True(store.Save());
        // The bytes of the last good save, to prove that the failed attempts did not touch them.
        var saved = File.ReadAllBytes(Path.Combine(folder, PreferenceStore.FileName));

        // The folder is swapped for a file: every write into it fails, whoever the process runs as.
        var keep = _dir.File("kept");
        Directory.Move(folder, keep);
        File.WriteAllText(folder, "");
        for (var i = 0; i < 20; i++)
        {
            // A new value each time, so every Save has something to write. The last one is 6 + 19
            // = 25.
            store.SetInt("coins", 6 + i);
            Assert.False(store.Save());
        }
        Assert.False(health.CanSave);
        File.Delete(folder);
        Directory.Move(keep, folder);
        // Has to be compared before the next Save, which rewrites the file.
        Assert.Equal(saved, File.ReadAllBytes(Path.Combine(folder, PreferenceStore.FileName)));
        // Nothing was set since the last failure, so this only works if a failed save keeps its
        // changes pending.
        Assert.True(store.Save());

        Assert.True(health.CanSave);
        Assert.Equal(25, new PreferenceStore(folder).GetInt("coins"));
        Assert.Single(_log.About(LogLevel.Error, "Could not save preferences"));
        Assert.Single(_log.About(LogLevel.Info, "after 20 failed attempt(s)"));
    }

    [Fact]
    public void A_symlinked_preference_file_is_written_through_to_its_target()
    {
        var elsewhere = _dir.File("synced");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "prefs-real.json");
        File.WriteAllText(target, "{\"ints\": {\"coins\": 1}}");
        var link = _dir.File(PreferenceStore.FileName);
        File.CreateSymbolicLink(link, target);

        var store = new PreferenceStore(_dir.Path);
        store.SetInt("coins", store.GetInt("coins") + 1);
        Assert.True(store.Save());

        // Renaming a finished file over the link would turn it into an ordinary file and leave the
        // target outdated, so the link itself must survive.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal(2, new PreferenceStore(_dir.Path).GetInt("coins"));
        Assert.Contains("\"coins\": 2", File.ReadAllText(target));
        Assert.False(File.Exists(target + ".tmp"));
    }

    /// <summary>A file system that can be made to refuse writes, like a disk that fills up.</summary>
    private sealed class Disk
    {
        public bool Full { get; set; }

        public Stream Open(string path, FileMode mode)
        {
            if (Full)
                throw new IOException("No space left on device");
            // The stream keeps a reference to this disk, so setting Full later also affects files
            // that are already open.
            return new RefusingStream(new FileStream(path, mode, FileAccess.Write, FileShare.Read), this);
        }

        /// <summary>
        /// Write-only wrapper that passes everything on to the real file but asks the disk before
        /// each write. It owns the inner stream and closes it on Dispose.
        /// </summary>
        private sealed class RefusingStream(FileStream inner, Disk disk) : Stream
        {
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
            public override void Flush() => inner.Flush();
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();

            public override void Write(byte[] buffer, int offset, int count)
            {
                // Checked before anything is passed on, so a refused write leaves no partial line
                // in the file. The span and single-byte writes of Stream end up here by default.
                if (disk.Full)
                    throw new IOException("No space left on device");
                inner.Write(buffer, offset, count);
            }

            protected override void Dispose(bool disposing)
            {
                if (disposing)
                    inner.Dispose();
                base.Dispose(disposing);
            }
        }
    }
}
