namespace Brakka.Platform.Storage;

/// <summary>What became of taking a data folder's lock (see <see cref="DataFolderLock"/>).</summary>
public enum DataFolderLockOutcome
{
    /// <summary>This process holds the folder.</summary>
    Held,

    /// <summary>Another running copy holds it.</summary>
    InUse,

    /// <summary>No file can be written there now (read-only, full); the game may play on without saving.</summary>
    Unwritable,

    /// <summary>The folder takes no files at all; it cannot be a data folder.</summary>
    Unusable,
}
