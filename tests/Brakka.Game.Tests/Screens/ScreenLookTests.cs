/*
 * Renders the game's screens through a real window and saves each picture as a PNG, which is then
 * read back for coarse pixel checks. Two tables drive two theories, one for plain screen
 * combinations and one for opened menus and tools; the table key is both the case name and the
 * file name. Each case builds a fresh engine inside a window callback, runs a fixed number of
 * frames and asks for the screenshot just before the last one. A second callback loads the file
 * once drawing has returned. The shared Show helper fills screens with sample values before
 * starting their show effects.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brakka.Content.Screens;
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.UI;
using Modules.Brakka.Wallets;
using UICoreECS;
using Xunit;

namespace Brakka.Game.Tests.Screens;

/// <summary>
/// Draws the game's screens in a window over the sky, after their show effects have played, and
/// saves each picture for a person to look at; the checks make sure each one drew a finished screen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenLookTests(WindowFixture window)
{
    /// <summary>
    /// Both theories write here, so a key must be unique across the two tables or one picture would
    /// replace the other.
    /// </summary>
    public static readonly string OutputDirectory = Path.Combine(Path.GetTempPath(), "brakka-screens");

    /// <summary>
    /// Has to outlast the longest show effect, because the checks expect full alpha at the end. The
    /// screenshot belongs to the last pass, index 89.
    /// </summary>
    private const int Frames = 90;

    /// <summary>Each picture: the screens shown together, and whether the round-end dim is behind them.</summary>
    private static readonly Dictionary<string, (Template[] Screens, bool Dimmed)> Pictures = new()
    {
        ["status-overlay"] = ([ScreenTemplates.StatusOverlay], false),
        ["tap-to-start"] = ([ScreenTemplates.TapToStart], false),
        ["gameplay"] = ([ScreenTemplates.GamePlay], false),
        ["round-completed"] = ([ScreenTemplates.RoundCompleted], false),
        ["round-failed"] = ([ScreenTemplates.RoundFailed], false),
        ["empty-screen"] = ([ScreenTemplates.EmptyScreen], false),
        ["round-end-background"] = ([], true),
        ["round-won"] = ([ScreenTemplates.StatusOverlay, ScreenTemplates.RoundCompleted, ScreenTemplates.EmptyScreen], true),
        ["round-lost"] = ([ScreenTemplates.StatusOverlay, ScreenTemplates.RoundFailed, ScreenTemplates.EmptyScreen], true),
        ["playing"] = ([ScreenTemplates.StatusOverlay, ScreenTemplates.GamePlay], false),
    };

    /// <summary>
    /// Passes only names to the theory, and the test looks the templates up again by name, so a new
    /// table entry becomes a case without further changes.
    /// </summary>
    public static TheoryData<string> PictureNames => new(Pictures.Keys);

    /// <summary>
    /// Draws one table entry and judges it in two ways: the state of the screen objects after the
    /// last frame, and the share of sky and number of colours in the saved picture.
    /// </summary>
    [Theory]
    [MemberData(nameof(PictureNames))]
    public void Each_screen_draws_a_finished_picture_over_the_sky(string name)
    {
        var (screens, dimmed) = Pictures[name];
        window.RequireWindow();
        UiFont.Default = UiFont.Load(BundledFont());
        var path = Path.Combine(OutputDirectory, name + ".png");
        Directory.CreateDirectory(OutputDirectory);
        // Removes the picture of an earlier run, so a failed screenshot can't pass on an old file.
        // The directory is created first because Delete tolerates a missing file but throws on a
        // missing folder.
        File.Delete(path);

        var shown = window.Run(drawer => Draw(drawer, screens, dimmed, path));
        var picture = window.Run(_ => ScreenPixels.LoadPng(path));

        // Alpha is compared with exactly 1, so an effect still running fails here. The
        // background-only case returns no screens and passes this line trivially; the pixel checks
        // below cover it.
        Assert.All(shown, s => Assert.True(s.SceneObject.ActiveInHierarchy && s.GetComponent<CanvasGroup>()!.Alpha == 1f, $"{s.Name} is not fully shown"));
        var sky = Camera.DefaultBackground;
        var skyShare = picture.FractionNear((sky.R8, sky.G8, sky.B8));
        // A dimmed picture may keep under 1% of pure sky colour. Without the dim, at least 30%
        // must stay visible, which catches a screen covering the scene, and at most 99%, which
        // catches one that drew next to nothing.
        if (dimmed)
            Assert.True(skyShare < 0.01, $"{name}: {skyShare:P0} of the picture is undimmed sky");
        else
            Assert.InRange(skyShare, 0.3, 0.99);
        // The dim alone is nearly uniform, so it needs just one colour; a picture with screens
        // needs more than 150.
        Assert.True(picture.DistinctColours() > (screens.Length == 0 ? 0 : 150), $"{name}: only {picture.DistinctColours()} colours");
    }

    /// <summary>The menus and tools that open over the game, each set up as a player would leave it.</summary>
    private static readonly Dictionary<string, Func<Engine, Transform, EcsWorld, Behaviour>> Overlays = new()
    {
        ["options-open"] = (engine, root, world) =>
        {
            Show(engine, ScreenTemplates.StatusOverlay, root, world);
            var screen = Show(engine, ScreenTemplates.GamePlay, root, world);
            var options = screen.GetComponentInChildren<SettingsPanel>()!;
            options.Show();
            // The returned behaviour is the one tested for visibility, so this hands back the
            // opened options group and not the gameplay screen around it.
            return options._optionsGroup!;
        },
        ["rate-us"] = (engine, root, world) =>
        {
            Show(engine, ScreenTemplates.TapToStart, root, world);
            var screen = Show(engine, RateUsScreen.Template(new Modules.Brakka.RateUSBehaviourConfig()), root, world);
            screen.GetComponentInChildren<RateUSPanel>()!.Mark(3);
            return screen;
        },
        ["debug-window"] = (engine, root, world) =>
        {
            Show(engine, ScreenTemplates.GamePlay, root, world);
            var (tools, _) = DebugWindow.Build(new Modules.Brakka.DebugManager.DebugConfig());
            // The tools are built as a detached object and attached without a parent, so they sit
            // beside the UI root, not under it.
            engine.Attach(tools);
            var manager = tools.GetComponent<Modules.Brakka.DebugManager.DebugManager>()!;
            manager.Open();
            manager.levelNumberInputField!.Text = "12";
            return manager;
        },
    };

    public static TheoryData<string> OverlayNames => new(Overlays.Keys);

    /// <summary>
    /// Sets up one overlay through its table function, then checks that the behaviour it returned
    /// is visible and that the picture is rich in colours. There is no sky check here.
    /// </summary>
    [Theory]
    [MemberData(nameof(OverlayNames))]
    public void Menus_and_tools_draw_finished_over_the_game(string name)
    {
        window.RequireWindow();
        UiFont.Default = UiFont.Load(BundledFont());
        var path = Path.Combine(OutputDirectory, name + ".png");
        Directory.CreateDirectory(OutputDirectory);
        File.Delete(path);

        var shown = window.Run(drawer =>
        {
            var engine = TestScenes.NewEngine();
            engine.AddService(new UIService());
            // Gives the engine the window size before any screen is built, with the pointer at the
            // origin.
            engine.Pointer.Sample(Vector2.Zero, false, WindowFixture.Width, WindowFixture.Height);
            var root = engine.Instantiate(ScreenTemplates.UiRoot);
            var target = Overlays[name](engine, root.Transform, new EcsWorld());
            for (var frame = 0; frame < Frames; frame++)
            {
                // The request goes in before RunFrame so that the frame about to be drawn is the
                // one captured.
                if (frame == Frames - 1)
                    drawer.RequestScreenshot(path);
                engine.RunFrame(TestScenes.Frame, drawer);
            }
            return target.SceneObject.ActiveInHierarchy && CanvasGroup.Resolve(target.SceneObject).Alpha > 0.99f;
        });
        var picture = window.Run(_ => ScreenPixels.LoadPng(path));

        Assert.True(shown, $"{name} is not fully shown");
        Assert.True(picture.DistinctColours() > 150, $"{name}: only {picture.DistinctColours()} colours");
    }

    /// <summary>
    /// Builds the scene, plays all frames and returns the live screens in template order for the
    /// caller to inspect. Runs inside a window callback, which supplies the drawer.
    /// </summary>
    private static List<ECSUIScreen> Draw(RaylibFrameDrawer drawer, Template[] templates, bool dimmed, string path)
    {
        var engine = TestScenes.NewEngine();
        engine.AddService(new UIService());
        engine.Pointer.Sample(Vector2.Zero, false, WindowFixture.Width, WindowFixture.Height);
        // The dim is a separate object created ahead of the UI root, and it isn't part of the
        // returned list.
        if (dimmed)
            engine.Instantiate(ScreenTemplates.RoundEndBackground).GetComponent<RoundEndBackground>()!.Show();
        var root = engine.Instantiate(ScreenTemplates.UiRoot);
        var world = new EcsWorld();
        var shown = new List<ECSUIScreen>();
        foreach (var template in templates)
            shown.Add(Show(engine, template, root.Transform, world));
        for (var frame = 0; frame < Frames; frame++)
        {
            if (frame == Frames - 1)
                drawer.RequestScreenshot(path);
            engine.RunFrame(TestScenes.Frame, drawer);
        }
        // Confirms the drawer handled this request, so a missed screenshot fails here and not
        // later as a missing file.
        Assert.Equal(path, drawer.LastScreenshotPath);
        return shown;
    }

    /// <summary>Creates a screen as the switch system does and fills it with the values of a round in progress.</summary>
    private static ECSUIScreen Show(Engine engine, Template template, Transform root, EcsWorld world)
    {
        var screen = engine.Instantiate(template, root).GetComponent<ECSUIScreen>()!;
        // Init comes before Show. Every screen gets the same id and layer 0, since no switch
        // system looks them up here.
        screen.Init(world, world.NewEntity(), 0, 0);
        // Inactive children are searched too, and a screen without one of these parts skips it, so
        // one helper serves all templates.
        screen.GetComponentInChildren<WalletUI>(includeInactive: true)?.DrawCoins(1250);
        screen.GetComponentInChildren<RemainingBallsPanel>(includeInactive: true)?.Show(5);
        if (screen.GetComponentInChildren<ProgressBar>(includeInactive: true) is { } bar)
        {
            bar.Fill!.FillAmount = 0.45f;
            bar.CurrentLevel!.Value = "3";
            bar.NextLevel!.Value = "4";
        }
        // Comes last so that the effects start on a screen already holding its values.
        screen.Show();
        return screen;
    }

    /// <summary>
    /// The compiler fills in this source file's path, and the loop climbs from its folder until
    /// content/fonts holds the font: Screens, Brakka.Game.Tests, tests, then the folder above. The
    /// sources must therefore exist on the machine running the tests. Past the drive root, dir
    /// becomes null and the method throws.
    /// </summary>
    private static string BundledFont([CallerFilePath] string sourceFile = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(sourceFile)!); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "fonts", UiFont.DefaultFileName);
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException($"content/fonts/{UiFont.DefaultFileName} not found above {sourceFile}.");
    }
}
