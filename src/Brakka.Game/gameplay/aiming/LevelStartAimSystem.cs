using System.Numerics;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Brakka.Shooting;
using Modules.Views;

namespace Modules.Brakka.Aiming;

/// <summary>
/// Points the slingshot at the middle of a new level's targets (the dummies, or the blocks of a
/// bonus level), so the first preview already ends on them and a first drag only needs to nudge
/// the aim. Runs after the slingshot's aim has been reset for the level.
/// </summary>
public sealed class LevelStartAimSystem(AimingConfig aiming, ShootingConfig shooting, PhysicsWorld physics) : IEcsRunSystem
{
    /// <summary>Aim at a dummy's chest rather than its feet.</summary>
    public const float DummyAimHeight = 0.8f;

    private readonly EcsFilter<LevelSpawnedSignal> _spawned = null!;
    private readonly EcsFilter<TargetDummy, SceneObjectView> _dummies = null!;
    private readonly EcsFilter<Block, SceneObjectView> _blocks = null!;
    private readonly EcsFilter<Slingshot> _slingshots = null!;
    private readonly AimingConfig _aiming = aiming;
    private readonly ShootingConfig _shooting = shooting;
    private readonly PhysicsWorld _physics = physics;

    public void Run()
    {
        if (_spawned.IsEmpty() || !TryCentre(out var centre))
            return;
        foreach (var i in _slingshots)
        {
            var view = _slingshots.Get1(i).View;
            // The launch point turns with the slingshot: solve again from where the first aim put it.
            for (var pass = 0; pass < 2; pass++)
                if (Aim(view.BulletSpawnPoint.Position, centre) is { } rotation)
                    view.Transform.Rotation = rotation;
        }
    }

    /// <summary>The rotation that lands a shot from <paramref name="from"/> on <paramref name="target"/>, within the aim's limits.</summary>
    public Quaternion? Aim(Vector3 from, Vector3 target)
    {
        if (BallisticAim.LowArc(from, target, _shooting.BulletSpeed, -_physics.Gravity.Y) is not var (yaw, elevation))
            return null;
        yaw = Math.Clamp(yaw, -_aiming.MaxYaw, _aiming.MaxYaw);
        elevation = Math.Clamp(elevation, _aiming.MinElevation, _aiming.MaxElevation);
        return Quaternion.CreateFromYawPitchRoll(yaw * (MathF.PI / 180f), -elevation * (MathF.PI / 180f), 0f);
    }

    private bool TryCentre(out Vector3 centre)
    {
        centre = Vector3.Zero;
        var count = 0;
        foreach (var i in _dummies)
            if (_dummies.Get2(i).Transform is { } transform)
            {
                centre += transform.Position + new Vector3(0f, DummyAimHeight, 0f);
                count++;
            }
        if (count == 0)
            foreach (var i in _blocks)
                if (_blocks.Get2(i).Transform is { } transform)
                {
                    centre += transform.Position;
                    count++;
                }
        if (count > 0)
            centre /= count;
        return count > 0;
    }
}
