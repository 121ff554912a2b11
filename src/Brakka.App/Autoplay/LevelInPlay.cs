using Brakka.App.CommandLine;
using Brakka.Content;
using Brakka.Content.Scenes;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Storage;

namespace Brakka.App.Autoplay;

/// <summary>
/// The real game, headless, brought to play on one level of the first funnel the way a player gets
/// there: the bot taps to start, and nothing is shot. For frame measurements and frame tests.
/// </summary>
public sealed class LevelInPlay
{
    private const int MaxFramesToPlay = 3000;

    private LevelInPlay(Engine engine, GameContent content, RunObserver observer)
    {
        Engine = engine;
        Content = content;
        Observer = observer;
    }

    public Engine Engine { get; }

    /// <summary>The content the game was installed with (templates, levels).</summary>
    public GameContent Content { get; }

    public RunObserver Observer { get; }

    /// <summary>The game scene's entity world.</summary>
    public EcsWorld World => Observer.World ?? throw new InvalidOperationException("The game scene has no entity world.");

    /// <summary>Starts the game with its store in <paramref name="dataDirectory"/> and plays until <paramref name="level"/> is in play.</summary>
    public static LevelInPlay Start(string dataDirectory, string level, float frameSeconds)
    {
        PlayerPrefs.Store = new PreferenceStore(dataDirectory);
        var options = new GameOptions { Headless = true, DataDirectory = dataDirectory, Seed = 1 };
        var (engine, content) = GameRun.CreateEngine(options, dataDirectory) ?? throw new InvalidOperationException("The game's engine could not be built.");
        var index = Array.IndexOf(content.Levels.Config._levelFunnels[0]._levels, level);
        if (index < 0)
            throw new InvalidOperationException($"Funnel 0 does not play {level}.");
        PlayerPrefs.Store.SetInt("ls_current_level", index);
        engine.Scenes.LoadScene(StartScene.BuildIndex);
        var observer = engine.AddService(new RunObserver());
        var shooter = new ShooterSettings(content.Aiming.Shooting.BulletSpeed, content.Aiming.Aiming.RotationSpeed, Modules.Brakka.Aiming.AimingSystem.VerticalFactor);
        var tapper = new AutoplayBot(observer, levels: 1, shooter);
        for (var frame = 0; observer.CurrentRound != RunObserver.RoundKind.GamePlay; frame++)
        {
            if (frame > MaxFramesToPlay)
                throw new InvalidOperationException($"{level} did not reach play.");
            tapper.Apply(engine, frame);
            engine.RunFrame(frameSeconds);
        }
        if (observer.Levels[^1].Name != level)
            throw new InvalidOperationException($"Playing {observer.Levels[^1].Name}, not {level}.");
        // The tap that started the level is still held: lift the finger, so play is not aiming.
        var pointer = engine.Pointer;
        pointer.Sample(pointer.Position, false, pointer.ScreenWidth, pointer.ScreenHeight);
        engine.RunFrame(frameSeconds);
        return new LevelInPlay(engine, content, observer);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public void Run(int frames, float frameSeconds)
    {
        for (var i = 0; i < frames; i++)
            Engine.RunFrame(frameSeconds);
    }
}
