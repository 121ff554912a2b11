using System.Numerics;
using Brakka.Platform.Hosting;
using Brakka.Platform.Rendering;
using Xunit;

namespace Brakka.Platform.Tests.Rendering;

/// <summary>What each drawing-quality step looks like in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class QualityRenderingTests(WindowFixture window)
{
    private static readonly string OutputDirectory = Path.Combine(Path.GetTempPath(), "brakka-render-tests");

    public static TheoryData<string> StepNames()
    {
        var names = new TheoryData<string>();
        foreach (var step in QualityLadder.Steps)
            names.Add(step.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(StepNames))]
    public void A_pole_casts_a_shadow_with_soft_edges(string stepName)
    {
        window.RequireWindow();
        Directory.CreateDirectory(OutputDirectory);
        var path = Path.Combine(OutputDirectory, $"soft-shadow-{stepName}.png");
        File.Delete(path);
        var step = QualityLadder.IndexOf(stepName);
        var (camera, result) = window.Run(drawer =>
        {
            var engine = new Engine();
            var render = engine.AddService(new RenderService());
            // Sun from +x: the pole's shadow falls along −x, a strip 0.3 m wide across z.
            render.Lighting.TowardSun = new Vector3(1f, 1f, 0f);
            render.Lighting.FogEnabled = false;
            var cam = TestScenes.AddCamera(engine, new Vector3(-1.5f, 9f, -0.01f), new Vector3(-1.5f, 0f, 0f));
            TestScenes.AddGround(engine);
            TestScenes.AddBlock(engine, new Vector3(0f, 1.5f, 0f), new Vector3(0.3f, 3f, 0.3f), TestScenes.Wood);
            var options = new HostOptions { Frames = 3, FixedDeltaTime = 1 / 60.0, ScreenshotPath = path, QualityStep = step };
            return (cam, new WindowHost(options).RunLoop(engine, drawer));
        });

        Assert.Equal(stepName, result.Quality!.InForce.Name);
        Assert.True(result.Quality.InForce.ShadowMapSize > 0, "no shadows were drawn");
        var picture = window.Run(_ => ScreenPixels.LoadPng(path));
        var profile = Profile(picture, camera, from: new Vector3(-1.5f, 0f, -0.7f), to: new Vector3(-1.5f, 0f, 0.7f));
        var (lit, shadow) = (profile.Max(), profile.Min());
        Assert.True(lit - shadow > 30, $"no shadow across the strip: brightness {shadow}–{lit}");
        // A hard edge jumps from lit to shadow within a pixel or two; a filtered one passes through
        // several in-between values on each side of the strip.
        var margin = (lit - shadow) * 0.15;
        var between = profile.Count(v => v > shadow + margin && v < lit - margin);
        Assert.True(between >= 8, $"only {between} pixels between shadow and light: [{string.Join(", ", profile.Select(v => (int)v))}]");
    }

    /// <summary>Brightness of the pixels along a line on the ground, one sample per pixel of its length.</summary>
    private static double[] Profile(ScreenPixels picture, Camera camera, Vector3 from, Vector3 to)
    {
        var a = camera.WorldToScreenPoint(from, picture.Width, picture.Height);
        var b = camera.WorldToScreenPoint(to, picture.Width, picture.Height);
        var count = (int)MathF.Ceiling(Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
        var values = new double[count];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Math.Max(1, count - 1);
            var x = Math.Clamp((int)(a.X + (b.X - a.X) * t), 0, picture.Width - 1);
            var y = Math.Clamp(picture.Height - 1 - (int)(a.Y + (b.Y - a.Y) * t), 0, picture.Height - 1);
            var p = picture[x, y];
            values[i] = 0.299 * p.R + 0.587 * p.G + 0.114 * p.B;
        }
        return values;
    }
}
