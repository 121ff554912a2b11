using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Rendering;

/// <summary>
/// The sun's view for the shadow map: an orthographic box looking along the sunlight that holds a
/// sphere around the part of the camera's view within the shadow distance. A sphere keeps the box the
/// same size while the camera turns, and the box moves in whole texels, so shadow edges stay still.
/// </summary>
internal static class ShadowFrustum
{
    /// <summary>Room behind the visible region, towards the sun, for casters out of view (a tall tower behind the camera).</summary>
    public const float CasterReach = 60f;

    public static ViewSetup Fit(in ViewSetup camera, SceneLighting lighting, int mapSize)
    {
        var (centre, radius) = BoundingSphere(camera, camera.FieldOfView, camera.Aspect, lighting.ShadowDistance);
        var towardSun = lighting.TowardSun;
        var rotation = Transform.LookRotation(-towardSun, MathF.Abs(towardSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var texel = 2f * radius / mapSize;
        // Snap the centre to the texel grid of the light's view so shadows do not crawl as the camera moves.
        var inverse = Quaternion.Conjugate(rotation);
        var local = Vector3.Transform(centre, inverse);
        local = new Vector3(MathF.Round(local.X / texel) * texel, MathF.Round(local.Y / texel) * texel, local.Z);
        centre = Vector3.Transform(local, rotation);
        var eye = centre + towardSun * (radius + CasterReach);
        var depth = 2f * radius + CasterReach;
        return new ViewSetup(
            CameraMath.ViewMatrix(eye, rotation),
            CameraMath.Orthographic(radius, 1f, 0f, depth),
            eye,
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            -towardSun,
            true,
            camera.CullingMask,
            camera.FogColor,
            mapSize / (2f * radius));
    }

    /// <summary>
    /// Whether a shape within <paramref name="radius"/> of <paramref name="centre"/> can reach the
    /// shadow map of a fitted view: shapes outside the light's box would only cost vertex work there.
    /// </summary>
    public static bool Reaches(in ViewSetup light, int mapSize, Vector3 centre, float radius)
    {
        var halfSize = mapSize / (2f * light.PixelScale);
        var local = Vector3.Transform(centre, light.View);
        var depth = 2f * halfSize + CasterReach;
        return MathF.Abs(local.X) <= halfSize + radius && MathF.Abs(local.Y) <= halfSize + radius
            && local.Z <= radius && local.Z >= -depth - radius;
    }

    /// <summary>World size of one shadow-map texel for a fitted view.</summary>
    public static float TexelSize(in ViewSetup light) => 1f / light.PixelScale;

    private static (Vector3 Centre, float Radius) BoundingSphere(in ViewSetup camera, float verticalFovDegrees, float aspect, float distance)
    {
        distance = Math.Max(1f, distance);
        if (camera.Orthographic)
            return (camera.Eye + camera.Forward * (distance * 0.5f), distance * 0.75f);
        var tan = MathF.Tan(Math.Clamp(verticalFovDegrees, 1f, 179f) * MathF.PI / 360f);
        // The far rectangle's half-diagonal, relative to its distance.
        var spread = tan * MathF.Sqrt(1f + aspect * aspect);
        // The sphere through the eye and the far corners, centred on the view axis: the smallest
        // holding the whole slice when the view is wide, else one around the far rectangle.
        var along = Math.Min(distance, distance * 0.5f * (1f + spread * spread));
        var radius = MathF.Sqrt(MathF.Pow(distance - along, 2) + MathF.Pow(distance * spread, 2));
        radius = Math.Max(radius, along);
        // Grow in steps so the texel size does not change with every small change of distance.
        radius = MathF.Ceiling(radius);
        return (camera.Eye + camera.Forward * along, radius);
    }
}
