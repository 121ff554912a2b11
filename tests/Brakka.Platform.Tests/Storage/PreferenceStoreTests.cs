/*
 * Checks what PreferenceStore keeps, refuses and repairs, using real files in a temporary folder.
 * Most tests change one store, call Save and then look through a second store from Reopen, which
 * stands for a restart because it can only know what reached the disk. Others write the file by
 * hand first, to see how damaged or unfamiliar content is treated, or parse the saved JSON
 * directly. Log lines are filtered by the folder or file path, so that messages about other stores
 * do not count.
 */
using System.Text.Json;
using Brakka.Platform.Logging;
using Brakka.Platform.Storage;
using Xunit;

namespace Brakka.Platform.Tests.Storage;

[Collection(PrefsCollection.Name)]
public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one starts with an
    /// empty folder and an empty log.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly LogCapture _log = new();

    private string PrefsFile => _dir.File(PreferenceStore.FileName);

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private PreferenceStore Reopen() => new(_dir.Path);

    [Fact]
    public void Flushed_values_of_each_type_survive_a_restart_and_unflushed_ones_do_not()
    {
        var store = Reopen();
        store.SetInt("coins", 1250);
        store.SetFloat("progress", 0.35f);
        store.SetString("items", "AQAAAAA=");
        Assert.True(store.Save());
        // Set after the flush and never saved, so the reopened store must still answer 1250.
        store.SetInt("coins", 9999);

        var restarted = Reopen();

        // The defaults differ from the stored values, so a lost key cannot pass for a kept one.
        Assert.Equal(1250, restarted.GetInt("coins", -1));
        Assert.Equal(0.35f, restarted.GetFloat("progress", -1f));
        Assert.Equal("AQAAAAA=", restarted.GetString("items", "none"));
        Assert.Empty(_log.About(LogLevel.Error, _dir.Path));
    }

    [Fact]
    public void Missing_keys_answer_the_callers_default_and_nothing_is_written_before_a_change()
    {
        var store = Reopen();

        Assert.Equal(7, store.GetInt("absent", 7));
        Assert.Equal(2.5f, store.GetFloat("absent", 2.5f));
        Assert.Equal("x", store.GetString("absent", "x"));
        Assert.False(store.HasKey("absent"));
        // With nothing to write, Save still reports success but must not create a file.
        Assert.True(store.Save());
        Assert.False(File.Exists(PrefsFile));
    }

    /// <summary>
    /// The cases sit at the edges of the format: the smallest subnormal, negative zero, the largest
    /// value, and 16777217, which a float can only hold as 16777216. NaN and the infinities have no
    /// JSON number form, so they need another way into the file.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    [InlineData(float.MaxValue)]
    [InlineData(-1.17549435E-38f)]
    [InlineData(16777217f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        var store = Reopen();
        store.SetFloat("f", value);
        store.Save();

        // 123 is none of the cases, so a value that was not stored or not understood shows up as a
        // failure.
        var read = Reopen().GetFloat("f", 123f);

        // Comparing bits tells -0 from 0, which compare as equal numbers.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void A_key_holds_one_value_so_writing_another_type_replaces_it()
    {
        var store = Reopen();
        store.SetInt("k", 5);
        store.SetString("k", "five");
        store.Save();

        var restarted = Reopen();

        // The int is gone rather than hidden behind the text: the default comes back here, and the
        // key is missing from the ints section below.
        Assert.Equal(-1, restarted.GetInt("k", -1));
        Assert.Equal("five", restarted.GetString("k", ""));
        using var file = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        Assert.False(file.RootElement.GetProperty("ints").TryGetProperty("k", out _));
    }

    [Fact]
    public void The_file_has_the_three_typed_sections()
    {
        var store = Reopen();
        store.SetInt("i", -3);
        store.SetFloat("f", 1.5f);
        // An accented letter, a quote and a line break cover both non-ASCII text and characters
        // that JSON has to escape.
        store.SetString("s", "é\"\n");
        store.Save();

        using var file = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        var root = file.RootElement;

        Assert.Equal(-3, root.GetProperty("ints").GetProperty("i").GetInt32());
        Assert.Equal(1.5f, root.GetProperty("floats").GetProperty("f").GetSingle());
        Assert.Equal("é\"\n", root.GetProperty("strings").GetProperty("s").GetString());
    }

    [Fact]
    public void Deleting_keys_is_persisted_by_the_next_flush()
    {
        var store = Reopen();
        store.SetInt("a", 1);
        store.SetFloat("b", 2);
        store.SetString("c", "3");
        store.Save();

        store.DeleteKey("a");
        store.Save();
        // Both checks open the file anew; the store that did the deleting would only show its own
        // memory.
        Assert.False(Reopen().HasKey("a"));
        Assert.True(Reopen().HasKey("b"));

        store.DeleteAll();
        store.Save();
        var restarted = Reopen();
        Assert.False(restarted.HasKey("b"));
        Assert.False(restarted.HasKey("c"));
    }

    /// <summary>
    /// Each row pairs a file content with a part of the expected error message. Lines and columns
    /// count from 1: in the third row the second line is a space, "keys" in columns 2 to 7, a
    /// colon, a space and then the stray brace in column 10. The last row has half of a surrogate
    /// pair as a key, which is valid JSON syntax but not valid text.
    /// </summary>
    [Theory]
    [InlineData("", "the file is empty")]
    [InlineData("  \n", "the file is empty")]
    [InlineData("{\"ints\": {\"coins\": 10,\n \"keys\": }", "invalid JSON at line 2, column 10")]
    [InlineData("{\"ints\": {\"coins\": 10}", "invalid JSON at line 1")]
    [InlineData("[1, 2]", "expected a JSON object with \"ints\", \"floats\" and \"strings\", got [1, 2]")]
    [InlineData("{\"ints\": 5}", "$.ints: expected an object of key to value, got 5")]
    [InlineData("\u0001\u0002binary", "invalid JSON at line 1, column 1")]
    [InlineData("{\"ints\": {\"\\ud800\": 1}}", "a key is not valid Unicode text")]
    public void An_unreadable_file_is_moved_aside_untouched_and_the_store_starts_from_defaults(string content, string problem)
    {
        File.WriteAllText(PrefsFile, content);
        AssertMovedAsideUntouched(problem);
    }

    [Fact]
    public void A_file_with_bytes_that_are_not_utf8_is_moved_aside_untouched()
    {
        // A damaged byte inside a text the game does not use: the parser lets it through, so only an explicit check sees it.
        File.WriteAllBytes(PrefsFile, [.. "{\"ints\": {\"coins\": 5}, \"notes\": {\"a\": \"x"u8, 0xEC, .. "\"}}"u8]);
        // The offset counts from 0: 40 bytes come before 0xEC. That byte announces a three-byte
        // character, but a quote follows it, so the sequence is broken.
        AssertMovedAsideUntouched("byte 40 is not valid UTF-8");
    }

    /// <summary>
    /// Expects the caller to have put an unreadable file in place. Opens a store on it and checks
    /// that the file was renamed byte for byte, that a single error names both the problem and the
    /// new name, and that the store works from empty.
    /// </summary>
    private void AssertMovedAsideUntouched(string problem)
    {
        // Read before the store is opened, because opening moves the file away.
        var content = File.ReadAllBytes(PrefsFile);

        var store = Reopen();

        Assert.False(store.HasKey("coins"));
        Assert.False(File.Exists(PrefsFile));
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal(aside, store.MovedAsidePath);
        // The name ends in a UTC-style time stamp: eight digits, T, six digits, Z. The closing $
        // rules out a further suffix when no other copy has that name.
        Assert.Matches(@"prefs\.json\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Equal(content, File.ReadAllBytes(aside));
        var error = Assert.Single(_log.About(LogLevel.Error, PrefsFile));
        Assert.Contains(problem, error);
        Assert.Contains(Path.GetFileName(aside), error);

        store.SetInt("coins", 1);
        store.Save();
        // The next save creates a new preference file and must leave the copy as it was.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Equal(1, Reopen().GetInt("coins"));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllText(PrefsFile, "first");
        Reopen();
        File.WriteAllText(PrefsFile, "second");
        Reopen();

        // Directory listings come in no promised order, so the contents are sorted. If the second
        // happens to change between the two opens, the names differ anyway and the test still
        // holds.
        var contents = Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();

        Assert.Equal(["first", "second"], contents);
    }

    [Fact]
    public void Entries_and_sections_this_build_does_not_use_are_written_back_unchanged()
    {
        File.WriteAllText(PrefsFile, """
            {
              "ints": {"coins": 10, "from_newer_build": 4, "half": 1.5},
              "floats": {"speed": "fast"},
              "strings": {"name": 12},
              "achievements": {"first_win": true, "list": [1, 2]}
            }
            """);
        var store = Reopen();

        Assert.Equal(4, store.GetInt("from_newer_build"));
        // 1.5 is not a whole number, so reading it gives the default, yet the next line shows that
        // the key still counts as present.
        Assert.Equal(0, store.GetInt("half"));
        Assert.True(store.HasKey("half"));
        // One warning each for half, speed and name. The unknown achievements section gives none.
        Assert.Equal(3, _log.About(LogLevel.Warning, PrefsFile).Count);
        Assert.Contains(_log.Warnings, w => w.Contains("$.ints.half: expected a whole number") && w.Contains("got 1.5"));

        store.SetInt("coins", 11);
        store.Save();

        using var file = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        var root = file.RootElement;
        Assert.Equal(11, root.GetProperty("ints").GetProperty("coins").GetInt32());
        Assert.Equal(4, root.GetProperty("ints").GetProperty("from_newer_build").GetInt32());
        // The raw text is compared, so a rewrite such as 1.50 would be noticed.
        Assert.Equal("1.5", root.GetProperty("ints").GetProperty("half").GetRawText());
        Assert.Equal("fast", root.GetProperty("floats").GetProperty("speed").GetString());
        Assert.Equal(12, root.GetProperty("strings").GetProperty("name").GetInt32());
        // Minified first, because only the content has to match and not the spacing.
        Assert.Equal("""{"first_win":true,"list":[1,2]}""", Minify(root.GetProperty("achievements")));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void Escapes_that_are_not_text_are_kept_verbatim_and_not_used()
    {
        // In a raw string literal the backslashes reach the file as they are, so the file holds
        // JSON escapes for half a surrogate pair.
        File.WriteAllText(PrefsFile, """{"strings": {"name": "\ud800", "ok": "yes"}, "notes": {"x": "\udc00"}}""");
        var store = Reopen();

        // Half a pair in a value costs only that entry, whereas in a key it makes the whole file
        // unreadable.
        Assert.Null(store.MovedAsidePath);
        Assert.Equal(("yes", "none"), (store.GetString("ok"), store.GetString("name", "none")));
        Assert.True(store.HasKey("name"));
        Assert.Contains(_log.Warnings, w => w.Contains("$.strings.name: expected a text"));

        store.SetInt("coins", 1);
        Assert.True(store.Save());

        // Checked as plain text because JsonElement.GetString throws on such an escape.
        var text = File.ReadAllText(PrefsFile);
        Assert.Contains("\"name\": \"\\ud800\"", text);
        Assert.Contains("\"notes\": {\"x\": \"\\udc00\"}", text);
        Assert.Equal(1, Reopen().GetInt("coins"));
    }

    [Fact]
    public void Writing_a_key_that_held_an_unusable_entry_replaces_the_entry()
    {
        File.WriteAllText(PrefsFile, """{"ints": {"level": "three"}, "floats": {}, "strings": {}}""");
        var store = Reopen();

        store.SetInt("level", 3);
        store.Save();

        Assert.Equal(3, Reopen().GetInt("level"));
        // At most one warning may exist: the first open may complain about "three", but the
        // reopened file has to be clean.
        Assert.Empty(_log.About(LogLevel.Warning, PrefsFile).Skip(1));
    }

    [Fact]
    public void A_failed_flush_is_reported_and_keeps_the_values_in_memory()
    {
        // A file stands where a parent folder is needed, so creating anything below it fails
        // whatever rights the process has.
        var blocker = _dir.File("not-a-directory");
        File.WriteAllText(blocker, "");
        var store = new PreferenceStore(Path.Combine(blocker, "data"));
        store.SetInt("coins", 5);

        Assert.False(store.Save());

        Assert.Equal(5, store.GetInt("coins"));
        Assert.Single(_log.About(LogLevel.Error, "Could not save preferences to " + Path.Combine(blocker, "data")));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_replaced()
    {
        var store = Reopen();
        store.SetInt("coins", 3);
        store.Save();
        // JSON cut off in the middle of a key, as a process that died while writing would leave
        // it.
        File.WriteAllText(PrefsFile + ".tmp", "{\"ints\": {\"coi");

        var restarted = Reopen();
        restarted.SetInt("coins", 4);
        Assert.True(restarted.Save());

        Assert.Equal(4, Reopen().GetInt("coins"));
        // The save has to get past the leftover and leave no temporary file behind either.
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Assert.Empty(_log.About(LogLevel.Error, _dir.Path));
    }

    [Fact]
    public void The_static_facade_goes_to_the_assigned_store_and_fails_clearly_without_one()
    {
        // The store is shared by the whole process, so the one found here is put back in the
        // finally block. HasStore is asked first because the facade throws when no store is set.
        var previous = PlayerPrefs.HasStore ? PlayerPrefs.Store : null;
        try
        {
            PlayerPrefs.Store = null;
            var missing = Assert.Throws<InvalidOperationException>(() => PlayerPrefs.GetInt("x"));
            Assert.Contains("PlayerPrefs.Store is not set", missing.Message);

            PlayerPrefs.Store = Reopen();
            PlayerPrefs.SetInt("rateus", 1);
            PlayerPrefs.SetFloat("f", 0.5f);
            PlayerPrefs.SetString("s", "t");
            Assert.True(PlayerPrefs.Save());
            // Deleted after the save, so the file still has the key while the store in memory does
            // not.
            PlayerPrefs.DeleteKey("s");

            var restarted = Reopen();
            Assert.Equal(1, restarted.GetInt("rateus"));
            Assert.Equal(0.5f, restarted.GetFloat("f"));
            Assert.True(restarted.HasKey("s"));
            Assert.False(PlayerPrefs.HasKey("s"));
        }
        finally
        {
            PlayerPrefs.Store = previous;
        }
    }

    private static string Minify(JsonElement element) => JsonSerializer.Serialize(element);
}
