using Brakka.App.Autoplay;
using Brakka.App.CommandLine;
using Brakka.App.Layout;
using Brakka.Content;
using Brakka.Content.Branding;
using Brakka.Content.Scenes;
using Brakka.Content.Screens;
using Brakka.Platform;
using Brakka.Platform.Ads;
using Brakka.Platform.Analytics;
using Brakka.Platform.Audio;
using Brakka.Platform.Data;
using Brakka.Platform.Haptics;
using Brakka.Platform.Hosting;
using Brakka.Platform.Logging;
using Brakka.Platform.Network;
using Brakka.Platform.Physics;
using Brakka.Platform.RemoteConfig;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.Social;
using Brakka.Platform.Storage;
using Brakka.Platform.UI;
using Brakka.Platform.Web;

namespace Brakka.App;

/// <summary>One run of the game: sets up the data folder, the log, the store and the engine's services, then plays.</summary>
public static class GameRun
{
    public const string LogFileName = "brakka.log";

    /// <summary>The game's id with the social SDK.</summary>
    public const string SocialApplicationId = "brakka-desktop";

    /// <summary>Exit code of a copy that found its data folder in use by another copy.</summary>
    public const int ExitDataFolderInUse = 3;

    /// <summary>
    /// Plays one run; <paramref name="storeOpened"/> sees the preference store before the game uses it
    /// (crash tests watch its flushes) and <paramref name="engineCreated"/> the engine before the first scene loads.
    /// </summary>
    public static int Play(GameOptions options, Action<PreferenceStore>? storeOpened = null, Action<Engine>? engineCreated = null)
    {
        if (ReportTarget.Problem(options.ReportPath) is { } reportProblem)
        {
            Console.Error.WriteLine($"brakka: --report {options.ReportPath}: {reportProblem}");
            return 2;
        }
        if (OpenDataDirectory(options) is not { } dataDirectory)
            return 2;
        var (outcome, folderLock, reason) = DataFolderLock.Acquire(dataDirectory);
        using var heldLock = folderLock;
        if (outcome == DataFolderLockOutcome.InUse)
            return TellInUse(options, dataDirectory);
        if (outcome == DataFolderLockOutcome.Unusable)
        {
            Console.Error.WriteLine($"brakka: the data folder {dataDirectory} cannot be used: it takes no files ({reason})");
            return 2;
        }
        var health = new SaveHealth();
        var errors = new MemoryLogSink { MinimumLevel = LogLevel.Warning };
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        Log.AddSink(errors);
        using var file = new FileLogSink(Path.Combine(dataDirectory, LogFileName), health);
        Log.AddSink(file);
        if (outcome == DataFolderLockOutcome.Unwritable)
            Log.Warning($"The data folder {dataDirectory} cannot be locked against a second copy ({reason}).");
        CallbackGuard.Reset();
        try
        {
            return Run(options, dataDirectory, errors, health, storeOpened, engineCreated);
        }
        catch (Exception e) when (e is DataAssetException or DirectoryNotFoundException)
        {
            // Broken or missing authored content: say what and where, and touch nothing saved.
            Log.Error($"The game's content could not be read: {e.Message}");
            return 1;
        }
        finally
        {
            Log.RemoveSink(file);
            Log.RemoveSink(errors);
            Log.RemoveSink(console);
        }
    }

    /// <summary>Another copy plays on this folder: say so (in a small window when the game would have one) and leave its files alone.</summary>
    private static int TellInUse(GameOptions options, string dataDirectory)
    {
        var message = $"Brakka is already running with the data folder {dataDirectory}. Close the other copy first, or give this one its own folder with --data-dir.";
        Console.Error.WriteLine($"brakka: {message}");
        if (!options.Headless)
            MessageWindow.Show("Brakka is already running", message);
        return ExitDataFolderInUse;
    }

