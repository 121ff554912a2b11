using Brakka.Platform.Logging;
using Raylib_cs;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Draws each frame into the open Raylib window: pending item icons and live previews first, then the 3D scene from the
/// main camera (cleared to its background colour), then the UI through the engine's
/// <see cref="IUiDrawer"/>, and finally an optional screenshot of the finished picture.
/// Create it after the window opens and dispose of it before the window closes.
/// </summary>
public sealed class RaylibFrameDrawer : IFrameDrawer, IDisposable
{
    private readonly GpuResources _gpu;
    private readonly ScenePass _scene;
    private readonly IconBaker _icons;
    private readonly PreviewPass _previews;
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
    }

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
        var render = engine.GetService<RenderService>();
        if (render is not null)
        {
            _icons.BakePending(render);
            _previews.Draw(render);
        }
        Raylib.BeginDrawing();
        var camera = render?.MainCamera;
        DrawSky(camera?.BackgroundColor ?? Camera.DefaultBackground, render?.Lighting);
        if (render is not null && camera is not null)
            _scene.Draw(render, ViewSetup.FromCamera(camera, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), render.Lighting));
        engine.GetService<IUiDrawer>()?.DrawUi(engine);
        CaptureIfRequested();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        DeviceTextures.ReleaseAll();
        _scene.Dispose();
        _gpu.Dispose();
    }

    /// <summary>Clears to the background colour, shaded a little lighter towards the bottom.</summary>
    private static void DrawSky(Mathematics.Color background, SceneLighting? lighting)
    {
        Raylib.ClearBackground(QuadBatch.ToRaylib(background));
        if (lighting is null || lighting.SkyGradient <= 0f)
            return;
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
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
