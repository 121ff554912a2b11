/*
 * Checks the level configuration from two sides: the authored content loaded through
 * ConfigLevels.Load, and small JSON texts parsed through DataAssetLoader. The first test pins
 * properties that the two authored funnels must keep when content is edited. The second feeds one
 * malformed text per case and compares the start of the error, which is the file name, the JSON
 * path and the problem.
 */
using Brakka.Game.Tests.RemoteConfig;
using Brakka.Platform.Data;
using Modules.Brakka.Levels;
using Xunit;

namespace Brakka.Game.Tests.Levels;

public sealed class ConfigLevelsTests
{
    [Fact]
    public void The_authored_configuration_has_a_test_funnel_and_two_funnels()
    {
        var config = ConfigLevels.Load(ContentFiles.Root);

        Assert.False(config._useTestLevels);
        Assert.NotEqual(0, config._testFunnel.Length);
        // Exactly two funnels are required, since both are indexed below.
        Assert.Equal(2, config._levelFunnels.Length);
        // The second funnel is its own selection of the levels, in its own order.
        Assert.NotEqual(config._levelFunnels[0]._levels.Order(), config._levelFunnels[1]._levels.Order());
        // Each list is reduced to the levels it shares with the other, keeping its own order. For
        // [a, b, c] and [c, a, d] this compares [a, c] with [c, a], which differ. Funnels with no
        // level in common would give two empty lists and fail the check.
        var (first, second) = (config._levelFunnels[0]._levels, config._levelFunnels[1]._levels);
        Assert.NotEqual(first.Where(second.Contains), second.Where(first.Contains));
    }

    /// <summary>
    /// The test funnel case turns _useTestLevels on and leaves the funnel out, so the problem is
    /// reported at a path the text does not contain.
    /// </summary>
    [Theory]
    [InlineData("""{ "_levelFunnels": [] }""", "$._levelFunnels: needs at least one funnel")]
    [InlineData("""{ "_levelFunnels": [ { "_levels": ["levels/a"] }, { "_levels": [] } ] }""", "$._levelFunnels[1]._levels: a funnel needs at least one level")]
    [InlineData("""{ "_levelFunnels": [ { "_levels": ["levels/a", "lvl_b"] } ] }""", "$._levelFunnels[0]._levels[1]: expected a level address like \"levels/level_01\", got \"lvl_b\"")]
    [InlineData("""{ "_useTestLevels": true, "_levelFunnels": [ { "_levels": ["levels/a"] } ] }""", "$._testFunnel._levels: a funnel needs at least one level")]
    [InlineData("""{ "_levelFunnels": [ { "levels": ["levels/a"] } ] }""", "$._levelFunnels[0].levels: unknown field \"levels\"")]
    [InlineData("""{ "_useTestLevels": "yes", "_levelFunnels": [ { "_levels": ["levels/a"] } ] }""", "$._useTestLevels: expected true or false, got \"yes\"")]
    public void A_malformed_configuration_names_the_file_the_place_and_the_problem(string json, string expected)
    {
        // The file name is only a label for messages here, as the JSON is passed in directly.
        var error = Assert.Throws<DataAssetException>(() => DataAssetLoader.Parse<ConfigLevels>(json, "ConfigLevels.json"));

        Assert.StartsWith("ConfigLevels.json: " + expected, error.Message);
    }
}
