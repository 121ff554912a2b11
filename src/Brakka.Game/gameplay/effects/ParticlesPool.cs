using System.Numerics;
using Brakka.Platform;
using Brakka.Platform.Scenes;
using Modules.Brakka.Startup;

namespace Modules.Brakka.Effects;

/// <summary>
/// Plays a short effect from reused instances: hands one out at a position and takes it back,
/// oldest first, once it has been out longer than its lifetime. Grows on demand, never shrinks.
/// </summary>
public sealed class ParticlesPool
{
    private readonly Queue<PoolableParticle> _inactive = new();
    private readonly Queue<PoolableParticle> _active = new();
    private readonly Engine _engine;

    public ParticlesPool(Engine engine, Template particle, float lifeTime)
    {
        _engine = engine;
        Particle = particle;
        LifeTime = lifeTime;
    }

    public Template Particle { get; }

    public float LifeTime { get; }

    /// <summary>The game's clock, handed over by the pools runner.</summary>
    public TimeService? TimeService { get; set; }

    public int ActiveCount => _active.Count;

    public int InactiveCount => _inactive.Count;

    public SceneObject Spawn(float x, float y, float z)
    {
        var time = TimeService ?? throw new InvalidOperationException($"ParticlesPool '{Particle.Name}': spawned before the pools runner handed over the time service.");
        if (!_inactive.TryDequeue(out var pooled))
            pooled = new PoolableParticle(_engine.Instantiate(Particle));
        var obj = pooled.Particle;
        obj.Transform.Position = new Vector3(x, y, z);
        pooled.SpawnTime = time.Time;
        obj.SetActive(true);
        pooled.Play();
        _active.Enqueue(pooled);
        return obj;
    }

    /// <summary>Takes back every instance that has outlived its lifetime, stopping at the first that has not.</summary>
    public void Run()
    {
        if (TimeService is not { } time)
            return;
        while (_active.TryPeek(out var oldest) && time.Time - oldest.SpawnTime > LifeTime)
        {
            _active.Dequeue();
            oldest.Particle.SetActive(false);
            _inactive.Enqueue(oldest);
        }
    }
}
