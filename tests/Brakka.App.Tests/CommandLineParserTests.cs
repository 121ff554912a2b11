/*
 * Pins down what the command line parser makes of an argument list, without starting a game. Each
 * test passes an array to CommandLineParser.Parse and looks at the one result object, which
 * carries game options, options of a "levels" command, a help text or an error. Expected options
 * are built as fresh objects and compared whole, so an option that also disturbs another setting
 * fails the test. Error texts are compared word for word, so rewording a message or changing a
 * limit in the parser means changing the rows here too.
 */
using Brakka.App.CommandLine;
using Xunit;

namespace Brakka.App.Tests;

public sealed class CommandLineParserTests
{
    [Fact]
    public void Reads_every_option()
    {
        // The seed -7 starts with a dash and must still be read as a value, and the level's name
        // holds a space because each array element is one argument, with no further splitting.
        var result = CommandLineParser.Parse(["--headless", "--frames", "300", "--fixed-dt", "0.016", "--seed", "-7",
            "--data-dir", "d", "--remote-config", "http://127.0.0.1:9/x.json", "--screenshot", "s.png", "--report", "r.json",
            "--ad-faults", "0.25", "--measure-cleanup",
            "--analytics-url", "https://127.0.0.1:9/collect", "--autoplay", "4", "--autoplay-offers", "--level", "my level.json"]);

        Assert.Null(result.Error);
        // The comparison is by value over the whole object, so a new option belongs both in the
        // argument list above and here; otherwise this test says nothing about it.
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
        // An empty list is no error: it gives the same options as a GameOptions nobody has
        // touched.
        var result = CommandLineParser.Parse([]);
        Assert.Equal(new GameOptions(), result.Options);
    }

    /// <summary>
    /// The file after --editor is optional, so the parser must tell a file from the next option: in
    /// the third row "--data-dir" follows directly and the file stays null, while "new.json" in the
    /// fourth is taken. Only the last row fills the level parameter, to show that --editor and
    /// --level keep separate files.
    /// </summary>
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