    /// <summary>The data folder, created if missing; null (with the reason on stderr) when it cannot be used, e.g. it is a file.</summary>
    private static string? OpenDataDirectory(GameOptions options)
    {
        try
        {
            var dataDirectory = DataDirectory.Resolve(options.DataDirectory, Environment.GetEnvironmentVariable);
            Directory.CreateDirectory(dataDirectory);
            return dataDirectory;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"brakka: the data folder cannot be used: {e.Message}");
            return null;
        }
    }

    private static int Run(GameOptions options, string dataDirectory, MemoryLogSink errors, SaveHealth health,
        Action<PreferenceStore>? storeOpened, Action<Engine>? engineCreated)
    {
        // Compiles the contact and solver code on a spare core while the game starts, so the first
        // shot does not stall. Jitter2 numbers bodies from one counter for all worlds, so a
        // repeatable run (a fixed frame time) lets the warm-up end before the game makes its first
        // body: its bodies are then numbered the same every time. Other runs do not wait for it.
        var repeatable = options.FixedDeltaTime is not null;
        var physicsWarmUp = PhysicsWarmUp.Start(repeatable);
        try
        {
            return Run(options, dataDirectory, errors, health, storeOpened, engineCreated, repeatable ? physicsWarmUp : Task.CompletedTask);
        }
        finally
        {
            if (repeatable)
                AwaitWarmUp(physicsWarmUp);
        }
    }

    /// <summary>Waits for the warm-up; a failed one only costs the stall it was meant to spare.</summary>
    private static void AwaitWarmUp(Task warmUp)
    {
        try
        {
            warmUp.Wait();
        }
        catch (AggregateException e)
        {
            Log.Warning($"The physics warm-up failed: {e.InnerException?.Message}");
        }
    }

    private static int Run(GameOptions options, string dataDirectory, MemoryLogSink errors, SaveHealth health,
        Action<PreferenceStore>? storeOpened, Action<Engine>? engineCreated, Task physicsWarmUp)
    {
        Log.Info($"Brakka {AppVersion.Current} starting ({(options.Headless ? "headless" : "window")}), data in {dataDirectory}");
        var store = new PreferenceStore(dataDirectory, health);
        storeOpened?.Invoke(store);
        PlayerPrefs.Store = store;
        if (CreateEngine(options, dataDirectory, health) is not { } created)
            return 2;
        var (engine, content) = created;
        if (options.LevelFile is { } levelFile && !TryPlayOnly(engine, content, levelFile))
            return 2;
        // A seeded run is repeatable down to which ads fill.
        if (options.Seed is { } adSeed)
            content.Ads.Network.Seed ??= adSeed;
        if (options.AdFaults is { } chance)
            InjectAdFaults(content.Ads.Network, chance, options.Seed);
        engine.DontDestroyOnLoad(engine.Attach(SaveNoticeOverlay.Build(health)));
        engineCreated?.Invoke(engine);
        AwaitWarmUp(physicsWarmUp);
        engine.Scenes.LoadScene(StartScene.BuildIndex);
        var hostOptions = new HostOptions
        {
            Frames = options.Frames,
            FixedDeltaTime = options.FixedDeltaTime,
            ScreenshotPath = options.ScreenshotPath,
            Icons = options.Headless ? [] : [.. AppIcon.WindowSizes.Select(AppIcon.Paint)],
            Width = options.WindowSize?.Width ?? 540,
            Height = options.WindowSize?.Height ?? 960,
            // A size given for one run leaves the remembered one alone.
            PlacementPath = options.WindowSize is null ? Path.Combine(dataDirectory, WindowPlacementFile.FileName) : null,
        };
        var observer = engine.AddService(new RunObserver { MeasureCleanup = options.MeasureCleanup });
        if (options.OneRound)
            engine.AddService(new OneRoundExit(observer));
        var shooter = new ShooterSettings(content.Aiming.Shooting.BulletSpeed, content.Aiming.Aiming.RotationSpeed, Modules.Brakka.Aiming.AimingSystem.VerticalFactor,
            options.AutoplayAimError ?? 0f, options.Seed ?? 0);
        IPointerScript? bot = options.Autoplay is { } levels ? new AutoplayBot(observer, levels, shooter, options.AutoplayOffers) : null;
        var tour = options.CheckLayout ? LayoutCheck.Create(options, observer) : null;
        if (tour is not null)
        {
            bot = tour;
            hostOptions = LayoutCheck.HostOptions(hostOptions);
        }
        var result = RunHost(engine, hostOptions, options.Headless, bot);
        var ads = engine.Scenes.FindObjectOfType<Modules.MAXSDKIntegration.MaxSDKService>();
        engine.Shutdown();
        if (!result.Succeeded)
        {
            Log.Error(result.Error!);
            return 1;
        }
        Log.Info($"Brakka stopped after {result.FramesRun} frames");
        var exit = ScriptFailureExit();
        if (options.ReportPath is { } reportPath && !TryWriteReport(reportPath, result, observer, errors, ads, tour))
            exit = 1;
        return exit;
    }

    /// <summary>1 when a script failed during the run (the game may never have started): a broken run is not reported as a success.</summary>
    private static int ScriptFailureExit()
    {
        CallbackGuard.ReportRepeats();
        if (CallbackGuard.Failures == 0)
            return 0;
        Log.Error($"The game's scripts failed {CallbackGuard.Failures} time(s) during the run (the first failure of each is logged in full above); exit code 1.");
        return 1;
    }

    private static bool TryWriteReport(string path, RunResult result, RunObserver observer, MemoryLogSink errors, Modules.MAXSDKIntegration.MaxSDKService? ads, LayoutTour? tour)
    {
        try
        {
            RunReport.Write(path, result, observer, errors, ads, tour);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"The report could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Sets the game to play only the level file; false (the reason on stderr) when the file is unusable.</summary>
    private static bool TryPlayOnly(Engine engine, GameContent content, string levelFile)
    {
        try
        {
            content.Levels.PlayOnly(engine, levelFile);
            Log.Info($"Playing only the level file {levelFile}");
            return true;
        }
        catch (DataAssetException e)
        {
            Console.Error.WriteLine($"brakka: --level: {e.Message}");
            engine.Shutdown();
            return false;
        }
    }

    /// <summary>Every fault kind at the same chance, drawn from a fixed seed so a run can be repeated.</summary>
    private static void InjectAdFaults(AdNetworkSettings network, float chance, int? seed)
    {
        network.Faults = new AdFaultSettings { LateRate = chance, DuplicateRate = chance, OutOfOrderRate = chance, DisplayFailRate = chance };
        network.Seed ??= seed ?? 1;
        Log.Info($"Ad network faults at chance {chance.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }

    /// <summary>
    /// The game's engine with every service and the content installed, before the first scene loads;
    /// null (the reason logged) when the remote configuration source is unusable.
    /// </summary>
    public static (Engine Engine, GameContent Content)? CreateEngine(GameOptions options, string dataDirectory, SaveHealth? health = null)
    {
        var contentDirectory = ContentPaths.Find();
        var engine = new Engine { DataDirectory = dataDirectory };
        // A fixed frame time asks for a repeatable run: loads must not finish on whichever frame the
        // machine's load lets them, and physics solves in a fixed order (see below).
        engine.Assets.LoadsOnCallingThread = options.FixedDeltaTime is not null;
        if (options.Seed is { } seed)
            engine.Random = new Random(seed);

        IAudioOutput output = options.Headless ? new SilentAudioOutput() : new RaylibAudioOutput();
        var audio = engine.AddService(new AudioService(output));
        engine.AddService(new FrameHeartbeat());
        engine.AddService(health ?? new SaveHealth());
        engine.AddService(new HapticsService());
        engine.AddService(new PhysicsWorld { Repeatable = options.FixedDeltaTime is not null });
        engine.AddService(new RenderService());
        engine.AddService(new UIService { ColumnAspect = PortraitColumn.DesignAspect });
        engine.AddService(new SystemBrowser());
        AddOutsideServices(engine, options, dataDirectory);
        if (!TryCreateRemoteConfig(options.RemoteConfig ?? GameContent.DefaultRemoteConfig(contentDirectory), engine, out var remote))
            return null;
        engine.AddService(remote);
        return (engine, GameContent.Install(engine, contentDirectory, audio.Mixer, remote));
    }

    /// <summary>Analytics (local files, optionally a collector), network reachability and the social SDK.</summary>
    private static void AddOutsideServices(Engine engine, GameOptions options, string dataDirectory)
    {
        var settings = new AnalyticsSettings { CollectorUrl = options.AnalyticsUrl ?? "" };
        var (levels, events) = AnalyticsServices.Create(dataDirectory, settings, engine.Dispatcher);
        engine.AddService(levels);
        engine.AddService(events);
        engine.AddService(new OsNetworkReachability());
        engine.AddService(new SocialSdk(SocialApplicationId, events.Sink, engine.Dispatcher));
    }

    private static bool TryCreateRemoteConfig(string source, Engine engine, out RemoteConfigService remote)
    {
        try
        {
            remote = new RemoteConfigService(source, engine.Dispatcher);
            return true;
        }
        catch (ArgumentException e)
        {
            Log.Error($"--remote-config: {e.Message}");
            remote = null!;
            return false;
        }
    }

    private static RunResult RunHost(Engine engine, HostOptions options, bool headless, IPointerScript? bot)
    {
        SynchronizationContext.SetSynchronizationContext(engine.Dispatcher.Context);
        return headless ? new HeadlessHost(options, bot).Run(engine) : new WindowHost(options, bot).Run(engine);
    }
}
