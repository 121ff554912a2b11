using System.Text;

namespace Brakka.Fuzz.Tests.Inputs;

/// <summary>
/// One byte-level change to a file: positions are fractions of the current length, so a chain of
/// mutations stays valid whatever the earlier ones did.
/// </summary>
public sealed record ByteMutation(ByteMutationKind Kind, double At, int Length, byte[] Bytes)
{
    /// <summary>Tokens that tend to reach a parser's corners: structure, escapes, odd numbers and bad UTF-8.</summary>
    public static readonly byte[][] Tokens =
    [
        .. new[]
        {
            "{", "}", "[", "]", ":", ",", "\"", "\\", "\\u", "\\ud800", "\\u0000", "null", "true", "false",
            "-", "0", "1e400", "-1e400", "1e-400", "99999999999999999999", "2147483648", "-2147483649",
            "NaN", "Infinity", "/*", "*/", "//", "\n", "\u00e9", "\ud83d\ude00", "\"\":\"\"", "[[[[[[[[", "{\"a\":",
        }.Select(Encoding.UTF8.GetBytes),
        [0xFF], [0xC0, 0x80], [0xC3], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xEF, 0xBB, 0xBF], [0x00],
    ];

    public byte[] Apply(byte[] input)
    {
        var at = (int)(At * input.Length);
        var list = new List<byte>(input);
        switch (Kind)
        {
            case ByteMutationKind.FlipBit when input.Length > 0:
                var i = Math.Min(at, input.Length - 1);
                list[i] ^= (byte)(1 << (Length & 7));
                break;
            case ByteMutationKind.Insert:
                list.InsertRange(at, Bytes);
                break;
            case ByteMutationKind.Delete:
                list.RemoveRange(at, Math.Min(Length, input.Length - at));
                break;
            case ByteMutationKind.Duplicate:
                list.InsertRange(at, input.AsSpan(at, Math.Min(Length, input.Length - at)).ToArray());
                break;
            case ByteMutationKind.Truncate:
                list.RemoveRange(at, input.Length - at);
                break;
        }
        return [.. list];
    }

    public override string ToString() => $"{Kind}@{At:0.###}(len {Length}, bytes {Convert.ToHexString(Bytes)})";
}

public enum ByteMutationKind
{
    FlipBit,
    Insert,
    Delete,
    Duplicate,
    Truncate,
}
