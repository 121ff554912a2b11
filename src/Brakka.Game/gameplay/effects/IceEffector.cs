using Brakka.Platform.Ecs;
using Modules.Brakka.Interactions;

namespace Modules.Brakka.Effects;

/// <summary>
/// An ice hit encases the dummy in a block and freezes it stiff. It runs after the ragdoll effector,
/// so a dummy knocked out by ice stays frozen rather than limp.
/// </summary>
public sealed class IceEffector : IEcsRunSystem
{
    private readonly EcsFilter<Freezable, IceHit> _freezing = null!;

    public void Run()
    {
        foreach (var i in _freezing)
        {
            var freezable = _freezing.Get1(i);
            var entity = _freezing.GetEntity(i);
            freezable.IceBlock?.SetActive(true);
            freezable.IceFx?.SetActive(true);
            if (entity.Has<RagdollComponent>())
                entity.Get<RagdollComponent>().Freeze();
            entity.Del<Freezable>();
        }
    }
}
