using Brakka.Platform.Logging;
using Raylib_cs;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Draws each frame into the open Raylib window: pending item icons and live previews first, then the 3D scene from the
/// main camera (cleared to its background colour), then the UI through the engine's
/// <see cref="IUiDrawer"/>, and finally an optional screenshot of the finished picture.
/// The scene goes into an off-screen target at the <see cref="Quality"/> step's resolution and
/// multisampling and reaches the screen through the edge-smoothing pass; the UI is drawn on top at
/// the window's full resolution. Where off-screen drawing is not available the scene is drawn
/// straight to the screen.
/// Create it after the window opens and dispose of it before the window closes.
/// </summary>
public sealed class RaylibFrameDrawer : IFrameDrawer, IDisposable
{
    private readonly GpuResources _gpu;
    private readonly ScenePass _scene;
    private readonly IconBaker _icons;
    private readonly PreviewPass _previews;
    private readonly CompositePass? _composite;
    private readonly PassTimer? _passTimer;
    private SceneTarget? _target;
    private int _targetSamples;
    private bool _targetFailed;
    private string? _screenshotPath;
    private bool _disposed;

    public RaylibFrameDrawer()
    {
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The frame drawer needs an open window.");
        _gpu = new GpuResources();
        _scene = new ScenePass(_gpu);
        _icons = new IconBaker(_scene);
        _previews = new PreviewPass(_scene);
        _composite = CompositePass.TryCreate();
        _passTimer = PassTimer.FromEnvironment();
        if (_composite is null)
            Log.Warning("The scene cannot be drawn off-screen on this graphics driver; it is drawn without edge smoothing.");
    }

    /// <summary>The quality step to draw with; targets are rebuilt on the next frame when it changes.</summary>
    public RenderQuality Quality { get; set; } = QualityLadder.Steps[0];

    /// <summary>
    /// What the last frame really used: the step as far as the driver could follow it (multisampling
    /// it lacks, shadow filtering it cannot do and shadow maps it cannot draw are left out).
    /// </summary>
    public RenderQuality QualityInForce { get; private set; } = QualityLadder.Steps[0];

    /// <summary>Whether shapes get the lit shader (false if the driver rejected it: flat colours).</summary>
    public bool IsLit => _gpu.Lit is not null;

    /// <summary>Whether opaque shapes are drawn in instanced groups (GL 3.3).</summary>
    public bool IsInstanced => _gpu.Instanced is not null;

    /// <summary>Shapes drawn in the last frame.</summary>
    public int LastShapeCount => _scene.ShapesDrawn;

    /// <summary>GPU draw calls for shapes in the last frame.</summary>
    public int LastDrawCalls => _scene.DrawCalls;

