using System.Runtime.InteropServices;

namespace Brakka.Platform.Storage;

/// <summary>
/// Replaces a file so that a crash or a kill at any moment leaves either the old complete file or
/// the new complete file, never a mix:
/// 1. the new bytes go to a temporary file beside the target and are forced to disk (fsync), so the
///    data is durable before anything points at it;
/// 2. the temporary file is renamed over the target; a rename within one directory is atomic, so
///    readers see the old name's content or the new, nothing in between;
/// 3. the directory is forced to disk where the platform allows it, so the rename itself survives
///    a power cut and not only a killed process.
/// A crash before step 2 leaves a stray temporary file, which the next write simply overwrites.
/// A target that is a symbolic link is written through: the temporary file goes beside the link's
/// final target and is renamed over it, so the link stays a link.
/// </summary>
internal static class DurableFile
{
    public const string TempSuffix = ".tmp";

    public static void Replace(string path, ReadOnlySpan<byte> content)
    {
        path = FinalTarget(path);
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temp = path + TempSuffix;
        try
        {
            WriteAndSync(temp, content);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncDirectory(directory);
    }

    private static string FinalTarget(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            // A loop of links: replacing the name itself is all that can be done.
            return path;
        }
    }

    private static void WriteAndSync(string path, ReadOnlySpan<byte> content)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>fsync of the directory entry; Windows has no portable way and commits renames in its journal.</summary>
    private static void SyncDirectory(string directory)
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            var fd = Posix.open(directory, Posix.ReadOnly);
            if (fd < 0)
                return;
            Posix.fsync(fd);
            Posix.close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to call: the rename is still atomic, only less durable across a power cut.
        }
    }

    private static class Posix
    {
        public const int ReadOnly = 0;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
