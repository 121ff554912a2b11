using System.Numerics;
using Brakka.Platform.Hosting;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Xunit;

namespace Brakka.Platform.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class WindowedRenderingTests(WindowFixture window)
{
    private static readonly string OutputDirectory = Path.Combine(Path.GetTempPath(), "brakka-render-tests");

    [Fact]
    public void Playground_screenshot_shows_a_lit_varied_scene()
    {
        window.RequireWindow();
        var path = Path.Combine(OutputDirectory, "playground.png");
        Directory.CreateDirectory(OutputDirectory);
        File.Delete(path);
        var result = window.Run(drawer =>
        {
            var engine = NewEngine();
            TestScenes.Playground(engine);
            var host = new WindowHost(new HostOptions { Frames = 20, FixedDeltaTime = 1 / 60.0, ScreenshotPath = path });
            return host.RunLoop(engine, drawer);
        });

        Assert.Equal(20, result.FramesRun);
        Assert.Equal(path, result.ScreenshotPath);
        var picture = window.Run(_ => ScreenPixels.LoadPng(path));
        var sky = Camera.DefaultBackground;
        Assert.True(picture.DistinctColours() > 400, $"only {picture.DistinctColours()} colours");
        Assert.InRange(picture.FractionNear((sky.R8, sky.G8, sky.B8)), 0.05, 0.8);
    }

    private static Engine NewEngine()
    {
        var engine = new Engine();
        engine.AddService(new RenderService());
        engine.Pointer.Sample(Vector2.Zero, false, 540, 960);
        return engine;
    }
}
