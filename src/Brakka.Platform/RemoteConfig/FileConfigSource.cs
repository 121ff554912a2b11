/*
 * Reads the document through LimitedFile under a byte limit and rethrows file failures as
 * RemoteConfigException with reason Error, keeping the cause as inner exception.
 */
using Brakka.Platform.Data;

namespace Brakka.Platform.RemoteConfig;

/// <summary>A configuration document in a local file (the bundled one, or one given on the command line).</summary>
public sealed class FileConfigSource(string path, int maxBytes) : IRemoteConfigSource
{
    public string Location { get; } = path;

    /// <summary>
    /// Cancellation matches no catch clause below, so an OperationCanceledException reaches the
    /// caller unwrapped.
    /// </summary>
    public async Task<byte[]> ReadAsync(CancellationToken cancellation)
    {
        try
        {
            return await LimitedFile.ReadAllBytesAsync(Location, maxBytes, cancellation).ConfigureAwait(false);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new RemoteConfigException($"{Location} not found", FetchFailureReason.Error, e);
        }
        catch (UnreadableFileException e)
        {
            throw new RemoteConfigException(e.Message, FetchFailureReason.Error, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Both not-found exceptions derive from IOException, so this clause must stay after
            // theirs or a missing file would get this message.
            throw new RemoteConfigException($"could not read {Location}: {e.Message}", FetchFailureReason.Error, e);
        }
    }
}