    /// <summary>
    /// "--frames --headless" must report a missing value instead of swallowing the next option. NaN
    /// has its own row because it parses as a number but compares false with everything, so a check
    /// that only rejects too small or too large would let it pass. The --editor and
    /// --autoplay-offers rows hold valid options that fail only through their combination.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fly" }, "Unknown option '--fly'.")]
    [InlineData(new[] { "-h5x" }, "Unknown option '-h5x'.")]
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
        // A failed parse hands out no options, so a caller cannot start a game from a half-read
        // command line.
        Assert.Null(result.Options);
        Assert.Equal(expected, result.Error);
    }

    /// <summary>
    /// Either case of the letter x separates the sides, and the third row sits on both limits: 1
    /// and 16384 are still allowed.
    /// </summary>
    [Theory]
    [InlineData("800x700", 800, 700)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData("1x16384", 1, 16384)]
    public void The_window_size_is_width_by_height(string text, int width, int height) =>
        Assert.Equal((width, height), CommandLineParser.Parse(["--window-size", text]).Options?.WindowSize);

    /// <summary>
    /// "-800x700" must be reported as a bad size, not as an unknown option. The last row uses the
    /// multiplication sign instead of the letter x, which is refused although it looks alike.
    /// </summary>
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

    [Fact]
    public void Levels_check_reads_its_options_and_plays_nothing()
    {
        var result = CommandLineParser.Parse(["levels", "check", "--funnel", "1", "--seeds", "3", "--jobs", "2", "--json", "l.json", "--plot", "c.png", "--all"]);

        Assert.Null(result.Error);
        // Options stays null for a levels command; that is how the result tells it from a request
        // to play.
        Assert.Null(result.Options);
        Assert.Equal(new LevelsCheckOptions { Funnel = 1, Seeds = 3, Jobs = 2, JsonPath = "l.json", PlotPath = "c.png", AllLevels = true }, result.LevelsCheck);
        // Without options the check falls back to funnel 0, 8 seeds and an aim error of 0.5.
        Assert.Equal(new LevelsCheckOptions { Funnel = 0, Seeds = 8, AimError = 0.5f }, CommandLineParser.Parse(["levels", "check"]).LevelsCheck);
        // A repeated option is no error; the last value wins, so 3 then 4 gives 4.
        Assert.Equal(4, CommandLineParser.Parse(["--frames", "3", "--frames", "4"]).Options?.Frames);
        // An explicit 0 must survive as 0 and not be mistaken for "not given", which would turn it
        // into the default 0.5.
        Assert.Equal(0f, CommandLineParser.Parse(["levels", "check", "--aim-error", "0"]).LevelsCheck?.AimError);
        Assert.Equal(1.5f, CommandLineParser.Parse(["--autoplay", "2", "--autoplay-aim-error", "1.5"]).Options?.AutoplayAimError);
    }

    [Fact]
    public void Levels_pictures_takes_its_folder_and_a_window_size()
    {
        // The folder is a bare argument without an option name, and --window-size is read here
        // into the command's own options, not the game's.
        var result = CommandLineParser.Parse(["levels", "pictures", "shots", "--window-size", "540x960"]);

        Assert.Equal(new LevelsPicturesOptions { Directory = "shots", WindowSize = (540, 960) }, result.LevelsPictures);
        Assert.Null(result.Options);
    }

    [Theory]
    [InlineData(new[] { "--help" }, "--autoplay <N>", "Exit codes: 0 the run went through")]
    [InlineData(new[] { "-h" }, "levels", "3 another copy is running")]
    [InlineData(new[] { "levels", "check", "--help" }, "--seeds <K>", "0 every level passed its checks")]
    [InlineData(new[] { "levels", "pictures", "--help" }, "<DIR>", "1 no display")]
    [InlineData(new[] { "levels", "--help" }, "pictures", "Exit codes")]
    public void Help_on_each_command_lists_its_options_and_exit_codes(string[] args, string option, string exitCodes)
    {
        // Each row looks for one fragment of the command's options and one of its exit codes, so
        // the help may be reworded around them. Asking for help is not an error.
        var result = CommandLineParser.Parse(args);

        Assert.Null(result.Error);
        Assert.Contains(option, result.HelpText);
        Assert.Contains(exitCodes, result.HelpText);
        // Even with "levels check" in the arguments, help must leave the command's options null,
        // or a caller could run the check as well.
        Assert.Null(result.LevelsCheck);
        Assert.Null(result.LevelsPictures);
    }

    /// <summary>
    /// The limits differ by option: 0 is refused for --seeds but allowed for --funnel, where only
    /// -1 fails. Options belong to their command, so --headless, valid for the game, is unknown
    /// after "levels check".
    /// </summary>
    [Theory]
    [InlineData(new[] { "levels" }, "'levels' needs a command: check or pictures.")]
    [InlineData(new[] { "levels", "chek" }, "Unexpected argument 'chek'.")]
    [InlineData(new[] { "levels", "check", "--seeds", "0" }, "--seeds expects a whole number above 0, got '0'.")]
    [InlineData(new[] { "levels", "check", "--funnel", "-1" }, "--funnel expects a whole number from 0 up, got '-1'.")]
    [InlineData(new[] { "levels", "check", "--json" }, "--json needs a value.")]
    [InlineData(new[] { "levels", "check", "--headless" }, "Unknown option '--headless'.")]
    [InlineData(new[] { "levels", "pictures" }, "Required argument 'DIR' missing for command: 'pictures'.")]
    [InlineData(new[] { "levels", "pictures", "d", "--window-size", "big" }, "--window-size expects WIDTHxHEIGHT in pixels, each from 1 to 16384 (for example 800x700), got 'big'.")]
    [InlineData(new[] { "--frames", "3", "4" }, "Unexpected argument '4'.")]
    [InlineData(new[] { "--headless", "extra" }, "Unexpected argument 'extra'.")]
    [InlineData(new[] { "--autoplay-aim-error", "0.5" }, "--autoplay-aim-error needs --autoplay N: only the bot aims.")]
    [InlineData(new[] { "--autoplay", "1", "--autoplay-aim-error", "11" }, "--autoplay-aim-error expects degrees from 0 to 10 (for example 0.5), got '11'.")]
    [InlineData(new[] { "levels", "check", "--aim-error", "-1" }, "--aim-error expects degrees from 0 to 10 (for example 0.5), got '-1'.")]
    public void Bad_arguments_of_the_commands_are_named_in_the_error(string[] args, string expected)
    {
        var result = CommandLineParser.Parse(args);

        // An error must come alone: with one of the three option objects also set, a caller
        // testing that object first would run a command that was refused.
        Assert.Equal(expected, result.Error);
        Assert.Null(result.Options);
        Assert.Null(result.LevelsCheck);
        Assert.Null(result.LevelsPictures);
    }
}
