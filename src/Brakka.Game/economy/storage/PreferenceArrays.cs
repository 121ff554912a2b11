using System.Buffers.Binary;
using Brakka.Platform.Logging;
using Brakka.Platform.Storage;

namespace Modules.Storage;

/// <summary>
/// Integer arrays in the preference store, as one Base64 text per array: a tag byte (1, Int32)
/// followed by each element as four bytes, least significant first, whatever the processor's own
/// byte order. A stored text that is not such an array reads as empty and is first copied aside
/// under <c>key.corrupt</c> (then <c>key.corrupt-2</c>, …), so resetting the list loses nothing.
/// </summary>
public static class PreferenceArrays
{
    public const string CorruptSuffix = ".corrupt";

    private const int ElementSize = 4;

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

    /// <summary>The stored array; empty when the key is absent or its value is not an Int32 array (logged, the text kept aside).</summary>
    public static int[] GetIntArray(string key)
    {
        if (!PlayerPrefs.HasKey(key))
            return [];
        var text = PlayerPrefs.GetString(key, "");
        var bytes = Decode(text);
        if (bytes is null || (bytes.Length - 1) % ElementSize != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            KeepAside(key, text);
            return [];
        }
        if (bytes[0] != (byte)ArrayType.Int32)
        {
            Log.Error(key + " is not a " + (ArrayType)bytes[0] + " array");
            KeepAside(key, text);
            return [];
        }
        return ReadElements(bytes);
    }

    private static byte[] Encode(int[] intArray)
    {
        var bytes = new byte[1 + ElementSize * intArray.Length];
        bytes[0] = (byte)ArrayType.Int32;
        var elements = bytes.AsSpan(1);
        for (var i = 0; i < intArray.Length; i++)
            BinaryPrimitives.WriteInt32LittleEndian(elements[(i * ElementSize)..], intArray[i]);
        return bytes;
    }

    private static int[] ReadElements(byte[] bytes)
    {
        ReadOnlySpan<byte> elements = bytes.AsSpan(1);
        var values = new int[elements.Length / ElementSize];
        for (var i = 0; i < values.Length; i++)
            values[i] = BinaryPrimitives.ReadInt32LittleEndian(elements[(i * ElementSize)..]);
        return values;
    }

    // Text that is not Base64 at all is as unusable as a value of the wrong length.
    private static byte[]? Decode(string text)
    {
        var buffer = new byte[text.Length];
        return Convert.TryFromBase64String(text, buffer, out var written) ? buffer[..written] : null;
    }

    /// <summary>Copies an unusable text to the first free quarantine key, unless one already holds it.</summary>
    private static void KeepAside(string key, string text)
    {
        if (text.Length == 0)
            return;
        var aside = key + CorruptSuffix;
        for (var n = 2; PlayerPrefs.HasKey(aside); n++)
        {
            if (PlayerPrefs.GetString(aside, "") == text)
                return;
            aside = $"{key}{CorruptSuffix}-{n}";
        }
        PlayerPrefs.SetString(aside, text);
        Log.Warning($"The unreadable value of {key} is kept as {aside}.");
    }
}
