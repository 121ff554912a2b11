/*
 * Covers the default values for remote configuration: the authored asset in the content folder,
 * the bundled remote document that must agree with it, the loader's checks on bad input, and the
 * parsing of colour texts. The first two tests read the real content files, so an edit to either
 * file that breaks their agreement fails here. The others parse inline text and need no files.
 */
using System.Text.Json;
using Brakka.Platform.Data;
using Modules.RemoteConfig;
using Xunit;

namespace Brakka.Game.Tests.RemoteConfig;

public sealed class FirebaseDefaultValuesTests
{
    [Fact]
    public void The_authored_asset_holds_the_documented_defaults()
    {
        // Reads the shipped asset itself, so changing a default in the content folder means
        // changing the expected values here as well.
        var asset = FirebaseDefaultValues.Load(ContentFiles.Root);

        Assert.Equal(30, asset.defaultOfferChestProgressIncreaseChance);
        Assert.Equal("00D900", asset.default_store_button_color);
        Assert.Equal("MISS ME!", asset.default_bubble_speech);
        Assert.Equal("LOSER!", asset.default_sign_speech);
        Assert.Equal(1000, asset.default_store_reward);
        Assert.Equal(6, asset.default_level_balls);
        Assert.Equal(100, asset.default_money_for_level);
        Assert.Equal(0, asset.default_level_funnel_id);
        Assert.True(asset.default_internet_window_active);
        Assert.Equal(30, asset.default_inter_timer);
    }

    [Fact]
    public void The_bundled_remote_document_carries_the_defaults_under_the_remote_keys()
    {
        var asset = FirebaseDefaultValues.Load(ContentFiles.Root);
        using var remote = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFiles.Root, "remote_config.json")));
        var root = remote.RootElement;

        // The ten comparisons below cover ten keys, so this count makes a key added to the
        // document fail until it is compared too.
        Assert.Equal(10, root.EnumerateObject().Count());
        Assert.Equal(asset.defaultOfferChestProgressIncreaseChance, root.GetProperty(RemoteConfigKeys.OfferChestProgressIncreaseChance).GetInt32());
        Assert.Equal(asset.default_store_button_color, root.GetProperty(RemoteConfigKeys.StoreButtonColor).GetString());
        Assert.Equal(asset.default_bubble_speech, root.GetProperty(RemoteConfigKeys.BubbleSpeech).GetString());
        Assert.Equal(asset.default_sign_speech, root.GetProperty(RemoteConfigKeys.SignSpeech).GetString());
        Assert.Equal(asset.default_store_reward, root.GetProperty(RemoteConfigKeys.StoreReward).GetInt32());
        Assert.Equal(asset.default_level_balls, root.GetProperty(RemoteConfigKeys.LevelBalls).GetInt32());
        Assert.Equal(asset.default_money_for_level, root.GetProperty(RemoteConfigKeys.MoneyForLevel).GetInt32());
        Assert.Equal(asset.default_level_funnel_id, root.GetProperty(RemoteConfigKeys.LevelFunnelId).GetInt32());
        Assert.Equal(asset.default_internet_window_active, root.GetProperty(RemoteConfigKeys.InternetWindowActive).GetBoolean());
        Assert.Equal(asset.default_inter_timer, root.GetProperty(RemoteConfigKeys.InterTimer).GetInt32());
    }

    /// <summary>
    /// Each case breaks one rule: type, colour format, upper limit, lower limit, sign and field
    /// name. The expected text pins the file name, the JSON path and the offending value, which is
    /// what someone editing the asset gets to see.
    /// </summary>
    [Theory]
    [InlineData("""{"default_level_balls": "six"}""", """defaults.json: $.default_level_balls: expected a whole number, got "six" """)]
    [InlineData("""{"default_store_button_color": "zz"}""", """defaults.json: $.default_store_button_color: must be six hexadecimal digits RRGGBB without "#", got "zz" """)]
    [InlineData("""{"defaultOfferChestProgressIncreaseChance": 101}""", "defaults.json: $.defaultOfferChestProgressIncreaseChance: must be a percentage from 0 to 100, got 101")]
    [InlineData("""{"default_level_balls": 0}""", "defaults.json: $.default_level_balls: must be at least 1, got 0")]
    [InlineData("""{"default_inter_timer": -5}""", "defaults.json: $.default_inter_timer: must not be negative, got -5")]
    [InlineData("""{"default_intertimer": 5}""", """defaults.json: $.default_intertimer: unknown field "default_intertimer" (FirebaseDefaultValues has no field of that name)""")]
    public void A_bad_asset_is_rejected_naming_the_value(string json, string message)
    {
        var error = Assert.Throws<DataAssetException>(() => DataAssetLoader.Parse<FirebaseDefaultValues>(json, "defaults.json"));

        // A raw string cannot end in a quote right before its closing quotes, so some expected
        // messages carry a trailing space, removed here.
        Assert.Equal(message.TrimEnd(), error.Message);
    }

    [Fact]
    public void Fields_the_file_leaves_out_keep_the_new_asset_values()
    {
        // The JSON names one field; level balls must then keep the value a freshly constructed
        // asset has, rather than fall to zero.
        var asset = DataAssetLoader.Parse<FirebaseDefaultValues>("""{"default_inter_timer": 45}""", "defaults.json");

        Assert.Equal(45, asset.default_inter_timer);
        Assert.Equal(6, asset.default_level_balls);
    }

    /// <summary>
    /// Each pair of hexadecimal digits is one channel: D9 is 13 * 16 + 9 = 217 and 80 is 128. The
    /// text has no alpha, so that is always 255. Lower-case digits count as well.
    /// </summary>
    [Theory]
    [InlineData("00D900", 0, 217, 0, 255)]
    [InlineData("FF8000", 255, 128, 0, 255)]
    [InlineData("ffffff", 255, 255, 255, 255)]
    public void A_remote_colour_parses_as_html_rrggbb_at_full_opacity(string text, byte r, byte g, byte b, byte a)
    {
        Assert.True(RemoteConfigColor.TryParse(text, out var color));

        Assert.Equal((r, g, b, a), (color.R8, color.G8, color.B8, color.A8));
    }

    /// <summary>
    /// The leading "#" is refused although the digits after it are valid, and "00D90G" has the
    /// right length but a letter outside the hexadecimal range. Null gives false rather than an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("zz")]
    [InlineData("")]
    [InlineData("#00D900")]
    [InlineData("00D90G")]
    [InlineData(null)]
    public void A_text_that_is_not_a_colour_fails_to_parse(string? text)
    {
        Assert.False(RemoteConfigColor.TryParse(text, out _));
    }
}
