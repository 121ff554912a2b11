using Brakka.Platform;
using Brakka.Platform.Scenes;
using GameCore.Container;

namespace Brakka.Game.Tests.Frame;

/// <summary>A fresh engine with the container singletons forgotten, for tests of scene-level wiring.</summary>
internal static class TestScenes
{
    public const double Frame = 1 / 60.0;

    public static Engine NewEngine()
    {
        ProjectContainer.ResetInstance();
        SceneContainer.ResetInstance();
        return new Engine();
    }

    /// <summary>Registers a scene, loads it and runs the frame that switches to it.</summary>
    public static Scene Load(Engine engine, int index, Action<SceneBuilder> build)
    {
        engine.Scenes.Register(new SceneDefinition(index, $"Scene{index}", build));
        engine.Scenes.LoadScene(index);
        engine.RunFrame(Frame);
        return engine.Scenes.ActiveScene;
    }
}
