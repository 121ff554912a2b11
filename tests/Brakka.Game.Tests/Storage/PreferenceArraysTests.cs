/*
 * Checks how int arrays travel through PreferenceArrays into a PlayerPrefs string and back. The
 * tests put an array or a raw value under one key, read it with GetIntArray, and compare the
 * result, the stored text and the captured log lines. The store and the log sinks are
 * process-wide, so the fixture installs a temporary store and its own sink, and the collection
 * keeps other tests from running alongside.
 */
using Brakka.Platform.Storage;
using Modules.Storage;
using Xunit;

namespace Brakka.Game.Tests.Storage;

[Collection(PrefsCollection.Name)]
public sealed class PreferenceArraysTests : IDisposable
{
    private const string Key = StoredKeys.Items;

    private readonly TempPrefs _prefs = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _prefs.Dispose();
    }

    /// <summary>
    /// One tag byte plus four bytes per int gives 1 + 4n bytes: [0, 3] takes 9 bytes, hence 12
    /// characters without padding.
    /// </summary>
    public static TheoryData<int[], string> Encodings => new()
    {
        { [], "AQ==" },
        { [0], "AQAAAAA=" },
        { [0, 3], "AQAAAAADAAAA" },
        { [-1], "Af////8=" },
        { [int.MinValue, int.MaxValue, 258], "AQAAAID///9/AgEAAA==" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Arrays_are_stored_as_base64_of_a_tag_byte_and_little_endian_elements(int[] values, string stored)
    {
        Assert.True(PreferenceArrays.SetIntArray(Key, values));

        Assert.Equal(stored, PlayerPrefs.GetString(Key, ""));
        Assert.Equal(values, PreferenceArrays.GetIntArray(Key));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_flushed_array_survives_a_restart()
    {
        PreferenceArrays.SetIntArray(Key, [0, 4, 2]);
        PlayerPrefs.Save();

        // Opens a new store on the same directory, so the array can only come from what Save
        // flushed.
        _prefs.Restart();

        Assert.Equal([0, 4, 2], PreferenceArrays.GetIntArray(Key));
    }

    [Fact]
    public void An_absent_key_reads_as_empty_without_complaint()
    {
        Assert.Empty(PreferenceArrays.GetIntArray(Key));
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// The first four texts hold 2, 3, 4 and 6 bytes, none of which fits 1 + 4n.
    /// </summary>
    [Theory]
    [InlineData("AQA=")]
    [InlineData("AQAA")]
    [InlineData("AQAAAA==")]
    [InlineData("AQAAAAAD")]
    [InlineData("")]
    [InlineData("not base64!")]
    [InlineData("AQ=")]
    public void A_value_of_impossible_length_or_not_base64_reads_as_empty_and_is_logged(string stored)
    {
        PlayerPrefs.SetString(Key, stored);

        Assert.Empty(PreferenceArrays.GetIntArray(Key));

        Assert.Equal(["Corrupt preference file for brakka_items"], _log.Errors);
        // Reading leaves the corrupt text in place.
        Assert.Equal(stored, PlayerPrefs.GetString(Key, "gone"));
    }

    /// <summary>
    /// Two reads of the same bad text make one copy; a different bad text gets the suffix -2. No
    /// write follows the last read, so the copy is made while reading.
    /// </summary>
    [Fact]
    public void A_corrupt_text_is_kept_aside_before_the_list_is_reset_and_each_new_one_gets_its_own_key()
    {
        PlayerPrefs.SetString(Key, "not base64!");

        Assert.Empty(PreferenceArrays.GetIntArray(Key));
        Assert.Empty(PreferenceArrays.GetIntArray(Key));
        PreferenceArrays.SetIntArray(Key, [0]);
        PlayerPrefs.SetString(Key, "AQA=");
        Assert.Empty(PreferenceArrays.GetIntArray(Key));

        Assert.Equal("not base64!", PlayerPrefs.GetString(Key + ".corrupt", ""));
        Assert.Equal("AQA=", PlayerPrefs.GetString(Key + ".corrupt-2", ""));
        Assert.False(PlayerPrefs.HasKey(Key + ".corrupt-3"));
        Assert.Contains(_log.Warnings, w => w.Contains(Key + ".corrupt-2"));
    }

    [Fact]
    public void A_value_stored_as_another_type_reads_as_corrupt()
    {
        PlayerPrefs.SetInt(Key, 5);

        Assert.Empty(PreferenceArrays.GetIntArray(Key));
        Assert.Equal(["Corrupt preference file for brakka_items"], _log.Errors);
    }

    /// <summary>
    /// Both texts hold 5 bytes, a valid length for one int, so only the tag can tell them apart.
    /// </summary>
    [Theory]
    [InlineData("AAAAgD8=", "Float")]
    [InlineData("AwUAAAA=", "String")]
    public void An_array_of_another_element_type_reads_as_empty_naming_the_type(string stored, string member)
    {
        PlayerPrefs.SetString(Key, stored);

        Assert.Empty(PreferenceArrays.GetIntArray(Key));

        Assert.Equal([$"brakka_items is not a {member} array"], _log.Errors);
    }

    [Fact]
    public void A_write_the_store_refuses_answers_false_and_leaves_the_stored_value()
    {
        PreferenceArrays.SetIntArray(Key, [0, 1]);

        Assert.False(PreferenceArrays.SetIntArray(null!, [2]));
        // A null array is refused, not taken as a request to clear the key.
        Assert.False(PreferenceArrays.SetIntArray(Key, null!));

        Assert.Equal([0, 1], PreferenceArrays.GetIntArray(Key));
    }
}
