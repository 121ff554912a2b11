using Brakka.Platform.Ecs;
using Modules.Brakka.Interactions;

namespace Modules.Brakka.Effects;

/// <summary>A fire hit sets the dummy alight, chars its skin and lets it fall limp.</summary>
public sealed class BurnEffector : IEcsRunSystem
{
    private readonly EcsFilter<Burnable, FireHit> _burning = null!;

    public void Run()
    {
        foreach (var i in _burning)
        {
            var burnable = _burning.Get1(i);
            var entity = _burning.GetEntity(i);
            burnable.FireFx?.SetActive(true);
            if (burnable.BurnedMaterial is { } burnt && burnable.Renderer is { } renderer)
                renderer.SharedMaterial = burnt;
            if (entity.Has<RagdollComponent>())
                entity.Get<RagdollComponent>().SetMode(true);
            entity.Del<Burnable>();
        }
    }
}
