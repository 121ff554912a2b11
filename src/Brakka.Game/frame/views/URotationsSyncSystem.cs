using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;

namespace Modules.Views;

/// <summary>Turns each rotation root to its entity's <see cref="Position.EulerRotation"/>.</summary>
public sealed class URotationsSyncSystem : IEcsRunSystem
{
    private readonly EcsFilter<URotationRoot, Position> _roots = null!;

    public void Run()
    {
        foreach (var i in _roots)
        {
            var root = _roots.Get1(i).Transform;
            if (root is not null)
                root.Rotation = EulerAngles.ToQuaternion(_roots.Get2(i).EulerRotation);
        }
    }
}
