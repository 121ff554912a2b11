/*
 * Draws scenes in a real window and checks the pixels that come back. Each test calls
 * RequireWindow first, then does its engine and drawing work inside window.Run, mostly through a
 * WindowHost loop with a fixed time step that saves a screenshot. The picture is loaded through
 * window.Run as well, and the assertions run afterwards on the returned pixels. NewEngine gives
 * each test its own engine with a RenderService, and FreshPath makes sure that no older picture
 * can satisfy a test.
 */
using System.Numerics;
using Brakka.Platform.Hosting;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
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
        var path = FreshPath("playground.png");
        var result = window.Run(drawer =>
        {
            var engine = NewEngine();
            TestScenes.Playground(engine);
            return new WindowHost(new HostOptions { Frames = 20, FixedDeltaTime = 1 / 60.0, ScreenshotPath = path }).RunLoop(engine, drawer);
        });

        Assert.Equal(20, result.FramesRun);
        Assert.Equal(path, result.ScreenshotPath);
        var picture = window.Run(_ => ScreenPixels.LoadPng(path));
        // The options set no size, so this also pins the default portrait window of 540 by 960.
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 400, $"only {picture.DistinctColours()} colours");
        // Sky at the top, grass at the bottom, and the scene in between is neither.
        Assert.True(IsSkyBlue(picture[270, 5]), $"top is {picture[270, 5]}");
        // Column 270 is the middle of the 540 wide picture, and row 940 lies 20 rows above its
        // lower end.
        Assert.True(IsGrassGreen(picture[270, 940]), $"bottom is {picture[270, 940]}");
        var neither = picture.CountWhere(p => !IsSkyBlue(p) && !IsGrassGreen(p));
        // A twentieth of 540 × 960 is 25920 pixels, the least that the objects have to cover.
        Assert.True(neither > picture.Width * picture.Height / 20, $"only {neither} pixels show something other than sky and grass");
    }

    [Fact]
    public void Shapes_land_where_the_camera_projects_them()
    {
        window.RequireWindow();
        var path = FreshPath("placement.png");
        var (red, blue, green) = (new Color(1f, 0.1f, 0.1f), new Color(0.1f, 0.2f, 1f), new Color(0.1f, 0.9f, 0.1f));
        // Declared out here because the lambda fills them in and the assertions after the run need
        // them again.
        Vector3 right = default, left = default, up = default;
        var camera = window.Run(drawer =>
        {
            var engine = NewEngine();
            var cam = TestScenes.AddCamera(engine, new Vector3(0f, 0f, -10f), Vector3.Zero);
            // A shadow falling on a shape could darken the pixel that is compared with its colour.
            engine.RequireService<RenderService>().Lighting.ShadowsEnabled = false;
            // The offsets follow the camera's own axes, so the shapes end up beside and above the
            // view centre whatever way the world axes point.
            right = cam.Transform.Right * 2.5f;
            left = -right;
            up = cam.Transform.Up * 4f;
            Solid(engine, PrimitiveType.Cube, right, red);
            Solid(engine, PrimitiveType.Sphere, left, blue);
            var sprite = engine.CreateObject("Sprite");
            sprite.Transform.LocalPosition = up;
            sprite.AddComponent(new SpriteRenderer { Texture = Texture.Solid(green), Size = new Vector2(1.5f), Billboard = true });
            new WindowHost(new HostOptions { Frames = 2, FixedDeltaTime = 1 / 60.0, ScreenshotPath = path }).RunLoop(engine, drawer);
            return cam;
        });

        var picture = window.Run(_ => ScreenPixels.LoadPng(path));
        AssertColourAt(picture, camera, right, red);
        AssertColourAt(picture, camera, left, blue);
        AssertColourAt(picture, camera, up, green);
        // AssertColourAt relies on the same projection as this call, so this separately pins that
        // camera right means the right half, beyond 540 / 2 = 270.
        Assert.True(camera.WorldToScreenPoint(right, 540, 960).X > 270f);
    }

    [Fact]
    public void Icon_of_a_template_is_rendered_into_its_texture()
    {
        window.RequireWindow();
        var template = new Template("Ball", () =>
        {
            var root = new SceneObject("Ball");
            root.AddComponent(new MeshRenderer { Primitive = PrimitiveType.Sphere, SharedMaterial = TestScenes.Ball });
            return root;
        });
        var pixels = window.Run(drawer =>
        {
            var engine = NewEngine();
            TestScenes.AddCamera(engine, new Vector3(0f, 0f, -10f), Vector3.Zero);
            var icon = engine.RequireService<RenderService>().Icons.Render(template, 64);
            // Render only hands out the texture; the drawing happens in the next frame, so the
            // icon must not claim to be ready before RunFrame.
            Assert.False(icon.IsReady);
            engine.RunFrame(1 / 60.0, drawer);
            Assert.True(icon.IsReady);
            Assert.True(icon.IsFlippedVertically);
            Assert.True(icon.TryGetDevice(out var device));
            var image = Raylib_cs.Raylib.LoadImageFromTexture(device);
            Raylib_cs.Raylib.ExportImage(image, FreshPath("icon.png"));
            // The image is native memory that the garbage collector does not free, so it is
            // unloaded even when the conversion throws.
            try { return ScreenPixels.FromImage(image); }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        });

        // An icon asked for at 64 is drawn at twice that size, which makes (64, 64) the centre
        // pixel below.
        Assert.Equal(128, pixels.Width);
        var centre = pixels[64, 64];
        Assert.True(centre.A == 255 && centre.R > 150 && centre.G < 110, $"centre is {centre}");
        // A round ball leaves the corners of its square picture uncovered, so they must stay fully
        // transparent.
        Assert.Equal(0, pixels[1, 1].A);
        Assert.Equal(0, pixels[126, 126].A);
        // Framed to fill the picture: the ball reaches close to the edges.
        Assert.Equal(255, pixels[64, 12].A);
    }

    [Fact]
    public void A_run_ended_by_the_game_still_saves_its_screenshot()
    {
        window.RequireWindow();
        var path = FreshPath("quit.png");
        var result = window.Run(drawer =>
        {
            var engine = NewEngine();
            TestScenes.Playground(engine);
            engine.CreateObject("Quitter").AddComponent(new QuitAfterFrames { Frames = 3 });
            // No frame limit is set, so it is the Quit call that ends this loop.
            return new WindowHost(new HostOptions { FixedDeltaTime = 1 / 60.0, ScreenshotPath = path }).RunLoop(engine, drawer);
        });

        // Quit comes during the third update, and that frame still counts as run.
        Assert.Equal(3, result.FramesRun);
        Assert.Equal(path, result.ScreenshotPath);
        Assert.True(new FileInfo(path).Length > 1000);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        window.RequireWindow();
        var result = window.Run(drawer =>
        {
            var engine = NewEngine();
            TestScenes.Playground(engine);
            engine.CreateObject("Sparks").AddComponent(new ParticleSystem { EmissionRate = 60f, RenderMode = ParticleRenderMode.Square });
            engine.CreateObject("Debris").AddComponent(new ParticleSystem { EmissionRate = 30f, RenderMode = ParticleRenderMode.Sphere });
            // A pinned quality step: an adaptive step change rebuilds render targets, which is not a steady frame.
            return new WindowHost(new HostOptions { Frames = 90, FixedDeltaTime = 1 / 60.0, QualityStep = 1 }).RunLoop(engine, drawer);
        });

        // The first 30 of the 90 frames may allocate while things warm up; each of the remaining
        // 60 must report exactly zero bytes.
        var steady = result.AllocatedBytes.Skip(30).ToArray();
        Assert.All(steady, bytes => Assert.Equal(0, bytes));
    }

    private static void AssertColourAt(ScreenPixels picture, Camera camera, Vector3 world, Color expected)
    {
        var screen = camera.WorldToScreenPoint(world, picture.Width, picture.Height);
        // Screen points count y from the bottom and picture rows count from the top, so y is
        // mirrored: in a picture 960 high, y = 0 is row 959.
        var pixel = picture[(int)screen.X, picture.Height - 1 - (int)screen.Y];
        // Picks the channel that the expected colour is strongest in, asking red, then green, and
        // falling back to blue. It suits only colours with one channel above 0.5.
        var dominant = expected.R > 0.5f ? pixel.R : expected.G > 0.5f ? pixel.G : pixel.B;
        // Lighting changes the brightness, so the exact colour is not compared. For whole bytes,
        // being greater than the maximum minus 1 means no other channel is higher: 200 against 200
        // passes, 199 against 200 fails.
        Assert.True(dominant > 120 && dominant > Math.Max(Math.Max(pixel.R, pixel.G), pixel.B) - 1,
            $"expected {expected} at {screen}, found {pixel}");
    }

    private static void Solid(Engine engine, PrimitiveType primitive, Vector3 position, Color color)
    {
        var obj = engine.CreateObject(primitive.ToString());
        obj.Transform.LocalPosition = position;
        obj.AddComponent(new MeshRenderer { Primitive = primitive, SharedMaterial = new Material(primitive.ToString(), color) });
    }

    /// <summary>
    /// Blue has to be bright and clearly ahead of red: (150, 200, 235) passes because 235 &gt; 200
    /// and 235 &gt; 190. Green is not looked at.
    /// </summary>
    private static bool IsSkyBlue((byte R, byte G, byte B, byte A) p) => p.B > 200 && p.B > p.R + 40;

    /// <summary>
    /// Green has to lead both other channels by more than 40, which keeps greys and whites out at
    /// any brightness.
    /// </summary>
    private static bool IsGrassGreen((byte R, byte G, byte B, byte A) p) => p.G > p.R + 40 && p.G > p.B + 40;

    /// <summary>
    /// Deletes what an earlier run left under this name, so a file found later was written by this
    /// run. File.Delete accepts a missing file, but the folder has to exist, hence the order.
    /// </summary>
    private static string FreshPath(string name)
    {
        Directory.CreateDirectory(OutputDirectory);
        var path = Path.Combine(OutputDirectory, name);
        File.Delete(path);
        return path;
    }

    private static Engine NewEngine()
    {
        var engine = new Engine();
        engine.AddService(new RenderService());
        return engine;
    }

    /// <summary>
    /// Ends the run from inside the game. The counter goes up before the comparison, so Frames = 3
    /// quits in the third update, and 0 would quit in the first.
    /// </summary>
    private sealed class QuitAfterFrames : Behaviour
    {
        public int Frames { get; init; }

        private int _seen;

        protected override void Update()
        {
            if (++_seen >= Frames)
                Engine.Quit();
        }
    }
}
