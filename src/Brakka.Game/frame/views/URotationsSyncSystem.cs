/*
 * Writes every rotation root's world rotation from its entity's Euler angles each frame; the
 * filter excludes no tags, so SyncBackTag and LazyPosition hold back position only.
 */
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;

namespace Modules.Views;

/// <summary>Turns each rotation root to its entity's <see cref="Position.EulerRotation"/>.</summary>
public sealed class URotationsSyncSystem : IEcsRunSystem
{
    private readonly EcsFilter<URotationRoot, Position> _roots = null!;

    public void Run()
    {
        var turn = new Turn();
        _roots.ForEach(ref turn);
    }

    private readonly struct Turn : IEcsForEach<URotationRoot, Position>
    {
        public void Invoke(in EcsEntity entity, ref URotationRoot root, ref Position position)
        {
            // RotationRootElement can store a null root, and such an entity is passed over.
            if (root.Transform is { } transform)
                transform.Rotation = EulerAngles.ToQuaternion(position.EulerRotation);
        }
    }
}
