/*
 * Turns each matching holder a little per run, scaling by frame time so the spin rate does not
 * depend on the frame rate.
 */
using System.Numerics;
using Brakka.Platform.Ecs;
using Modules.Brakka.Startup;
using Modules.Lifetime;
using Modules.Views;

namespace Modules.Brakka.Rewards;

/// <summary>Spins every live key holder about its own up axis; a falling (destroyed) holder stops.</summary>
public sealed class RadialHolderMovementSystem : IEcsRunSystem
{
    private const float SpeedFactor = 0.7f;
    private const float DegreesToRadians = MathF.PI / 180f;

    private readonly EcsFilter<KeyHolder, RadialHolderMovement, SceneObjectView>.Exclude<DestroyTag> _holders = null!;
    private readonly TimeService _time = null!;

    public void Run()
    {
        foreach (var i in _holders)
        {
            var transform = _holders.Get3(i).Transform;
            if (transform is null)
                continue;
            // The spawner's lowest Speed, 12, gives 12 * 0.7 = 8.4 degrees per second; its
            // highest, 18, gives 12.6.
            var degrees = _holders.Get1(i).Speed * SpeedFactor * _time.DeltaTime;
            // The turn is the right-hand factor, so it applies in the holder's local space even
            // when it is tilted.
            transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * DegreesToRadians);
        }
    }
}
