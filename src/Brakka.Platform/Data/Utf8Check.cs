using System.Buffers;
using System.Text.Unicode;

namespace Brakka.Platform.Data;

/// <summary>
/// Finds bytes that are not UTF-8. The JSON parser does not check the inside of texts and names,
/// so a damaged byte there would only fail later, when the text is read or written back.
/// </summary>
internal static class Utf8Check
{
    /// <summary>The offset of the first byte that is not valid UTF-8, or -1 when all of it is.</summary>
    public static int FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        var chars = ArrayPool<char>.Shared.Rent(Math.Max(1, bytes.Length));
        try
        {
            var status = Utf8.ToUtf16(bytes, chars, out var read, out _, replaceInvalidSequences: false);
            return status == OperationStatus.Done ? -1 : read;
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }
}
