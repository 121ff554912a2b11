using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Effects;

/// <summary>One pooled effect instance and when it was last handed out.</summary>
public sealed class PoolableParticle
{
    private readonly List<ParticleSystem> _systems = [];

    public PoolableParticle(SceneObject particle)
    {
        Particle = particle;
        particle.GetComponentsInChildren(_systems, includeInactive: true);
    }

    public float SpawnTime;

    public SceneObject Particle { get; }

    /// <summary>Restarts every particle system of the instance from an empty start.</summary>
    public void Play()
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].Stop(clear: true);
            _systems[i].Play();
        }
    }
}
