using System.Numerics;
using Modules.Brakka.Aiming;

namespace Brakka.App.Autoplay;

/// <summary>The aim that lands a ball launched at a given speed on a target: yaw and the low-arc elevation.</summary>
public static class ShotPlanner
{
    /// <summary>Degrees of yaw (about up, 0 = +z) and elevation; null when the target is out of reach.</summary>
    public static (float Yaw, float Elevation)? Aim(Vector3 from, Vector3 to, float speed, float gravity) =>
        BallisticAim.LowArc(from, to, speed, gravity);

    /// <summary>The unit direction of a yaw and an elevation (degrees).</summary>
    public static Vector3 Direction(float yaw, float elevation)
    {
        var y = yaw * (MathF.PI / 180f);
        var e = elevation * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(y) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(y) * MathF.Cos(e));
    }

    /// <summary>Yaw and elevation (degrees) of a direction.</summary>
    public static (float Yaw, float Elevation) Angles(Vector3 forward) =>
        (MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI), MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * (180f / MathF.PI));
}
