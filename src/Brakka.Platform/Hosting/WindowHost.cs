using Brakka.Platform.Input;
using Brakka.Platform.Rendering;
using Raylib_cs;

namespace Brakka.Platform.Hosting;

/// <summary>
/// Plays the game in a window: portrait 540×960 by default (or where and how big it was last time,
/// see <see cref="HostOptions.PlacementPath"/>), resizable, frames paced to the engine's target frame
/// rate, drawn at the quality step the frames can afford (see <see cref="AdaptiveQuality"/>). Each
/// frame it hands every mouse and key event since the last frame to the engine (F11 toggles full
/// screen), runs the frame with a <see cref="RaylibFrameDrawer"/>, and reports focus and minimise
/// changes. The close button, <see cref="Engine.Quit"/> or the frame limit end the run.
/// An optional pointer script (the autoplay bot) moves the finger after the mouse is read, so it
/// plays through the same input path as the player.
/// Without a display it returns a failed result with a clear message instead of crashing.
/// </summary>
public sealed class WindowHost(HostOptions options, IPointerScript? pointerScript = null)
{
    public HostOptions Options { get; } = options;

    public RunResult Run(Engine engine)
    {
        Options.Validate();
        if (!RaylibWindow.TryOpen(Options, out var error))
            return RunResult.Failed(error!);
        var placement = Options.PlacementPath is { } path ? new WindowPlacementTracker(path) : null;
        try
        {
            placement?.Restore();
            using var drawer = new RaylibFrameDrawer();
            return RunLoop(engine, drawer, placement);
        }
        finally
        {
            placement?.Save();
            RaylibWindow.Close();
        }
    }

    /// <summary>The frame loop, on a window that is already open (the windowed tests share one).</summary>
    internal RunResult RunLoop(Engine engine, RaylibFrameDrawer drawer, WindowPlacementTracker? placement = null)
    {
        var recorder = new FrameRecorder(Options.Frames);
        var timed = new TimedDrawer(drawer);
        var watcher = new WindowStateWatcher();
        var input = new WindowInputTranslator(new RaylibWindowEvents());
        var pacer = new FramePacer();
        var quality = new AdaptiveQuality(Options.QualityStep ?? QualitySettings.Load(engine.DataDirectory), engine.Time.TargetFrameRate);
        drawer.Quality = quality.Quality;
        // Frames are paced here rather than inside Raylib's EndDrawing, so the drawing time measured
        // does not include the wait for the next frame.
        Raylib.SetTargetFPS(0);
        var captured = false;
        for (var frame = 0; Options.Frames is not { } limit || frame < limit; frame++)
        {
            if (Raylib.WindowShouldClose() || engine.QuitRequested)
                break;
            var elapsed = pacer.NextFrame(engine.Time.TargetFrameRate);
            watcher.Report(engine);
            placement?.Observe();
            input.Apply(engine.Pointer, engine.Keyboard, useMouse: pointerScript is null);
            if (engine.Keyboard.WasPressed(GameKey.F11))
                Raylib.ToggleBorderlessWindowed();
            pointerScript?.Apply(engine, frame);
            if (pointerScript is IScreenshotScript pictures && pictures.TakeScreenshotPath() is { } picture)
                drawer.RequestScreenshot(picture);
            var lastFrame = Options.Frames == frame + 1;
            if (lastFrame && Options.ScreenshotPath is { } path)
                drawer.RequestScreenshot(path);
            recorder.RunFrame(engine, Options.FixedDeltaTime ?? elapsed, timed);
            quality.Observe(frame, recorder.LastWorkMs, elapsed, drawer);
            captured |= lastFrame && drawer.LastScreenshotPath is not null;
        }
        if (!captured)
            TakeLateScreenshot(engine, drawer);
        engine.NotifyQuit();
        return recorder.Result(windowOpened: true, Options.ScreenshotPath is null ? null : drawer.LastScreenshotPath, quality.Record(drawer));
    }

    /// <summary>A run ended by the player or the game still leaves its screenshot: the last state, drawn once more.</summary>
    private void TakeLateScreenshot(Engine engine, RaylibFrameDrawer drawer)
    {
        if (Options.ScreenshotPath is not { } path)
            return;
        drawer.RequestScreenshot(path);
        drawer.Draw(engine);
    }
}
