using System.Diagnostics.CodeAnalysis;

namespace Brakka.Platform.Storage;

/// <summary>
/// The game-wide preference store, reached statically as the game code expects. The app assigns
/// <see cref="Store"/> once at start (a store on the data directory); tests assign their own.
/// </summary>
public static class PlayerPrefs
{
    private static PreferenceStore? _store;

    /// <summary>The store in use; assigning null detaches it (reads then fail loudly instead of silently defaulting).</summary>
    [AllowNull]
    public static PreferenceStore Store
    {
        get => Volatile.Read(ref _store) ?? throw new InvalidOperationException("PlayerPrefs.Store is not set: the app opens a PreferenceStore on the data directory at start.");
        set => Volatile.Write(ref _store, value);
    }

    public static bool HasStore => Volatile.Read(ref _store) is not null;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Flushes pending changes to disk; false when the write failed (the failure is logged).</summary>
    public static bool Save() => Store.Save();
}
