/*
 * Runs WindowHost and the audio output against the real platform. The window tests share one
 * window through the collection's fixture: they call RequireWindow first, then do their work
 * inside window.Run, which hands them the drawer that RunLoop needs. Results are returned from
 * that callback and asserted outside it. The sound test doesn't use the window and adapts to
 * whether an audio device exists.
 */
using Brakka.Platform.Audio;
using Brakka.Platform.Hosting;
using Brakka.Platform.Rendering;
using Brakka.Platform.Tests.Rendering;
using Xunit;

namespace Brakka.Platform.Tests.Hosting;

[Collection(WindowCollection.Name)]
public sealed class WindowHostTests(WindowFixture window)
{
    [Fact]
    public void Frames_run_in_the_window_with_drawing_timed_apart()
    {
        window.RequireWindow();
        var result = window.Run(drawer =>
        {
            var engine = new Engine();
            engine.AddService(new RenderService());
            TestScenes.Playground(engine);
            return new WindowHost(new HostOptions { Frames = 10, FixedDeltaTime = 1 / 60.0 }).RunLoop(engine, drawer);
        });

        Assert.True(result.WindowOpened);
        Assert.Equal(10, result.FramesRun);
        Assert.Null(result.ScreenshotPath);
        // Drawing really happens here, so each time must be above zero, whereas the headless host
        // reports exactly zero.
        Assert.All(result.DrawMilliseconds, ms => Assert.True(ms > 0));
        Assert.Equal(10, result.FrameMilliseconds.Count);
    }

    [Fact]
    public void The_pointer_uses_the_window_size_with_y_up()
    {
        window.RequireWindow();
        var (width, height) = window.Run(_ =>
        {
            var engine = new Engine();
            // One frame is enough for the host to pass the window's size to the pointer, which the
            // test reads afterwards.
            new WindowHost(new HostOptions { Frames = 1, FixedDeltaTime = 1 / 60.0 }).RunLoop(engine, _);
            return (engine.Pointer.ScreenWidth, engine.Pointer.ScreenHeight);
        });

        Assert.Equal((540, 960), (width, height));
    }

    [Fact]
    public void A_pointer_script_plays_through_the_window_in_place_of_the_mouse()
    {
        window.RequireWindow();
        var seen = window.Run(drawer =>
        {
            var engine = new Engine();
            var recorder = engine.CreateObject("Finger").AddComponent(new PointerRecorder());
            // Uses the same script and expected list as the headless test, so both hosts must
            // number frames from 0 and apply the script before Update. Real mouse samples mixed in
            // would change the recorded positions.
            new WindowHost(new HostOptions { Frames = 6, FixedDeltaTime = 1 / 60.0 }, new DragScript()).RunLoop(engine, drawer);
            return recorder.Seen;
        });

        Assert.Equal(PointerRecorder.DragSeen, seen);
    }

    [Fact]
    public void The_open_window_hears_its_mouse_button_through_the_hook_on_linux()
    {
        window.RequireWindow();
        if (!OperatingSystem.IsLinux())
            Assert.Skip("the hook reads the Linux library's symbols");

        // The fixture's window is already open at this point, and the hook is expected to be
        // installed by then.
        Assert.True(window.Run(_ => MouseButtonHook.IsInstalled));
    }

    [Fact]
    public void Sound_plays_through_the_device_or_stays_silent_without_one()
    {
        // 2205 samples at 22050 per second make a tone of 0.1 s. The peak of 8000 fits well within
        // the range of a short.
        var clip = new AudioClip("Blip", [.. Enumerable.Range(0, 2205).Select(i => (short)(Math.Sin(i * 0.1) * 8000))], 22050);
        using var output = new RaylibAudioOutput(probeDevices: true);

        output.SetMasterVolume(0.5f);
        output.Play(clip, 1f, 1f);
        output.Play(clip, 0.5f, 1.5f);

        Assert.Equal(0.5f, output.MasterVolume);
        // Both Play calls must return normally with or without a device. Only a working device
        // leaves a DeviceSound on the clip, while the master volume is kept in either case.
        if (output.IsAvailable)
            Assert.NotNull(clip.DeviceSound);
        else
            Assert.Null(clip.DeviceSound);
    }
}
