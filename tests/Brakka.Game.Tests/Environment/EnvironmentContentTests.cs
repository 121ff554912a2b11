/*
 * Guards the colour and cloud settings of the scenery, both as shipped and when badly written. The
 * shipped assets are loaded from the content root and checked for consistency, while broken JSON
 * goes straight to DataAssetLoader.Parse and must fail with the JSON path of the wrong value.
 * Cloud template names are resolved in a separate step after parsing, so they have their own
 * failure test. The last test plays each template in an engine to check its motion.
 */
using Brakka.Content.Environment;
using Brakka.Game.Tests.RemoteConfig;
using Brakka.Platform.Data;
using Modules.Brakka.Environment;
using Xunit;

// Not "Environment": that namespace would hide System.Environment from the other test folders.
namespace Brakka.Game.Tests.EnvironmentTests;

public sealed class EnvironmentContentTests
{
    [Fact]
    public void The_shipped_colour_configuration_has_pleasant_presets_for_every_material()
    {
        var config = DataAssetLoader.Load<GenericColorsConfig>(Path.Combine(ContentFiles.Root, GenericColorsConfig.AssetPath));

        Assert.True(config.Presets.Length >= 6);
        // Colours belong to materials by position, so each preset needs as many colours as there
        // are materials.
        Assert.All(config.Presets, p => Assert.Equal(config.Materials.Length, p.Colors.Length));
        Assert.False(string.IsNullOrEmpty(config.Cloud));
        Assert.False(string.IsNullOrEmpty(config.characterMaterial));
    }

    [Fact]
    public void The_shipped_clouds_configuration_resolves_its_templates()
    {
        var config = EnvironmentContent.LoadClouds(ContentFiles.Root);

        // Compares order as well as names: the resolved templates must line up one to one with the
        // configured list.
        Assert.Equal(config.CloudTemplates, config.Clouds.Select(t => t.Name));
        // The cap on clouds may not be lower than the number the system starts with.
        Assert.True(config.MaxClouds >= CloudsSystem.InitialClouds);
    }

    /// <summary>
    /// Each case breaks one rule. In the second, two materials meet one colour, hence "(2), got 1".
    /// Indexes in the path count from zero, so Presets[0] is the first preset.
    /// </summary>
    [Theory]
    [InlineData("""{ "Materials": ["materials/a"], "Presets": [ { "Colors": ["#FFFFFF"], "SkyColor": "blue" } ] }""", "$.Presets[0].SkyColor", "expected a colour like \"#RRGGBB\", got \"blue\"")]
    [InlineData("""{ "Materials": ["materials/a", "materials/b"], "Presets": [ { "Colors": ["#FFFFFF"] } ] }""", "$.Presets[0].Colors", "needs one colour per material (2), got 1")]
    [InlineData("""{ "Materials": ["materials/a"], "Presets": [] }""", "$.Presets", "needs at least one colour preset")]
    public void Bad_colour_presets_are_reported_with_their_place(string json, string path, string problem)
    {
        var error = Assert.Throws<DataAssetException>(() => DataAssetLoader.Parse<GenericColorsConfig>(json, "GenericColorsConfig.json"));
        Assert.Equal(path, error.JsonPath);
        Assert.Equal(problem, error.Problem);
    }

    /// <summary>
    /// The first case shows that equal batch bounds, 2 and 2, are refused: the maximum must be
    /// greater than the minimum. When a pair of bounds conflicts, the path names the maximum.
    /// </summary>
    [Theory]
    [InlineData("""{ "CloudTemplates": ["CloudPuffy"], "MinCloudsPerBatch": 2, "MaxCloudsPerBatch": 2 }""", "$.MaxCloudsPerBatch")]
    [InlineData("""{ "CloudTemplates": [], "MaxCloudsPerBatch": 2 }""", "$.CloudTemplates")]
    [InlineData("""{ "CloudTemplates": ["CloudPuffy"], "MinLifeTime": 5, "MaxLifeTime": 2 }""", "$.MaxLifeTime")]
    public void Bad_cloud_settings_are_reported_with_their_place(string json, string path)
    {
        var error = Assert.Throws<DataAssetException>(() => DataAssetLoader.Parse<CloudsConfig>(json, "CloudsConfig.json"));
        Assert.Equal(path, error.JsonPath);
    }

    [Fact]
    public void An_unknown_cloud_template_name_is_reported_with_its_place()
    {
        // Parsing accepts the unknown name; only ResolveTemplates, which is given the lookup
        // function, can tell that nothing matches. The asset name is passed again because it opens
        // the error message.
        var config = DataAssetLoader.Parse<CloudsConfig>("""{ "CloudTemplates": ["CloudPuffy", "CloudSquare"] }""", "CloudsConfig.json");

        var error = Assert.Throws<DataAssetException>(() => config.ResolveTemplates(CloudTemplates.Find, "CloudsConfig.json"));
        Assert.Equal("CloudsConfig.json: $.CloudTemplates[1]: no cloud template named \"CloudSquare\"", error.Message);
    }

    [Fact]
    public void Every_cloud_bobs_up_and_down_inside_a_root_that_only_the_sky_moves()
    {
        var engine = Frame.TestScenes.NewEngine();
        foreach (var template in CloudTemplates.All)
        {
            var cloud = engine.Instantiate(template);
            // The first child carries the bobbing, which leaves the root's position free for
            // whatever moves the cloud; the root must therefore still be at zero after the run.
            var body = cloud.Transform.GetChild(0);
            var heights = new List<float>();
            // 200 frames of 0.05 seconds are ten seconds of motion, enough to catch the body near
            // both its highest and lowest point.
            for (var frame = 0; frame < 200; frame++)
            {
                engine.RunFrame(0.05f);
                heights.Add(body.LocalPosition.Y);
            }
            Assert.Equal(System.Numerics.Vector3.Zero, cloud.Transform.LocalPosition);
            // This is the full travel from lowest to highest, so about 0.3 to 0.355 either side of
            // the middle.
            Assert.InRange(heights.Max() - heights.Min(), 0.6f, 0.71f);
        }
    }
}
