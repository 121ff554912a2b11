/*
 * Holds the version to one source: the Version element in Directory.Build.props must match what
 * AppVersion reports, and a short headless run must put that same version in its log and its
 * report. The first test finds the properties file by walking up from the test binaries and reads
 * it with a regular expression.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Brakka.App.CommandLine;
using Brakka.Platform;
using Xunit;

namespace Brakka.App.Tests;

[Collection(GameRunCollection.Name)]
public sealed partial class VersionTests
{
    [Fact]
    public void The_version_set_in_the_build_properties_is_the_one_the_game_knows()
    {
        var props = File.ReadAllText(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        var declared = VersionElement().Match(props).Groups[1].Value;

        // A failed match gives an empty group, and every string starts with an empty one, so this
        // check comes first.
        Assert.NotEmpty(declared);
        Assert.Equal(declared, AppVersion.Short);
        // Current may carry a suffix after the declared version; Short may not.
        Assert.StartsWith(declared, AppVersion.Current);
    }

    [Fact]
    public void The_log_begins_with_the_version_and_the_report_gives_it()
    {
        var dataDir = Directory.CreateTempSubdirectory("brakka-version-").FullName;
        var report = Path.Combine(dataDir, "report.json");

        var exit = GameRun.Play(new GameOptions { Headless = true, Frames = 3, FixedDeltaTime = 1 / 60.0, DataDirectory = dataDir, ReportPath = report });

        Assert.Equal(0, exit);
        var firstLine = File.ReadLines(Path.Combine(dataDir, GameRun.LogFileName)).First();
        Assert.Contains($"Brakka {AppVersion.Current} starting", firstLine);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(AppVersion.Current, json.RootElement.GetProperty("version").GetString());
    }

    private static string RepositoryRoot()
    {
        // The nearest ancestor holding the file wins; Parent is null above the root, which ends
        // the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
                return dir.FullName;
        throw new DirectoryNotFoundException("Directory.Build.props was not found above the tests.");
    }

    [GeneratedRegex("<Version>([^<]+)</Version>")]
    private static partial Regex VersionElement();
}
