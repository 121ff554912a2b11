/*
 * Tests how the loading view reacts to Show, Hide, RecordProgress and ShowMessage while a real
 * engine steps its frames. The constructor builds a scene with a tagged main camera and a screen
 * object that carries the view, its animator, two images and a text, then runs one frame. Each
 * test calls the view and runs further frames, because animator states and the switching off are
 * only read after the engine has advanced. Sky and Authored differ so that a background copied
 * from the camera can be told from an untouched one.
 */
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Animation;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Levels;
using Xunit;

namespace Brakka.Game.Tests.Levels;

public sealed class AnimatedLevelLoadingViewTests : IDisposable
{
    private static readonly Color Sky = Color.FromBytes(10, 120, 200);
    private static readonly Color Authored = Color.FromBytes(1, 2, 3);

    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly AnimatedLevelLoadingView _view;
    private readonly Animator _animator;

    public AnimatedLevelLoadingViewTests()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { BackgroundColor = Sky });
        _engine.Attach(camera);
        var screen = new SceneObject("Loading");
        _animator = screen.AddComponent(new Animator { Controller = Controller() });
        // The parts are assigned by hand here, and they must be on the object before the screen is
        // attached and the first frame runs.
        _view = screen.AddComponent(new AnimatedLevelLoadingView
        {
            _animator = _animator,
            _progress = screen.AddComponent(new Image { FillMethod = FillMethod.Horizontal, FillAmount = 0f }),
            _background = screen.AddComponent(new Image { Color = Authored }),
            _message = screen.AddComponent(new Text()),
        });
        _engine.Attach(screen);
        _engine.RunFrame(TestScenes.Frame);
    }

    public void Dispose() => _engine.Shutdown();

    private string State => _animator.GetCurrentStateInfo(0).Name;

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("loading");
        controller.AddState("Idle");
        // Show and Hide have clips of 0.25 seconds, while Idle has none and is the state the
        // animator rests in before the first Hide.
        controller.AddState("Show", new AnimationClip("show", 0.25f));
        controller.AddState("Hide", new AnimationClip("hide", 0.25f));
        return controller;
    }

    [Fact]
    public void The_first_show_keeps_the_screen_that_is_already_up()
    {
        _view.Show();
        _engine.RunFrame(TestScenes.Frame);

        Assert.Equal("Idle", State);
        Assert.True(_view.FirstLoad);
        // The background still has its authored colour, so a first Show neither plays a state nor
        // copies the camera colour.
        Assert.Equal(Authored, _view._background!.Color);
    }

    [Fact]
    public void Hiding_fills_the_bar_matches_the_sky_plays_the_hide_state_and_switches_off_when_played()
    {
        // Starting from 0.3 proves that the full bar seen later comes from Hide.
        _view.RecordProgress(0.3f);
        Assert.Equal(0.3f, _view._progress!.FillAmount);

        _view.Hide();
        _engine.RunFrame(TestScenes.Frame);

        Assert.Equal(("Hide", 1f, Sky, false), (State, _view._progress.FillAmount, _view._background!.Color, _view.FirstLoad));
        // One frame does not finish the hide clip, so the object must still be active here.
        Assert.True(_view.SceneObject.ActiveSelf);
        // These frames have to outlast the 0.25 second hide clip; a longer clip or shorter frames
        // would need more of them.
        for (var i = 0; i < 20; i++)
            _engine.RunFrame(TestScenes.Frame);
        Assert.False(_view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_a_hide_showing_again_brings_the_screen_back_with_the_show_state()
    {
        _view.Hide();
        for (var i = 0; i < 20; i++)
            _engine.RunFrame(TestScenes.Frame);
        // Hide has already painted the background in the sky colour, so it is reset to make the
        // later check depend on Show alone.
        _view._background!.Color = Authored;

        _view.Show();
        _engine.RunFrame(TestScenes.Frame);

        Assert.True(_view.SceneObject.ActiveSelf);
        Assert.Equal(("Show", Sky), (State, _view._background.Color));
        Assert.True(_view._shown);
    }

    [Fact]
    public void A_message_stays_until_the_next_show()
    {
        _view.ShowMessage("Skipping");
        Assert.Equal("Skipping", _view._message!.Value);

        _view.Hide();
        Assert.Equal("Skipping", _view._message.Value);

        _view.Show();
        // Show empties the text, so a message meant for the next loading screen has to be set
        // after Show.
        Assert.Equal("", _view._message.Value);
    }
}
