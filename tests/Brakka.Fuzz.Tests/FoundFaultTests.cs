/*
 * Replays small broken config files and checks the DataAssetException each one raises. Every test
 * writes its JSON to a temporary directory, loads it and compares the message, which must give the
 * JSON path of the bad value, such as $.glass.
 */
using Brakka.Content;
using Brakka.Platform.Data;
using Modules.Brakka.RoundEndSequencer;
using Xunit;

namespace Brakka.Fuzz.Tests;

/// <summary>The smallest inputs of faults the fuzzing found, kept so each fix stays fixed.</summary>
public sealed class FoundFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brakka-found-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_material_that_is_null_is_an_error_naming_it()
    {
        var path = Path.Combine(_dir, "materials.json");
        // The valid entry comes first, so the error has to single out the null one.
        File.WriteAllText(path, """{"wood": {"Color": "#D9954A"}, "glass": null}""");

        var error = Assert.Throws<DataAssetException>(() => MaterialLibrary.ReadFile(path));

        Assert.Equal(path + ": $.glass: expected a material such as {\"Color\": \"#RRGGBB\"}, got null", error.Message);
    }

    /// <summary>
    /// The nulls sit one level deeper each time: the sequence, its _states list, then the last step
    /// in that list. The second case fixes only the path, leaving the wording after it free.
    /// </summary>
    [Theory]
    [InlineData("""{"OnBonusRoundFailed": null}""", "$.OnBonusRoundFailed: expected an object, got null")]
    [InlineData("""{"OnBonusRoundFailed": {"_states": null}}""", "$.OnBonusRoundFailed._states: ")]
    [InlineData("""{"OnRegularRoundFailed": {"_states": [null]}}""", "$.OnRegularRoundFailed._states: must end with the step \"TransitToNextLevelState\", which moves to the next level; got an empty step last")]
    public void A_round_end_sequence_that_is_null_or_ends_in_nothing_is_an_error_naming_it(string json, string expected)
    {
        var path = Path.Combine(_dir, "RoundEndSequencesGroup.json");
        File.WriteAllText(path, json);

        // Assert.Throws accepts this exact exception type only, so a NullReferenceException would
        // fail the test.
        var error = Assert.Throws<DataAssetException>(() => DataAssetLoader.Load<RoundEndSequencesGroup>(path));

        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), error.Message);
    }
}
