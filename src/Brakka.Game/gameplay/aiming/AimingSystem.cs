using System.Numerics;
using Brakka.Platform.Ecs;
using Modules.Brakka.States;
using Modules.UserInput;

namespace Modules.Brakka.Aiming;

/// <summary>
/// Turns every unlocked slingshot with the finger's movement: sideways drags turn it about the
/// world's up axis, vertical drags tilt it about its own right axis, so the aim does not depend on
/// where the camera looks.
/// </summary>
public sealed class AimingSystem(AimingConfig config) : IEcsRunSystem
{
    /// <summary>Vertical drags are this much more sensitive than sideways ones.</summary>
    public const float VerticalFactor = 1.3f;

    private readonly EcsFilter<NextLevelState> _nextLevel = null!;
    private readonly EcsFilter<OnScreenHold> _holds = null!;
    private readonly EcsFilter<Slingshot> _slingshots = null!;
    private readonly AimingConfig _config = config;

    public void Run()
    {
        if (!_nextLevel.IsEmpty() || _holds.IsEmpty())
            return;
        foreach (var h in _holds)
        {
            ref var hold = ref _holds.Get1(h);
            foreach (var s in _slingshots)
            {
                ref var slingshot = ref _slingshots.Get1(s);
                if (slingshot.ControllLocked)
                    continue;
                var transform = slingshot.View.Transform;
                transform.Rotation = Turn(transform.Rotation, hold.XDisplacement, hold.YDisplacement, _config);
            }
        }
    }

    /// <summary>
    /// The aim after a drag of (dx, dy) screen fractions: dragging right turns the aim left and
    /// dragging up lowers it, like pulling a real band back; held within the configured limits.
    /// </summary>
    /// <remarks>
    /// A turn about world up after a tilt about the view's own right never rolls the view, so the
    /// aim is its yaw and elevation alone; working in those angles lets the limits apply per axis
    /// instead of flipping the aim over the top.
    /// </remarks>
    public static Quaternion Turn(Quaternion current, float dx, float dy, AimingConfig config)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, current);
        var yaw = Degrees(MathF.Atan2(forward.X, forward.Z)) - config.RotationSpeed * dx;
        var elevation = Degrees(MathF.Asin(Math.Clamp(forward.Y, -1f, 1f))) - config.RotationSpeed * dy * VerticalFactor;
        yaw = Math.Clamp(yaw, -config.MaxYaw, config.MaxYaw);
        elevation = Math.Clamp(elevation, config.MinElevation, config.MaxElevation);
        return Quaternion.CreateFromYawPitchRoll(Radians(yaw), Radians(-elevation), 0f);
    }

    private static float Radians(float degrees) => degrees * (MathF.PI / 180f);

    private static float Degrees(float radians) => radians * (180f / MathF.PI);
}
