using Brakka.App.CommandLine;
using Xunit;

namespace Brakka.App.Tests;

public sealed class CommandLineParserTests
{
    [Fact]
    public void Reads_every_option()
    {
        var result = CommandLineParser.Parse(["--headless", "--frames", "300", "--fixed-dt", "0.016", "--seed", "-7",
            "--data-dir", "d", "--remote-config", "http://127.0.0.1:9/x.json", "--screenshot", "s.png", "--report", "r.json",
            "--ad-faults", "0.25", "--measure-cleanup",
            "--analytics-url", "https://127.0.0.1:9/collect", "--autoplay", "4", "--autoplay-offers"]);

        Assert.Null(result.Error);
        Assert.Equal(new GameOptions
        {
            Headless = true, Frames = 300, FixedDeltaTime = 0.016, Seed = -7, DataDirectory = "d",
            RemoteConfig = "http://127.0.0.1:9/x.json", ScreenshotPath = "s.png", ReportPath = "r.json",
            AdFaults = 0.25f, MeasureCleanup = true,
            AnalyticsUrl = "https://127.0.0.1:9/collect", Autoplay = 4, AutoplayOffers = true,
        }, result.Options);
    }

    [Fact]
    public void No_arguments_means_play_in_a_window()
    {
        var result = CommandLineParser.Parse([]);
        Assert.Equal(new GameOptions(), result.Options);
    }

    [Theory]
    [InlineData(new[] { "--editor" }, null, null)]
    [InlineData(new[] { "--editor", "content/levels/level_05.json" }, "content/levels/level_05.json", null)]
    [InlineData(new[] { "--editor", "--data-dir", "d" }, null, "d")]
    [InlineData(new[] { "--data-dir", "d", "--editor", "new.json" }, "new.json", "d")]
    [InlineData(new[] { "--editor", "a.json", "--level", "b.json" }, "a.json", null, "b.json")]
    public void Editor_takes_an_optional_level_file(string[] args, string? file, string? dataDirectory, string? level = null)
    {
        var result = CommandLineParser.Parse(args);
        Assert.Equal(new GameOptions { Editor = true, EditorFile = file, DataDirectory = dataDirectory, LevelFile = level }, result.Options);
    }

    [Fact]
    public void A_level_file_can_be_played_for_one_round()
    {
        var result = CommandLineParser.Parse(["--level", "my level.json", "--one-round"]);
        Assert.Equal(new GameOptions { LevelFile = "my level.json", OneRound = true }, result.Options);
    }

    [Theory]
    [InlineData(new[] { "--fly" }, "Unknown option '--fly'.")]
    [InlineData(new[] { "--frames" }, "--frames needs a value.")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value.")]
    [InlineData(new[] { "--frames", "0" }, "--frames expects a whole number above 0, got '0'.")]
    [InlineData(new[] { "--frames", "ten" }, "--frames expects a whole number above 0, got 'ten'.")]
    [InlineData(new[] { "--fixed-dt", "2" }, "--fixed-dt expects seconds above 0 and at most 1 (for example 0.016), got '2'.")]
    [InlineData(new[] { "--fixed-dt", "NaN" }, "--fixed-dt expects seconds above 0 and at most 1 (for example 0.016), got 'NaN'.")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed expects a whole number, got '1.5'.")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a value.")]
    [InlineData(new[] { "--editor", "--headless" }, "--editor opens a window for a person: it does not go with --headless or --autoplay.")]
    [InlineData(new[] { "--autoplay", "2", "--editor", "l.json" }, "--editor opens a window for a person: it does not go with --headless or --autoplay.")]
    [InlineData(new[] { "--level" }, "--level needs a value.")]
    [InlineData(new[] { "--autoplay-offers" }, "--autoplay-offers needs --autoplay N: only the bot takes offers.")]
    [InlineData(new[] { "--ad-faults", "1.5" }, "--ad-faults expects a chance from 0 to 1 (for example 0.2), got '1.5'.")]
    [InlineData(new[] { "--ad-faults", "often" }, "--ad-faults expects a chance from 0 to 1 (for example 0.2), got 'often'.")]
    [InlineData(new[] { "--analytics-url", "ftp://127.0.0.1/c" }, "--analytics-url expects an http:// or https:// address, got 'ftp://127.0.0.1/c'.")]
    [InlineData(new[] { "--analytics-url", "collector" }, "--analytics-url expects an http:// or https:// address, got 'collector'.")]
    public void Bad_arguments_are_named_in_the_error(string[] args, string expected)
    {
        var result = CommandLineParser.Parse(args);
        Assert.Null(result.Options);
        Assert.Equal(expected, result.Error);
    }
}
