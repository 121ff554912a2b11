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
            "--analytics-url", "https://127.0.0.1:9/collect", "--autoplay", "4", "--autoplay-offers", "--level", "my level.json"]);

        Assert.Null(result.Error);
        Assert.Equal(new GameOptions
        {
            Headless = true, Frames = 300, FixedDeltaTime = 0.016, Seed = -7, DataDirectory = "d",
            RemoteConfig = "http://127.0.0.1:9/x.json", ScreenshotPath = "s.png", ReportPath = "r.json",
            AdFaults = 0.25f, MeasureCleanup = true,
            AnalyticsUrl = "https://127.0.0.1:9/collect", Autoplay = 4, AutoplayOffers = true, LevelFile = "my level.json",
        }, result.Options);
    }

    [Fact]
    public void No_arguments_means_play_in_a_window()
    {
        var result = CommandLineParser.Parse([]);
        Assert.Equal(new GameOptions(), result.Options);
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

    [Theory]
    [InlineData("800x700", 800, 700)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData("1x16384", 1, 16384)]
    public void The_window_size_is_width_by_height(string text, int width, int height) =>
        Assert.Equal((width, height), CommandLineParser.Parse(["--window-size", text]).Options?.WindowSize);

    [Theory]
    [InlineData("800")]
    [InlineData("800x")]
    [InlineData("0x700")]
    [InlineData("800x700x2")]
    [InlineData("-800x700")]
    [InlineData("800x20000")]
    [InlineData("800×700")]
    public void A_window_size_that_is_not_two_sides_in_range_is_refused(string text) =>
        Assert.Equal($"--window-size expects WIDTHxHEIGHT in pixels, each from 1 to 16384 (for example 800x700), got '{text}'.",
            CommandLineParser.Parse(["--window-size", text]).Error);
}
