using System.Numerics;

namespace Modules.Brakka.Aiming;

/// <summary>The aim that lands a ball launched at a given speed on a point: yaw and the low-arc elevation.</summary>
public static class BallisticAim
{
    /// <summary>Degrees of yaw (about up, 0 = +z) and elevation; null when the point is out of reach.</summary>
    public static (float Yaw, float Elevation)? LowArc(Vector3 from, Vector3 to, float speed, float gravity)
    {
        var delta = to - from;
        var distance = MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z);
        var yaw = MathF.Atan2(delta.X, delta.Z) * (180f / MathF.PI);
        if (distance < 1e-3f)
            return (yaw, 0f);
        var v2 = speed * speed;
        var root = v2 * v2 - gravity * (gravity * distance * distance + 2f * delta.Y * v2);
        if (root < 0f)
            return null;
        var elevation = MathF.Atan((v2 - MathF.Sqrt(root)) / (gravity * distance)) * (180f / MathF.PI);
        return (yaw, elevation);
    }
}
