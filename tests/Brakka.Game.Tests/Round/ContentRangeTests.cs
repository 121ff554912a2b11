/*
 * Checks that out-of-range or incomplete content is refused at load time, and that values at the
 * upper ends of some of the ranges still load. Each case hands a file name and a JSON text to
 * Parse, which picks the config type by file name and sends both to DataAssetLoader. A refusal
 * must be a DataAssetException whose message starts with the file name and contains the path of
 * the bad value. No file is read from disk.
 */
using Brakka.Platform.Data;
using Modules.Brakka.Interactions;
using Modules.Brakka.RoundEndSequencer;
using Modules.Brakka.Shooting;
using Xunit;

namespace Brakka.Game.Tests.Round;

/// <summary>
/// Content that would load and then stall the game (a round end that never moves on, a ball that
/// never lands, an object that never goes away) is refused when it loads, with file, path and problem.
/// </summary>
public sealed class ContentRangeTests
{
    private const string FullSequence = """{"_states": [{"step": "TransitToNextLevelState"}]}""";

    /// <summary>
    /// The three sequence rows cover an empty step list, a list whose TransitToNextLevelState is
    /// not last, and a group that leaves the bonus sequence out altogether. The 3e38 values still
    /// fit in a float, so it takes a range check to refuse them, not a parse failure.
    /// </summary>
    public static TheoryData<string, string, string> StallingContent => new()
    {
        { "RoundEndSequencesGroup.json", Sequences("""{"_states": []}"""), "$.OnRegularRoundCompleted._states" },
        { "RoundEndSequencesGroup.json", Sequences("""{"_states": [{"step": "TransitToNextLevelState"}, {"step": "GrantFixedRoundReward"}]}"""), "$.OnRegularRoundCompleted._states" },
        { "RoundEndSequencesGroup.json", """{"OnRegularRoundCompleted": {"_states": [{"step": "TransitToNextLevelState"}]}}""", "$.OnBonusRoundCompleted._states" },
        { "ShootingConfig.json", """{"BulletSpeed": 3e38}""", "$.BulletSpeed" },
        { "ShootingConfig.json", """{"BulletLifeTime": 3e38}""", "$.BulletLifeTime" },
        { "PhysicsConfig.json", """{"DestructedItemLifeTime": 3e38}""", "$.DestructedItemLifeTime" },
        { "PhysicsConfig.json", """{"MinKillDisplacement": 3e38}""", "$.MinKillDisplacement" },
    };

    [Theory]
    [MemberData(nameof(StallingContent))]
    public void Values_that_would_stall_the_game_are_refused_with_file_and_path(string file, string json, string path)
    {
        var error = Assert.Throws<DataAssetException>(() => Parse(file, json));

        Assert.StartsWith(file, error.Message, StringComparison.Ordinal);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Sane_values_at_the_ends_of_the_ranges_load()
    {
        Assert.NotNull(Parse("RoundEndSequencesGroup.json", Sequences(FullSequence)));
        Assert.NotNull(Parse("ShootingConfig.json", """{"BulletSpeed": 500, "BulletLifeTime": 600}"""));
        Assert.NotNull(Parse("PhysicsConfig.json", """{"DestructedItemLifeTime": 600}"""));
    }

    /// <summary>
    /// A file name other than the first two falls through to PhysicsConfig, so a row for a new
    /// config type needs its own arm here.
    /// </summary>
    private static object Parse(string file, string json) => file switch
    {
        "RoundEndSequencesGroup.json" => DataAssetLoader.Parse<RoundEndSequencesGroup>(json, file),
        "ShootingConfig.json" => DataAssetLoader.Parse<ShootingConfig>(json, file),
        _ => DataAssetLoader.Parse<PhysicsConfig>(json, file),
    };

    /// <summary>
    /// The other three sequences are valid, so an error can come only from the one passed in.
    /// </summary>
    private static string Sequences(string regularCompleted) =>
        $$"""{"OnRegularRoundCompleted": {{regularCompleted}}, "OnBonusRoundCompleted": {{FullSequence}}, "OnRegularRoundFailed": {{FullSequence}}, "OnBonusRoundFailed": {{FullSequence}}}""";
}
