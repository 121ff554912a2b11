/*
 * Puts a mutated saved game in a fresh directory, opens a store on it and follows the branch the
 * store reports through MovedAsidePath. A quarantined file must be kept intact elsewhere with none
 * of the game's keys loaded, while a loaded file must stay untouched until a save and lose nothing
 * in it.
 */
using Brakka.Fuzz.Tests.Inputs;
using Brakka.Platform.Storage;
using CsCheck;
using Xunit;

namespace Brakka.Fuzz.Tests;

/// <summary>
/// The preference file, mutated: the store either loads it (and then saving keeps every value it
/// read) or moves it aside byte for byte and starts afresh. It never throws and never rewrites
/// a file it merely read.
/// </summary>
public sealed class PreferenceFileFuzzTests : IDisposable
{
    private const string AddedKey = "fuzz_added";

    private readonly string _root = Directory.CreateTempSubdirectory("brakka-fuzz-prefs-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_mutated_preference_file_loads_or_is_quarantined_whole_and_the_game_starts_afresh()
    {
        var seed = SavedGame.Write(Path.Combine(_root, "seed"));
        var n = 0;
        FuzzInput.From(("prefs.json", seed)).Sample(input =>
        {
            // Samples may run in parallel here, so the atomic counter gives each its own directory
            // and no two stores share a file.
            var dir = Path.Combine(_root, "run" + Interlocked.Increment(ref n));
            Directory.CreateDirectory(dir);
            var file = Path.Combine(dir, PreferenceStore.FileName);
            File.WriteAllBytes(file, input.Bytes);
            var store = HangGuard.Run(() => new PreferenceStore(dir), input.ToString);
            if (store.MovedAsidePath is { } aside)
                AssertQuarantined(store, file, aside, input);
            else
                AssertLoadedAndKeptOnSave(store, file, dir, input);
            Directory.Delete(dir, recursive: true);
        }, iter: FuzzSettings.Iterations(3000));
    }

    private static void AssertQuarantined(PreferenceStore store, string file, string aside, FuzzInput input)
    {
        Assert.True(File.Exists(aside), $"the quarantine file is missing for {input}");
        // Comparing bytes rather than parsed content shows that the player's damaged file was
        // moved, not rewritten.
        Assert.Equal(input.Bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(file), $"the unreadable file is still in place for {input}");
        Assert.All(SavedGame.AllKeys, key => Assert.False(store.HasKey(key), $"{key} survived a fresh start from {input}"));
    }

    private static void AssertLoadedAndKeptOnSave(PreferenceStore store, string file, string dir, FuzzInput input)
    {
        // This must come before SetInt and Save, as it shows that opening the store alone wrote
        // nothing.
        Assert.Equal(input.Bytes, File.ReadAllBytes(file));
        // Values are captured before the save as text covering the int, float and string reading
        // of each key, so a key that changes its kind is noticed too.
        var before = SavedGame.AllKeys.ToDictionary(k => k, k => SavedGame.ValueOf(store, k));
        // A new key gives the save something to write and shows after reloading that the write
        // reached the disk.
        store.SetInt(AddedKey, 1);
        Assert.True(store.Save(), $"saving failed after loading {input}");
        var reloaded = new PreferenceStore(dir);
        Assert.Null(reloaded.MovedAsidePath);
        Assert.Equal(1, reloaded.GetInt(AddedKey, 0));
        foreach (var (key, value) in before)
            Assert.True(value == SavedGame.ValueOf(reloaded, key), $"{key} was {value} but {SavedGame.ValueOf(reloaded, key)} after a save, from {input}");
    }
}
