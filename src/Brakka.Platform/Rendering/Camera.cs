using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Looks along its object's forward (+z) axis with +x to the right of the picture and +y up. Holds the
/// projection settings, the sky colour the frame is cleared to, and the screen ↔ world conversions.
/// Screen points are in pixels with the origin at the bottom left, like the pointer's.
/// </summary>
public sealed partial class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The bright sky the game is set against.</summary>
    public static readonly Color DefaultBackground = Color.FromBytes(128, 204, 255);

    // Each engine runs on one thread, so per-thread state keeps engines (and parallel tests) apart; of
    // the engines on a thread, the one whose camera was enabled or updated last is the current one.
    [ThreadStatic] private static List<Camera>? t_enabledCameras;
    [ThreadStatic] private static Engine? t_currentEngine;

    private RenderService? _service;

    /// <summary>
    /// The enabled camera tagged <see cref="MainCameraTag"/> (the most recently enabled one) of the
    /// current engine, or null.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var cameras = t_enabledCameras;
            if (cameras is null)
                return null;
            for (var i = cameras.Count - 1; i >= 0; i--)
            {
                var camera = cameras[i];
                if (camera.IsActiveAndEnabled && camera.IsMain && ReferenceEquals(camera.SceneObject.Engine, t_currentEngine))
                    return camera;
            }
            return null;
        }
    }

    public bool IsMain => SceneObject.CompareTag(MainCameraTag);

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// Pictures narrower than this width/height ratio keep the width the view has at this ratio and
    /// see more above and below instead of losing the sides; 0 always keeps the height.
    /// </summary>
    public float KeepWidthBelowAspect { get; set; }

    /// <summary>The vertical field of view (degrees) used for a picture of this width/height ratio.</summary>
    public float FieldOfViewFor(float aspect) =>
        aspect >= KeepWidthBelowAspect || aspect <= 0f
            ? FieldOfView
            : MathF.Atan(MathF.Tan(FieldOfView * MathF.PI / 360f) * KeepWidthBelowAspect / aspect) * 360f / MathF.PI;

    /// <summary>Half the picture's height (orthographic cameras) used at this width/height ratio.</summary>
    public float OrthographicSizeFor(float aspect) =>
        aspect >= KeepWidthBelowAspect || aspect <= 0f ? OrthographicSize : OrthographicSize * KeepWidthBelowAspect / aspect;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the picture's height in world units (orthographic cameras).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = DefaultBackground;

    /// <summary>Bit per layer: only objects on layers whose bit is set are drawn.</summary>
    public int CullingMask { get; set; } = -1;

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World → view matrix in the graphics convention (view looks down −z), for row vectors.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        CameraMath.ViewMatrix(Transform.Position, Transform.Rotation);

    /// <summary>View → clip matrix for a picture of the given width/height ratio (depth −1…1), for row vectors.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect) => Orthographic
        ? CameraMath.Orthographic(OrthographicSizeFor(aspect), aspect, NearClipPlane, FarClipPlane)
        : CameraMath.Perspective(FieldOfViewFor(aspect), aspect, NearClipPlane, FarClipPlane);

    /// <summary>A ray from the near plane through a screen point, for the engine's current screen size.</summary>
    public Ray ScreenPointToRay(Vector2 screenPixels) =>
        ScreenPointToRay(screenPixels, Engine.Pointer.ScreenWidth, Engine.Pointer.ScreenHeight);

    public Ray ScreenPointToRay(Vector2 screenPixels, int screenWidth, int screenHeight)
    {
        var ndc = CameraMath.PixelsToNdc(screenPixels, screenWidth, screenHeight);
        var aspect = CameraMath.Aspect(screenWidth, screenHeight);
        var rotation = Transform.Rotation;
        if (Orthographic)
        {
            var half = OrthographicSizeFor(aspect);
            var offset = new Vector3(ndc.X * half * aspect, ndc.Y * half, NearClipPlane);
            return new Ray(Transform.Position + Vector3.Transform(offset, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        var tan = MathF.Tan(FieldOfViewFor(aspect) * MathF.PI / 360f);
        var local = new Vector3(ndc.X * tan * aspect, ndc.Y * tan, 1f);
        var origin = Transform.Position + Vector3.Transform(local * NearClipPlane, rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    /// <summary>Pixels (origin bottom left) for x and y; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) =>
        WorldToScreenPoint(world, Engine.Pointer.ScreenWidth, Engine.Pointer.ScreenHeight);

    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var viewProjection = ViewProjectionFor(screenWidth, screenHeight);
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var depth = Vector3.Dot(world - Transform.Position, Vector3.Transform(Vector3.UnitZ, Transform.Rotation));
        return new Vector3((clip.X / w + 1f) * 0.5f * screenWidth, (clip.Y / w + 1f) * 0.5f * screenHeight, depth);
    }

    protected override void OnEnable()
    {
        (t_enabledCameras ??= []).Add(this);
        t_currentEngine = Engine;
        _service = Engine.GetService<RenderService>();
        _service?.Register(this);
    }

    protected override void Update() => t_currentEngine = Engine;

    protected override void OnDisable()
    {
        t_enabledCameras?.Remove(this);
        _service?.Unregister(this);
        _service = null;
    }
}
