using Brakka.Platform.Logging;
using Brakka.Platform.Storage;

namespace Modules.Storage;

/// <summary>
/// Integer arrays in the preference store, as one Base64 text per array: a tag byte (1, Int32)
/// followed by each element as four bytes, least significant first, whatever the processor's own
/// byte order. Main thread only: the working buffer and position are shared.
/// </summary>
public static class PreferenceArrays
{
    private const int ElementSize = 4;

    // Offsets that reverse the four bytes of an element on big-endian processors; 0 on little-endian ones.
    private static int endianDiff1;
    private static int endianDiff2;
    private static int idx;
    private static readonly byte[] byteBlock = new byte[ElementSize];

    /// <summary>Stores the array under the key (the caller flushes); false when the store refused the write.</summary>
    public static bool SetIntArray(string key, int[] intArray)
    {
        try
        {
            PlayerPrefs.SetString(key, Convert.ToBase64String(Encode(intArray)));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The stored array; empty when the key is absent or its value is not an Int32 array (logged).</summary>
    public static int[] GetIntArray(string key)
    {
        if (!PlayerPrefs.HasKey(key))
            return [];
        var bytes = Decode(PlayerPrefs.GetString(key, ""));
        if (bytes is null || (bytes.Length - 1) % ElementSize != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return [];
        }
        if (bytes[0] != (byte)ArrayType.Int32)
        {
            Log.Error(key + " is not a " + (ArrayType)bytes[0] + " array");
            return [];
        }
        return ReadElements(bytes);
    }

    private static byte[] Encode(int[] intArray)
    {
        var bytes = new byte[1 + ElementSize * intArray.Length];
        bytes[0] = (byte)ArrayType.Int32;
        idx = 1;
        InitEndianDiff();
        foreach (var value in intArray)
            WriteInt32(value, bytes);
        return bytes;
    }

    private static int[] ReadElements(byte[] bytes)
    {
        var values = new int[(bytes.Length - 1) / ElementSize];
        idx = 1;
        InitEndianDiff();
        for (var i = 0; i < values.Length; i++)
            values[i] = ReadInt32(bytes);
        return values;
    }

    // Text that is not Base64 at all is as unusable as a value of the wrong length.
    private static byte[]? Decode(string text)
    {
        var buffer = new byte[text.Length];
        return Convert.TryFromBase64String(text, buffer, out var written) ? buffer[..written] : null;
    }

    private static void InitEndianDiff()
    {
        endianDiff1 = BitConverter.IsLittleEndian ? 0 : 3;
        endianDiff2 = BitConverter.IsLittleEndian ? 0 : 1;
    }

    private static void WriteInt32(int value, byte[] bytes)
    {
        BitConverter.TryWriteBytes(byteBlock, value);
        bytes[idx] = byteBlock[endianDiff1];
        bytes[idx + 1] = byteBlock[1 + endianDiff2];
        bytes[idx + 2] = byteBlock[2 - endianDiff2];
        bytes[idx + 3] = byteBlock[3 - endianDiff1];
        idx += ElementSize;
    }

    private static int ReadInt32(byte[] bytes)
    {
        byteBlock[endianDiff1] = bytes[idx];
        byteBlock[1 + endianDiff2] = bytes[idx + 1];
        byteBlock[2 - endianDiff2] = bytes[idx + 2];
        byteBlock[3 - endianDiff1] = bytes[idx + 3];
        idx += ElementSize;
        return BitConverter.ToInt32(byteBlock);
    }
}
