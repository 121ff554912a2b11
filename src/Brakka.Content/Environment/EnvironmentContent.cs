using Brakka.Platform.Data;
using Modules.Brakka.Effects;
using Modules.Brakka.Environment;

namespace Brakka.Content.Environment;

/// <summary>The sky's and the effects' content: the clouds configuration with its templates, and the particles collection.</summary>
public static class EnvironmentContent
{
    /// <summary>Reads the clouds configuration and resolves its template names; errors name the file and the place.</summary>
    public static CloudsConfig LoadClouds(string contentDirectory)
    {
        var source = Path.Combine(contentDirectory, CloudsConfig.AssetPath);
        var config = DataAssetLoader.Load<CloudsConfig>(source);
        config.ResolveTemplates(CloudTemplates.Find, source);
        return config;
    }

    /// <summary>The particles collection of the game systems; its pools are built by its Init.</summary>
    public static ParticlesCollection Particles() => new()
    {
        _poofParticle = new ParticlePoolData { Particle = ParticleTemplates.Poof, LifeTime = ParticleTemplates.PoofLifeTime },
        ConfettiParticles = ParticleTemplates.Confetti,
    };
}
