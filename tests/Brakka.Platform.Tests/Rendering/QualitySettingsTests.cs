/*
 * Checks how the drawing-quality choice is read, first from JSON text through Parse and then from
 * a file through Load. Both return a step index, or null for adapting to the machine. Parse
 * reports trouble in its out parameter, while Load reports it as a logged warning, which is why
 * that test captures the log.
 */
using Brakka.Platform.Logging;
using Brakka.Platform.Rendering;
using Brakka.Platform.Tests.Storage;
using Xunit;

namespace Brakka.Platform.Tests.Rendering;

public sealed class QualitySettingsTests
{
    [Theory]
    [InlineData("""{"quality": "auto"}""", null)]
    [InlineData("""{}""", null)]
    [InlineData("""{"quality": "ultra"}""", 0)]
    [InlineData("""{"quality": "medium"}""", 2)]
    [InlineData("""{"quality": " LOWEST "}""", 4)]
    [InlineData("""{"other": 1, "quality": "high"}""", 1)]
    public void A_usable_setting_pins_a_step_or_adapts(string json, int? expected)
    {
        // Null is the result for "auto" and for a missing key alike; only the null problem
        // separates them from a bad setting. Names match regardless of case and outer spaces, so "
        // LOWEST " gives 4.
        Assert.Equal(expected, QualitySettings.Parse(json, out var problem));
        Assert.Null(problem);
    }

    [Theory]
    [InlineData("""{"quality": "shiny"}""", "\"shiny\", which is not one of auto, ultra, high, medium, low, lowest")]
    [InlineData("""{"quality": 3}""", "\"quality\" must be a text")]
    [InlineData("""{"quality": null}""", "found null")]
    [InlineData("""["high"]""", "expected a JSON object")]
    [InlineData("""{"quality": "high" """, "not valid JSON")]
    [InlineData("", "not valid JSON")]
    public void A_bad_setting_names_the_problem_and_adapts(string json, string expected)
    {
        Assert.Null(QualitySettings.Parse(json, out var problem));
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void Loading_reads_the_file_in_the_data_folder_and_logs_a_bad_one()
    {
        var folder = Directory.CreateTempSubdirectory("brakka-quality-").FullName;
        try
        {
            using var log = new LogCapture();
            // The folder is still empty here: a missing file means adapting and is not worth a
            // warning.
            Assert.Null(QualitySettings.Load(folder));
            Assert.Empty(log.About(LogLevel.Warning, QualitySettings.FileName));

            var path = Path.Combine(folder, QualitySettings.FileName);
            File.WriteAllText(path, """{"quality": "low"}""");
            Assert.Equal(3, QualitySettings.Load(folder));

            File.WriteAllText(path, """{"quality": "potato"}""");
            Assert.Null(QualitySettings.Load(folder));
            // The capture spans all three loads, so a single entry also proves that the valid
            // "low" file logged no warning.
            var warning = Assert.Single(log.About(LogLevel.Warning, QualitySettings.FileName));
            Assert.Contains("\"potato\"", warning);
            Assert.Contains("adapts to the machine", warning);
            // The player's file is left as it was.
            Assert.Equal("""{"quality": "potato"}""", File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
