using Brakka.Platform.Scenes;

namespace Modules.Brakka.Effects;

/// <summary>What a particle pool plays and how long each instance stays out before it is taken back.</summary>
public sealed class ParticlePoolData
{
    public Template? Particle;

    /// <summary>Seconds of game time.</summary>
    public float LifeTime = 1f;
}
