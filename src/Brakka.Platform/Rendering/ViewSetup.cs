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
    Color FogColor)
{
    public static ViewSetup FromCamera(Camera camera, int width, int height)
    {
        var rotation = camera.Transform.Rotation;
        return new ViewSetup(
            camera.WorldToCameraMatrix,
            camera.GetProjectionMatrix(CameraMath.Aspect(width, height)),
            camera.Transform.Position,
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation),
            camera.Orthographic,
            camera.CullingMask,
            camera.BackgroundColor);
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
