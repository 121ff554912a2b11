/*
 * Feeds argument arrays to CommandLineParser.Parse and checks both outcomes: a good line gives
 * options and a null error, a refused one gives an error and null options.
 */
using Brakka.App.CommandLine;
using Xunit;

namespace Brakka.App.Tests;

/// <summary>The window size and the layout check on the command line.</summary>
public sealed class LayoutCheckOptionsTests
{
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("400X900", 400, 900)]
    public void A_window_size_is_read_as_width_by_height(string text, int width, int height)
    {
        var result = CommandLineParser.Parse(["--check-layout", "--window-size", text, "--screenshot", "pictures", "--report", "r.json"]);

        Assert.Null(result.Error);
        // The whole options value is compared, so an option set by accident fails here too. The
        // 400X900 row shows that a capital X also separates width from height.
        Assert.Equal(new GameOptions { CheckLayout = true, WindowSize = (width, height), ScreenshotPath = "pictures", ReportPath = "r.json" }, result.Options);
    }

    [Theory]
    [InlineData(new[] { "--check-layout", "--headless" }, "--check-layout needs a window: it cannot run with --headless.")]
    [InlineData(new[] { "--check-layout", "--autoplay", "2" }, "--check-layout opens the screens itself: it cannot run with --autoplay.")]
    public void Bad_layout_options_are_named_in_the_error(string[] args, string expected)
    {
        var result = CommandLineParser.Parse(args);

        Assert.Null(result.Options);
        Assert.Equal(expected, result.Error);
    }
}
