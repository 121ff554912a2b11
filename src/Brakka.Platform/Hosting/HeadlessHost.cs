using System.Numerics;
using Brakka.Platform.Logging;

namespace Brakka.Platform.Hosting;

/// <summary>
/// Runs the engine without a window or any graphics: frames advance by the fixed frame time, or by
/// real time paced to the engine's target frame rate. The pointer comes from an optional script and
/// the screen size from the options. Nothing here touches Raylib.
/// </summary>
public sealed class HeadlessHost(HostOptions options, IPointerScript? pointerScript = null)
{
    public HostOptions Options { get; } = options;

    public RunResult Run(Engine engine)
    {
        Options.Validate();
        if (Options.ScreenshotPath is not null)
            Log.Warning("A screenshot needs a window; the headless run takes none.");
        var recorder = new FrameRecorder(Options.Frames);
        var pacer = new FramePacer();
        engine.Pointer.Sample(Vector2.Zero, false, Options.Width, Options.Height);
        for (var frame = 0; Options.Frames is not { } limit || frame < limit; frame++)
        {
            if (engine.QuitRequested)
                break;
            PrepareInput(engine, frame);
            var deltaTime = Options.FixedDeltaTime ?? pacer.NextFrame(engine.Time.TargetFrameRate);
            recorder.RunFrame(engine, deltaTime, null);
        }
        engine.NotifyQuit();
        return recorder.Result(windowOpened: false, screenshotPath: null);
    }

    private void PrepareInput(Engine engine, int frame)
    {
        engine.Keyboard.BeginFrame();
        // Keep the finger as it was (clearing this frame's down/up edges), then let the script move it.
        var pointer = engine.Pointer;
        pointer.Sample(pointer.Position, pointer.Held, Options.Width, Options.Height);
        pointerScript?.Apply(engine, frame);
    }
}