    /// <summary>Where the last screenshot went, once written.</summary>
    public string? LastScreenshotPath { get; private set; }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path)
    {
        _screenshotPath = path;
        LastScreenshotPath = null;
    }

    public void Draw(Engine engine)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _passTimer?.Start();
        var render = engine.GetService<RenderService>();
        if (render is not null)
        {
            _icons.BakePending(render);
            _previews.Draw(render);
        }
        _passTimer?.End(FramePass.Previews);
        var camera = render?.MainCamera;
        var background = camera?.BackgroundColor ?? Camera.DefaultBackground;
        var viewport = SceneViewport();
        var target = render is not null && camera is not null ? TargetFor(viewport) : null;
        if (target is not null)
        {
            DrawSceneOffScreen(render!, camera!, target);
            _passTimer?.End(FramePass.Scene);
            FinishOffScreen(target, viewport);
            _passTimer?.End(FramePass.Smoothing);
        }
        Raylib.BeginDrawing();
        if (target is not null)
            Present(target, viewport);
        else
        {
            DrawSky(background, render?.Lighting, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (render is not null && camera is not null)
                DrawScene(render, camera, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        _passTimer?.End(FramePass.Present);
        engine.GetService<IUiDrawer>()?.DrawUi(engine);
        _passTimer?.End(FramePass.Ui);
        CaptureIfRequested();
        Raylib.EndDrawing();
        if (_passTimer is { } timer)
        {
            timer.End(FramePass.Swap);
            timer.EndFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), QualityInForce.Name);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        DeviceTextures.ReleaseAll();
        _target?.Dispose();
        _composite?.Dispose();
        _scene.Dispose();
        _gpu.Dispose();
    }

    /// <summary>The window rectangle the camera's picture fills (pixels, origin top left).</summary>
    private static Rectangle SceneViewport() => new(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private void DrawSceneOffScreen(RenderService render, Camera camera, SceneTarget target)
    {
        var view = ViewSetup.FromCamera(camera, target.Width, target.Height, render.Lighting);
        _scene.ShadowMapLimit = Quality.ShadowMapSize;
        _scene.Prepare(render, view);
        _passTimer?.End(FramePass.Shadows);
        target.Begin();
        DrawSky(camera.BackgroundColor, render.Lighting, target.Width, target.Height);
        _scene.DrawPrepared(render, view);
        target.End();
        NoteQuality(target.Samples, render.Lighting);
    }

    /// <summary>Puts the finished scene into the viewport of the window's picture.</summary>
    private static bool SameSize(SceneTarget target, Rectangle viewport) =>
        target.Width == (int)viewport.Width && target.Height == (int)viewport.Height;

    /// <summary>A multisampled scene at full size goes to the window in one resolving copy.</summary>
    private bool ResolvesToScreen(SceneTarget target, Rectangle viewport) =>
        target.IsMultisampled && !Quality.Fxaa && SameSize(target, viewport);

    /// <summary>
    /// Work on the finished scene before the window's picture is bound: the resolve, and for a scene
    /// drawn smaller than the viewport the smoothing pass at the scene's own size (fewer pixels to
    /// smooth than after stretching).
    /// </summary>
    private void FinishOffScreen(SceneTarget target, Rectangle viewport)
    {
        if (ResolvesToScreen(target, viewport))
            return;
        target.Resolve();
        if (Quality.Fxaa && !SameSize(target, viewport) && target.Smoothed() is { } smoothed)
        {
            Raylib.BeginTextureMode(smoothed);
            _composite!.Draw(target.Texture, new Rectangle(0, 0, target.Width, target.Height), fxaa: true);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Puts the finished scene into the viewport of the window's picture.</summary>
    private void Present(SceneTarget target, Rectangle viewport)
    {
        if (ResolvesToScreen(target, viewport))
        {
            target.ResolveToScreen((int)viewport.X, Raylib.GetScreenHeight() - (int)(viewport.Y + viewport.Height));
            return;
        }
        var smoothedAlready = Quality.Fxaa && !SameSize(target, viewport) && target.HasSmoothed;
        _composite!.Draw(smoothedAlready ? target.SmoothedTexture : target.Texture, viewport, Quality.Fxaa && !smoothedAlready);
    }

    private void DrawScene(RenderService render, Camera camera, int width, int height)
    {
        _scene.ShadowMapLimit = Quality.ShadowMapSize;
        _scene.Draw(render, ViewSetup.FromCamera(camera, width, height, render.Lighting));
        NoteQuality(0, render.Lighting);
    }

    private void NoteQuality(int samples, SceneLighting lighting)
    {
        var shadowSize = _scene.LastHadShadows ? _scene.LastShadowMapSize : 0;
        var fxaa = Quality.Fxaa && _target is not null;
        var scale = _target is not null ? Quality.RenderScale : 1f;
        var filter = _gpu.ShadowFilter;
        if (QualityInForce.Name != Quality.Name || QualityInForce.MsaaSamples != samples || QualityInForce.Fxaa != fxaa
            || (shadowSize != 0 && QualityInForce.ShadowMapSize != shadowSize) || QualityInForce.RenderScale != scale || QualityInForce.ShadowFilter != filter)
            QualityInForce = Quality with
            {
                MsaaSamples = samples,
                Fxaa = fxaa,
                RenderScale = scale,
                ShadowFilter = filter,
                ShadowMapSize = shadowSize != 0 ? shadowSize : Math.Min(Quality.ShadowMapSize, lighting.ShadowMapSize),
            };
    }

    /// <summary>The off-screen target for this frame, rebuilt when the viewport or the quality step changed; null to draw straight to the screen.</summary>
    private SceneTarget? TargetFor(Rectangle viewport)
    {
        if (_composite is null || _targetFailed)
            return null;
        var (width, height) = Quality.SceneSize((int)viewport.Width, (int)viewport.Height);
        if (_target is { } current && current.Width == width && current.Height == height && _targetSamples == Quality.MsaaSamples)
            return current;
        _target?.Dispose();
        _target = SceneTarget.TryCreate(width, height, Quality.MsaaSamples);
        _targetSamples = Quality.MsaaSamples;
        if (_target is null)
        {
            _targetFailed = true;
            Log.Warning("The off-screen scene target could not be made; the scene is drawn straight to the screen.");
        }
        return _target;
    }

    /// <summary>Clears to the background colour, shaded a little lighter towards the bottom.</summary>
    private static void DrawSky(Mathematics.Color background, SceneLighting? lighting, int width, int height)
    {
        Raylib.ClearBackground(QuadBatch.ToRaylib(background));
        if (lighting is null || lighting.SkyGradient <= 0f)
            return;
        Raylib.DrawRectangleGradientV(0, 0, width, height,
            QuadBatch.ToRaylib(lighting.SkyTop(background)), QuadBatch.ToRaylib(lighting.Horizon(background)));
    }

    private void CaptureIfRequested()
    {
        if (_screenshotPath is not { } path)
            return;
        _screenshotPath = null;
        Rlgl.DrawRenderBatchActive();
        if (ScreenCapture.SavePng(path))
            LastScreenshotPath = path;
        else
            Log.Error($"Could not write the screenshot to '{path}'.");
    }
}
