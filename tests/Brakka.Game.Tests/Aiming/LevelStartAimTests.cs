/*
 * Checks the aim chosen at level start by flying the shot on paper: the returned rotation and the
 * bullet speed give a parabola, whose nearest distance to the target is measured. The physics
 * world supplies gravity and is not stepped.
 */
using System.Numerics;
using Brakka.Platform.Physics;
using Modules.Brakka.Aiming;
using Modules.Brakka.Shooting;
using Xunit;

namespace Brakka.Game.Tests.Aiming;

public sealed class LevelStartAimTests : IDisposable
{
    private static readonly Vector3 Pouch = new(0f, 1.3f, -4.3f);
    private readonly PhysicsWorld _physics = new() { AutoSimulation = false };
    private readonly AimingConfig _aiming = new() { MaxYaw = 60f, MinElevation = -20f, MaxElevation = 60f };
    private readonly ShootingConfig _shooting = new() { BulletSpeed = 25f };

    public void Dispose() => _physics.Dispose();

    public static TheoryData<Vector3> Targets => new()
    {
        new Vector3(0f, 0.8f, 4f),
        new Vector3(-3f, 2.5f, 8f),
        new Vector3(4.5f, 0.2f, 12f),
        new Vector3(0f, 5f, 6f),
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_shot_along_the_start_aim_passes_through_the_middle_of_the_targets(Vector3 target)
    {
        // A target in reach must give a rotation; null is the answer for one that is not.
        var aim = new LevelStartAimSystem(_aiming, _shooting, _physics).Aim(Pouch, target);

        Assert.NotNull(aim);
        Assert.True(ClosestApproach(aim!.Value, target) < 0.05f);
    }

    [Fact]
    public void The_start_aim_keeps_within_the_aim_limits()
    {
        // The target lies about 89° to the side, far past the 60° limit, so the yaw must stop at
        // 60°.
        var aim = new LevelStartAimSystem(_aiming, _shooting, _physics).Aim(Pouch, Pouch + new Vector3(10f, 0f, 0.1f))!.Value;

        var forward = Vector3.Transform(Vector3.UnitZ, aim);
        Assert.Equal(60f, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 0.1f);
    }

    /// <summary>
    /// At 25 m/s under ordinary gravity a shot carries some 64 m on level ground, so 500 m has no
    /// solution.
    /// </summary>
    [Fact]
    public void Out_of_reach_leaves_the_aim_alone() =>
        Assert.Null(new LevelStartAimSystem(_aiming, _shooting, _physics).Aim(Pouch, Pouch + new Vector3(0f, 0f, 500f)));

    /// <summary>The nearest the free flight (the shot's parabola) comes to <paramref name="target"/>.</summary>
    private float ClosestApproach(Quaternion aim, Vector3 target)
    {
        var velocity = Vector3.Transform(Vector3.UnitZ, aim) * _shooting.BulletSpeed;
        var best = float.MaxValue;
        // At 25 m/s each step covers about 1.25 cm, fine enough for the 5 cm tolerance. Flights
        // are followed for 3 seconds.
        for (var t = 0f; t < 3f; t += 0.0005f)
            best = MathF.Min(best, Vector3.Distance(Pouch + velocity * t + 0.5f * _physics.Gravity * t * t, target));
        return best;
    }
}
