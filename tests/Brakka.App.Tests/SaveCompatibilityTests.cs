/*
 * Plays a headless session on top of a save that holds keys and a section unknown to this build,
 * then reads the save file back. The known keys must have moved on, which proves that the file was
 * rewritten, while the unknown ones must keep their values. Each test instance works in its own
 * temporary directory, deleted by Dispose.
 */
using System.Text.Json;
using Brakka.App.CommandLine;
using Brakka.Platform.Storage;
using Xunit;

namespace Brakka.App.Tests;

/// <summary>A save from another build of the game: the keys and sections this build does not know survive its play and flushes.</summary>
[Collection(GameRunCollection.Name)]
public sealed class SaveCompatibilityTests : IDisposable
{
    private const string EarlierSave = """
        {
          "ints": {"c_wallet_0": 250, "ls_current_level": 3, "legacy_daily_streak": 4},
          "floats": {"brakka_curr_gb_progress": 0.4, "legacy_music_volume": 0.8},
          "strings": {"brakka_items": "AQAAAAA=", "legacy_player_name": "Ana"},
          "cloud_sync": {"last": "2025-01-01", "slots": [1, 2]}
        }
        """;

    private readonly string _dir = Directory.CreateTempSubdirectory("brakka-compat-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Keys_this_build_does_not_know_are_kept_through_a_session_of_play()
    {
        var file = Path.Combine(_dir, PreferenceStore.FileName);
        // The save has to be in place before Play starts, since the run takes its data from this
        // directory.
        File.WriteAllText(file, EarlierSave);

        var exit = GameRun.Play(new GameOptions { Headless = true, Frames = 6000, FixedDeltaTime = 1 / 60.0, DataDirectory = _dir, Autoplay = 2 });

        Assert.Equal(0, exit);
        // Without proof of a rewrite the checks on the legacy keys would pass on an untouched
        // file.
        Assert.NotEqual(EarlierSave, File.ReadAllText(file));
        using var saved = JsonDocument.Parse(File.ReadAllText(file));
        var root = saved.RootElement;
        Assert.True(root.GetProperty("ints").GetProperty("ls_current_level").GetInt32() > 3, "the game never flushed its progress");
        Assert.Equal(4, root.GetProperty("ints").GetProperty("legacy_daily_streak").GetInt32());
        Assert.Equal(0.8f, root.GetProperty("floats").GetProperty("legacy_music_volume").GetSingle());
        Assert.Equal("Ana", root.GetProperty("strings").GetProperty("legacy_player_name").GetString());
        // GetRawText compares the exact characters, spaces included, so even reformatting the
        // unknown section would fail here.
        Assert.Equal("""{"last": "2025-01-01", "slots": [1, 2]}""", root.GetProperty("cloud_sync").GetRawText());
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
    }
}
