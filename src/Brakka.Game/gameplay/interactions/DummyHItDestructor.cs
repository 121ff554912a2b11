using Brakka.Platform.Ecs;
using Modules.Lifetime;

namespace Modules.Brakka.Interactions;

/// <summary>A dummy shot by a ball is knocked out and removed after the configured lifetime.</summary>
public sealed class DummyHItDestructor(PhysicsConfig config) : IEcsRunSystem
{
    private readonly float _lifeTime = config.DestructedItemLifeTime;
    private readonly EcsFilter<TargetDummy, BulletHit>.Exclude<DestroyTag> _shot = null!;

    public void Run()
    {
        foreach (var i in _shot)
            _shot.GetEntity(i).Get<DestroyTag>().DestroyTime = _lifeTime;
    }
}
