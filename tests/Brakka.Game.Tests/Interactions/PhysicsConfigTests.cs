/*
 * Loads the shipped physics config to check the signs and layer masks that the hit systems rely
 * on, and feeds the parser out-of-range values to see them refused.
 */
using Brakka.Game.Tests.RemoteConfig;
using Brakka.Platform.Data;
using Modules.Brakka.Interactions;
using Xunit;

namespace Brakka.Game.Tests.Interactions;

public sealed class PhysicsConfigTests
{
    [Fact]
    public void The_authored_config_loads_and_keeps_the_ball_layer_out_of_the_probe()
    {
        var config = DataAssetLoader.Load<PhysicsConfig>(Path.Combine(ContentFiles.Root, PhysicsConfig.AssetPath));
        Assert.True(config.MinKillDisplacement > 0f);
        Assert.True(config.YBorder < 0f);
        // A set ball bit would let the probe find balls themselves, so the AND with that bit must
        // be zero.
        Assert.Equal(0, config.BulletHitTargets & (1 << HitLayers.Ball));
        Assert.Equal(0, config.AreaDamageHitTargets & (1 << HitLayers.Ball));
        // Layer 12 is where the tracker tests put the ground that triggers a blast.
        Assert.NotEqual(0, config.AreaDamageHitTargets & (1 << 12));
    }

    [Theory]
    [InlineData("""{ "MinKillDisplacement": 0 }""", "$.MinKillDisplacement")]
    [InlineData("""{ "DestructedItemLifeTime": -1 }""", "$.DestructedItemLifeTime")]
    public void Out_of_range_values_are_refused_with_their_path(string json, string path)
    {
        // The message must name the JSON path, so that a bad field can be found in the file.
        var error = Assert.Throws<DataAssetException>(() => DataAssetLoader.Parse<PhysicsConfig>(json, "PhysicsConfig.json"));
        Assert.Contains(path, error.Message);
    }
}
