using System.Globalization;
using System.Runtime.CompilerServices;
using Brakka.Platform.Logging;
using Brakka.Platform.Storage;

namespace Modules.Storage;

/// <summary>
/// Reads a stored number and checks it against the range the game can use. A value outside the
/// range (a hand-edited or damaged file) reads as the owner's fallback, with one warning per key
/// and store, so one bad number never makes the game unplayable.
/// </summary>
public static class StoredRange
{
    private static readonly ConditionalWeakTable<object, HashSet<string>> Warned = new();

    /// <summary>The stored int under <paramref name="key"/> if it lies in [min, max]; otherwise <paramref name="fallback"/>.</summary>
    public static int ReadInt(IKVStorage storage, string key, int defaultValue, int min, int max, int fallback)
    {
        var value = storage.GetInt(key, defaultValue);
        if (value >= min && value <= max)
            return value;
        WarnOnce(storage, key, value.ToString(CultureInfo.InvariantCulture), Range(min, max), fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>The stored int of the global preference store, checked as above.</summary>
    public static int ReadInt(string key, int defaultValue, int min, int max, int fallback) =>
        ReadInt(new PreferencesDataStorage(), key, defaultValue, min, max, fallback);

    /// <summary>The stored float under <paramref name="key"/> if it is a finite number in [min, max]; otherwise <paramref name="fallback"/>.</summary>
    public static float ReadFloat(IKVStorage storage, string key, float defaultValue, float min, float max, float fallback)
    {
        var value = storage.GetFloat(key, defaultValue);
        if (float.IsFinite(value) && value >= min && value <= max)
            return value;
        WarnOnce(storage, key, value.ToString("R", CultureInfo.InvariantCulture), Range(min, max), fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>Checks a value the owner has already read (for owners whose valid range is known only later).</summary>
    public static bool InRange(string key, int value, int min, int max, string fallbackDescription)
    {
        if (value >= min && value <= max)
            return true;
        WarnOnce(PlayerPrefs.Store, key, value.ToString(CultureInfo.InvariantCulture), Range(min, max), fallbackDescription);
        return false;
    }

    private static string Range(IFormattable min, IFormattable max) =>
        "[" + min.ToString(null, CultureInfo.InvariantCulture) + ", " + max.ToString(null, CultureInfo.InvariantCulture) + "]";

    private static void WarnOnce(object storage, string key, string value, string range, string fallback)
    {
        // The preference-store wrapper has no state of its own: warnings are kept per underlying store.
        var owner = storage is PreferencesDataStorage && PlayerPrefs.HasStore ? PlayerPrefs.Store : storage;
        var keys = Warned.GetOrCreateValue(owner);
        lock (keys)
        {
            if (!keys.Add(key))
                return;
        }
        Log.Warning("Stored value \"" + key + "\" = " + value + " is outside " + range + "; using " + fallback + " instead.");
    }
}
