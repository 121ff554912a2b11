using System.Numerics;

namespace Brakka.Platform.Rendering;

/// <summary>What the camera can see: its view-projection matrix and view volume, worked out once per pose, screen size and setting.</summary>
public sealed partial class Camera
{
    private (Vector3 Position, Quaternion Rotation, int Width, int Height, Settings Settings) _viewKey;
    private bool _viewCached;
    private Matrix4x4 _viewProjection;
    private ViewFrustum _frustum;

    /// <summary>Whether any part of a world-space sphere can show on the engine's current screen.</summary>
    public bool Sees(Vector3 centre, float radius) =>
        Sees(centre, radius, Engine.Pointer.ScreenWidth, Engine.Pointer.ScreenHeight);

    public bool Sees(Vector3 centre, float radius, int screenWidth, int screenHeight) =>
        FrustumFor(screenWidth, screenHeight).Touches(centre, radius);

    /// <summary>Whether any part of a sphere swept from <paramref name="from"/> to <paramref name="to"/> can show.</summary>
    internal bool SeesSwept(Vector3 from, Vector3 to, float radius, int screenWidth, int screenHeight) =>
        FrustumFor(screenWidth, screenHeight).TouchesSwept(from, to, radius);

    private Matrix4x4 ViewProjectionFor(int screenWidth, int screenHeight)
    {
        Refresh(screenWidth, screenHeight);
        return _viewProjection;
    }

    private ViewFrustum FrustumFor(int screenWidth, int screenHeight)
    {
        Refresh(screenWidth, screenHeight);
        return _frustum;
    }

    private void Refresh(int screenWidth, int screenHeight)
    {
        var key = (Transform.Position, Transform.Rotation, screenWidth, screenHeight, CurrentSettings);
        if (_viewCached && key == _viewKey)
            return;
        _viewProjection = WorldToCameraMatrix * GetProjectionMatrix(CameraMath.Aspect(screenWidth, screenHeight));
        _frustum = ViewFrustum.FromViewProjection(_viewProjection);
        _viewKey = key;
        _viewCached = true;
    }

    private Settings CurrentSettings =>
        new(FieldOfView, KeepWidthBelowAspect, NearClipPlane, FarClipPlane, Orthographic, OrthographicSize);

    private readonly record struct Settings(
        float FieldOfView, float KeepWidthBelowAspect, float Near, float Far, bool Orthographic, float OrthographicSize);
}
