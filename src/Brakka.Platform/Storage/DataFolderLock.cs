namespace Brakka.Platform.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder in use: a lock file held open without sharing
/// for the process's whole life (an advisory lock on Linux and macOS, a sharing lock on Windows).
/// The system drops it when the process ends, however it ends, so a crash never leaves the folder
/// locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "brakka.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the folder's lock; the outcome says whether it is held, taken by another copy, or why it could not be.</summary>
    public static (DataFolderLockOutcome Outcome, DataFolderLock? Lock, string Reason) Acquire(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return (DataFolderLockOutcome.Held, new DataFolderLock(stream), "");
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return (DataFolderLockOutcome.InUse, null, e.Message);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // The folder exists but takes no files at all (/proc/self, say): it is no data folder.
            return (DataFolderLockOutcome.Unusable, null, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Read-only, full or not ours: the game can still play from it without saving.
            return (DataFolderLockOutcome.Unwritable, null, e.Message);
        }
    }

    public void Dispose() => _stream.Dispose();

    // EWOULDBLOCK from the lock on Linux (11) and macOS (35); a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
