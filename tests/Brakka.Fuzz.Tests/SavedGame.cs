using System.Text.Json;
using Brakka.Platform.Storage;

namespace Brakka.Fuzz.Tests;

/// <summary>A preference file as the game writes it: the stored keys of a player some levels in.</summary>
public static class SavedGame
{
    public static readonly string[] IntKeys =
    [
        "c_wallet_0", "c_wallet_1", "c_wallet_2", "brakka_items_current", "brakka_bullets_current", "chests_keys", "chests_opened",
        "ingore_first_chest_reward", "first_gift_box_granted", "second_gift_box_granted", "ls_current_level", "ls_bonus_level",
        "levels_starts", "rateus", "vibro_enabled", "sounds_enabled",
    ];

    public static readonly string[] FloatKeys = ["brakka_prev_gb_progress", "brakka_curr_gb_progress"];

    public static readonly string[] StringKeys = ["brakka_items", "brakka_bullets"];

    public static IEnumerable<string> AllKeys => IntKeys.Concat(FloatKeys).Concat(StringKeys);

    /// <summary>Writes the file through a real store and returns its bytes.</summary>
    public static byte[] Write(string directory)
    {
        var store = new PreferenceStore(directory);
        for (var i = 0; i < IntKeys.Length; i++)
            store.SetInt(IntKeys[i], i * 37 - 5);
        store.SetFloat(FloatKeys[0], 0.25f);
        store.SetFloat(FloatKeys[1], 0.1f + 0.2f);
        store.SetString(StringKeys[0], "AQAAAAADAAAA");
        store.SetString(StringKeys[1], "AQ==");
        if (!store.Save())
            throw new IOException("could not write the saved game fixture");
        return File.ReadAllBytes(store.FilePath);
    }

    /// <summary>The value a key holds in a store, whichever section it is in, for comparing two stores.</summary>
    public static string ValueOf(PreferenceStore store, string key)
    {
        if (!store.HasKey(key))
            return "(absent)";
        var i = store.GetInt(key, int.MinValue);
        var f = store.GetFloat(key, float.NaN);
        var s = store.GetString(key, "\0");
        return JsonSerializer.Serialize(new object[] { i, BitConverter.SingleToInt32Bits(f), s });
    }
}
