using System.Text;

namespace Brakka.Platform.Data;

/// <summary>
/// Reads the files the game takes from the data folder and the command line. Only a regular file
/// is read (a FIFO would block for ever, a device such as /dev/zero never ends), and never more than
/// a limit: the size the system reports is not trusted (it is 0 for many special files), so at most
/// limit + 1 bytes are read and one byte too many refuses the file.
/// Failures are <see cref="UnreadableFileException"/>s, which are <see cref="IOException"/>s.
/// </summary>
public static class LimitedFile
{
    /// <summary>The limit for settings, preferences and levels: far above any such file.</summary>
    public const int DefaultMaxBytes = 16 * 1024 * 1024;

    public static byte[] ReadAllBytes(string path, int maxBytes = DefaultMaxBytes)
    {
        CheckRegular(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        return ReadAtMost(stream, path, maxBytes);
    }

    /// <summary>The file's text, decoded as File.ReadAllText does (UTF-8 unless a byte order mark says otherwise).</summary>
    public static string ReadAllText(string path, int maxBytes = DefaultMaxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    public static async Task<byte[]> ReadAllBytesAsync(string path, int maxBytes, CancellationToken cancellation)
    {
        CheckRegular(path);
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1, useAsync: true);
        var buffer = new byte[InitialSize(stream, maxBytes)];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
                Grow(ref buffer, maxBytes);
            var read = await stream.ReadAsync(buffer.AsMemory(total), cancellation).ConfigureAwait(false);
            if (read == 0)
                return buffer[..total];
            total += read;
            if (total > maxBytes)
                throw TooLarge(path, maxBytes);
        }
    }

    /// <summary>Throws unless the path, links followed, is a regular file; a missing one is a <see cref="FileNotFoundException"/>.</summary>
    public static void CheckRegular(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing)
            throw new FileNotFoundException($"Could not find file '{path}'.", path);
        if (kind != FileKind.Regular)
            throw new UnreadableFileException($"'{path}' is not a regular file (it is {Describe(kind)})");
    }

    private static byte[] ReadAtMost(Stream stream, string path, int maxBytes)
    {
        var buffer = new byte[InitialSize(stream, maxBytes)];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
                Grow(ref buffer, maxBytes);
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
                return buffer[..total];
            total += read;
            if (total > maxBytes)
                throw TooLarge(path, maxBytes);
        }
    }

    private static void Grow(ref byte[] buffer, int maxBytes) =>
        Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));

    // The reported length is a hint for the buffer only: one byte more, so the end is seen without growing.
    private static int InitialSize(Stream stream, int maxBytes)
    {
        var reported = stream.CanSeek ? stream.Length : 0;
        return (int)Math.Min(Math.Max(reported + 1, 4096), maxBytes + 1L);
    }

    private static UnreadableFileException TooLarge(string path, int maxBytes) =>
        new($"'{path}' is larger than {maxBytes} bytes");

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Fifo => "a FIFO",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "not a plain file",
    };
}
