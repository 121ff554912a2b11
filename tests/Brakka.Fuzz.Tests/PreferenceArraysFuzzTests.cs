/*
 * Checks stored integer arrays in two directions: arrays written through PreferenceArrays must
 * read back equal, and arbitrary stored text must read as Decode, a second reading of the format
 * kept in this class, says it should. The constructor points the process-wide PlayerPrefs at a
 * store in a temporary directory, and Dispose puts the earlier store back.
 */
using Brakka.Platform.Logging;
using Brakka.Platform.Storage;
using CsCheck;
using Modules.Storage;
using Xunit;

namespace Brakka.Fuzz.Tests;

/// <summary>
/// Stored integer arrays: any array written reads back as itself, and any text under the key
/// (a damaged encoding, another type's array, not Base64 at all) reads as the array it encodes
/// or as empty with the error naming the key, never an exception.
/// </summary>
[Collection(PrefsCollection.Name)]
public sealed class PreferenceArraysFuzzTests : IDisposable
{
    private const string Key = "brakka_items";

    private const string Base64Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/=";

    private readonly string _dir = Directory.CreateTempSubdirectory("brakka-fuzz-arrays-").FullName;
    private readonly LogCapture _capture = new();
    /// <summary>
    /// Taken by the field initializer, which runs before the constructor body replaces the store;
    /// null when there was none.
    /// </summary>
    private readonly PreferenceStore? _previous = PlayerPrefs.HasStore ? PlayerPrefs.Store : null;

    public PreferenceArraysFuzzTests()
    {
        PlayerPrefs.Store = new PreferenceStore(_dir);
    }

    public void Dispose()
    {
        _capture.Dispose();
        PlayerPrefs.Store = _previous;
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Any_array_reads_back_as_written_and_survives_a_flush()
    {
        // Holds the array written by the latest sample, which on a single thread is also the one
        // left in the store.
        int[] last = [];
        Gen.Int.Array[0, 40].Sample(values =>
        {
            Assert.True(PreferenceArrays.SetIntArray(Key, values));
            Assert.Equal(values, PreferenceArrays.GetIntArray(Key));
            last = values;
        }, iter: FuzzSettings.Iterations(2000), threads: 1);
        Assert.True(PlayerPrefs.Save());
        // A new store over the same directory has to get the value from disk, not from the memory
        // of the old one.
        PlayerPrefs.Store = new PreferenceStore(_dir);
        Assert.Equal(last, PreferenceArrays.GetIntArray(Key));
    }

    [Fact]
    public void Any_stored_text_reads_as_the_array_it_encodes_or_as_empty_with_the_key_named()
    {
        StoredTexts.Sample(text =>
        {
            PlayerPrefs.SetString(Key, text);
            // The capture keeps errors from earlier samples, so only those added after this count
            // belong to this text.
            var errorsBefore = _capture.Sink.Messages(LogLevel.Error).Count;
            var values = HangGuard.Run(() => PreferenceArrays.GetIntArray(Key), () => "\"" + text + "\"");
            var expected = Decode(text);
            if (expected is not null)
                Assert.Equal(expected, values);
            else
            {
                Assert.Empty(values);
                var error = Assert.Single(_capture.Sink.Messages(LogLevel.Error).Skip(errorsBefore));
                Assert.Contains(Key, error);
            }
        }, iter: FuzzSettings.Iterations(3000), threads: 1);
    }

    /// <summary>Real encodings with characters flipped, added or cut, other type tags, and plain noise.</summary>
    private static readonly Gen<string> StoredTexts = Gen.Frequency(
        (4, Gen.Select(Gen.Byte[0, 7], Gen.Int.Array[0, 6], Gen.Int[0, 3], (tag, values, cut) => Encoded(tag, values, cut))),
        (4, Gen.Select(Gen.Int.Array[0, 6], Gen.Int, Gen.Char[Base64Alphabet + " \n\t*é"], (values, at, c) => Damaged(Encoded(1, values, 0), at, c))),
        (2, Gen.String));

    /// <summary>
    /// Lays out one tag byte, then four bytes per value, and drops cut bytes from the end. One
    /// value gives 5 bytes; with a cut of 2, 3 bytes remain, and Decode rejects them because 2 is
    /// not a multiple of 4.
    /// </summary>
    private static string Encoded(byte tag, int[] values, int cut)
    {
        var bytes = new byte[1 + 4 * values.Length];
        bytes[0] = tag;
        for (var i = 0; i < values.Length; i++)
            BitConverter.TryWriteBytes(bytes.AsSpan(1 + 4 * i), values[i]);
        return Convert.ToBase64String(bytes[..Math.Max(0, bytes.Length - cut)]);
    }

    private static string Damaged(string text, int at, char c)
    {
        // The extra 1 lets the position fall just past the last character, so an insert can also
        // append.
        var i = (int)((uint)at % (uint)(text.Length + 1));
        // The low two bits choose insert, remove, replace or cut. Remove and replace need a
        // character at i; at the end of the text they fall through to the cut, which then keeps
        // the whole text.
        return (at & 3) switch
        {
            0 => text.Insert(i, c.ToString()),
            1 when i < text.Length => text.Remove(i, 1),
            2 when i < text.Length => text[..i] + c + text[(i + 1)..],
            _ => text[..i],
        };
    }

    /// <summary>The array a text encodes by the stored format, or null when it encodes none (what the store must report).</summary>
    private static int[]? Decode(string text)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            return null;
        }
        // Only tag 1 followed by whole 4-byte values counts. A lone tag byte is valid and gives an
        // array of length 0.
        if (bytes.Length == 0 || (bytes.Length - 1) % 4 != 0 || bytes[0] != 1)
            return null;
        var values = new int[(bytes.Length - 1) / 4];
        for (var i = 0; i < values.Length; i++)
            values[i] = BitConverter.ToInt32(bytes, 1 + 4 * i);
        return values;
    }
}
