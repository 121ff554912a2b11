/*
 * Checks how an engine switches between registered scenes. A load is only requested by the call
 * and carried out in later frames, so each test requests, runs a frame and then looks at the
 * operation and the active scene. LoadScene needs one frame and LoadSceneAsync two.
 */
using Brakka.Platform.Scenes;
using Xunit;

namespace Brakka.Platform.Tests.Core;

public sealed class SceneLoadingTests
{
    private const double Frame = 1 / 60.0;

    /// <summary>
    /// Keeps a record of OnDestroy that can still be read after the behaviour's scene is gone.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public bool Destroyed { get; private set; }

        protected override void OnDestroy() => Destroyed = true;
    }

    private static Platform.Engine EngineWithTwoScenes()
    {
        var engine = new Platform.Engine();
        engine.Scenes.Register(new SceneDefinition(0, "Start", s => s.Add(new SceneObject("start-object"))));
        engine.Scenes.Register(new SceneDefinition(1, "Game", s => s.Add(new SceneObject("game-object"))));
        return engine;
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_next_frame_and_keeps_persistent_objects()
    {
        // The start scene also needs a frame before its objects exist; without it RootObjects[0]
        // would not be the start object.
        var engine = EngineWithTwoScenes();
        engine.Scenes.LoadScene(0);
        engine.RunFrame(Frame);
        var start = engine.Scenes.ActiveScene;
        var doomed = start.RootObjects[0].AddComponent(new Marker());
        var kept = engine.CreateObject("kept");
        engine.DontDestroyOnLoad(kept);

        var op = engine.Scenes.LoadScene(1);
        Assert.False(op.IsDone);
        engine.RunFrame(Frame);

        Assert.True(op.IsDone);
        Assert.Equal(1, engine.Scenes.ActiveScene.BuildIndex);
        // Finding a single root shows both that the old objects are gone and that the kept one is
        // no longer among the scene's own roots.
        Assert.Equal("game-object", Assert.Single(engine.Scenes.ActiveScene.RootObjects).Name);
        Assert.True(doomed.Destroyed);
        Assert.True(kept.IsAlive);
        Assert.Same(engine.Scenes.PersistentScene, kept.Scene);
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_before_it_switches()
    {
        var engine = EngineWithTwoScenes();
        var op = engine.Scenes.LoadSceneAsync(1);
        var completed = 0;
        op.Completed += _ => completed++;

        engine.RunFrame(Frame);
        Assert.False(op.IsDone);
        // The first frame stops at 0.9 with the switch still to come; the second makes the switch
        // and raises Completed once.
        Assert.Equal(0.9f, op.Progress);

        engine.RunFrame(Frame);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("Game", op.Scene!.Name);
    }

    [Fact]
    public void An_unknown_build_index_is_refused()
    {
        var engine = EngineWithTwoScenes();
        // The index is checked in the call itself, so the caller gets the exception directly and
        // no frame is needed.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => engine.Scenes.LoadScene(7));
        Assert.Contains("No scene has build index 7.", error.Message);
    }
}
