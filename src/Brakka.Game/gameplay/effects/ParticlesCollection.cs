using Brakka.Platform;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Effects;

/// <summary>
/// The game's particle effects: the pooled "poof" that marks removed dummies and collected key
/// holders, and the confetti of a won round. <see cref="Init"/> builds the pools.
/// </summary>
public sealed class ParticlesCollection
{
    public ParticlePoolData _poofParticle = new();

    public Template? ConfettiParticles;

    public ParticlesPool? PoofParticle { get; private set; }

    public ParticlesPool[] Pools { get; private set; } = [];

    /// <summary>Builds the pools; called once while the game systems are built, before any system exists.</summary>
    public void Init(Engine engine)
    {
        var template = _poofParticle.Particle ?? throw new InvalidOperationException("ParticlesCollection: the poof particle template is not set.");
        PoofParticle = new ParticlesPool(engine, template, _poofParticle.LifeTime);
        Pools = [PoofParticle];
    }
}
