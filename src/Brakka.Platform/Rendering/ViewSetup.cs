using System.Numerics;
using Brakka.Platform.Mathematics;

namespace Brakka.Platform.Rendering;

/// <summary>Everything a pass needs to know about the eye it draws for.</summary>
internal readonly record struct ViewSetup(
    Matrix4x4 View,
    Matrix4x4 Projection,
    Vector3 Eye,
    Vector3 Right,
    Vector3 Up,
    Vector3 Forward,
    bool Orthographic,
    int CullingMask,
    Color FogColor,
    float PixelScale,
    float FieldOfView = 60f,
    float Aspect = 1f)
{
    public static ViewSetup FromCamera(Camera camera, int width, int height, SceneLighting lighting)
    {
        var rotation = camera.Transform.Rotation;
        var aspect = CameraMath.Aspect(width, height);
        var fieldOfView = camera.FieldOfViewFor(aspect);
        return new ViewSetup(
            camera.WorldToCameraMatrix,
            camera.GetProjectionMatrix(aspect),
            camera.Transform.Position,
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation),
            camera.Orthographic,
            camera.CullingMask,
            lighting.Horizon(camera.BackgroundColor),
            PixelScaleFor(camera.Orthographic ? camera.OrthographicSizeFor(aspect) : fieldOfView, camera.Orthographic, height),
            fieldOfView,
            aspect);
    }

    /// <summary>Pixels per world unit at one unit of depth (perspective) or anywhere (orthographic).</summary>
    public static float PixelScaleFor(float fieldOfViewOrHalfHeight, bool orthographic, int height) => orthographic
        ? height / (2f * Math.Max(1e-3f, fieldOfViewOrHalfHeight))
        : height / (2f * MathF.Tan(Math.Clamp(fieldOfViewOrHalfHeight, 1f, 179f) * MathF.PI / 360f));

    /// <summary>Roughly how many pixels a length at a point covers on screen.</summary>
    public float PixelsAt(Vector3 point, float length)
    {
        if (Orthographic)
            return length * PixelScale;
        var depth = Vector3.Dot(point - Eye, Forward);
        return length * PixelScale / Math.Max(depth, 0.05f);
    }

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Direction from a point towards the eye (for ribbons and billboards).</summary>
    public Vector3 TowardEye(Vector3 point)
    {
        if (Orthographic)
            return -Forward;
        var d = Eye - point;
        var length = d.Length();
        return length > 1e-6f ? d / length : -Forward;
    }
}
