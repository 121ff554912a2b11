/*
 * Checks the HUD controls that move the game from one state to another, after a delay, on a click
 * or on a touch. Control attaches a control to an object and initialises it with the shared world,
 * and RunSeconds advances the engine so that delays can pass. Results are read as counts of state
 * entities. No game systems run here, so the states and their StateEnter marks stay in the world
 * and can be counted afterwards.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.States;
using Modules.Brakka.UI.SceneComponents;
using Xunit;

namespace Brakka.Game.Tests.Hud;

public sealed class HudControlTests
{
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly EcsWorld _world = new();

    private int Count<T>() where T : struct => _world.GetFilter<EcsFilter<T>>().GetEntitiesCount();

    /// <summary>
    /// Runs whole frames of 1/60 s, so 0.5 s is 30 frames. The small margin keeps rounding in the
    /// summed time from adding one frame too many.
    /// </summary>
    private void RunSeconds(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += (float)TestScenes.Frame)
            _engine.RunFrame(TestScenes.Frame);
    }

    /// <summary>
    /// Attaches before Init, and gives each control an entity of its own in the test's world.
    /// </summary>
    private T Control<T>(T control) where T : UICoreECS.AUIEntity
    {
        _engine.CreateObject(typeof(T).Name).AddComponent(control);
        control.Init(_world, _world.NewEntity());
        return control;
    }

    /// <summary>
    /// The second call comes at 0.5 s and restarts the one-second wait. At 1.4 s there is still no
    /// state, although the first call alone would have fired at 1.0 s; by 1.6 s it is due. The last
    /// 1.5 s would reveal a second state from a wait that was not dropped.
    /// </summary>
    [Fact]
    public void Issuing_twice_makes_one_next_level_state_a_full_wait_after_the_second_call()
    {
        var issuer = Control(new NextLevelIssuer { _issueTime = 1f });

        issuer.Issue();
        RunSeconds(0.5f);
        issuer.Issue();
        RunSeconds(0.9f);
        var early = Count<NextLevelState>();
        RunSeconds(0.2f);
        RunSeconds(1.5f);

        Assert.Equal(0, early);
        Assert.Equal(1, Count<NextLevelState>());
        Assert.Equal(1, Count<StateEnter>());
    }

    [Fact]
    public void Ending_a_delayed_transition_calls_it_off_and_it_can_be_started_again()
    {
        var transition = Control(new NextLevelStateTransition { _transtionTime = 0.5f });

        transition.Do();
        RunSeconds(0.3f);
        // Ends the transition 0.3 s into its 0.5 s delay. The full second that follows is long
        // enough for a delay still running to show itself.
        transition.End();
        RunSeconds(1f);
        var afterCancel = Count<NextLevelState>();
        transition.Do();
        RunSeconds(0.6f);

        Assert.Equal(0, afterCancel);
        Assert.Equal(1, Count<NextLevelState>());
    }

    [Theory]
    [InlineData(States.NextLevelState)]
    [InlineData(States.GamePlayState)]
    [InlineData(States.RoundCompletedState)]
    [InlineData(States.RoundFailedState)]
    public void A_state_button_enters_the_state_it_names_when_clicked(States state)
    {
        var obj = _engine.CreateObject("Skip");
        var button = obj.AddComponent(new Button());
        obj.AddComponent(new StateTransitionButton { _state = state }).Init(_world, _world.NewEntity());

        button.OnClick.Invoke();

        var states = _world.GetFilter<EcsFilter<GameState, StateEnter>>();
        Assert.Equal(1, states.GetEntitiesCount());
        var entered = states.GetEntity(0);
        // Turns the state component found on the entity back into the enum value. The -1 at the
        // end lets an entity with none of the four reach the comparison and fail there.
        Assert.Equal(state, entered.Has<NextLevelState>() ? States.NextLevelState
            : entered.Has<GamePlayState>() ? States.GamePlayState
            : entered.Has<RoundCompletedState>() ? States.RoundCompletedState
            : entered.Has<RoundFailedState>() ? States.RoundFailedState
            : (States)(-1));
    }

    [Fact]
    public void Tap_to_start_starts_the_round_as_the_finger_goes_down()
    {
        using var log = new LogCapture();
        var ui = _engine.AddService(new UIService());
        var canvas = _engine.CreateObject("UiRoot");
        canvas.AddComponent(new Canvas());
        var touch = new SceneObject("TouchArea");
        touch.AddComponent(new RectTransform()).StretchToParent();
        touch.AddComponent(new Image());
        var tts = touch.AddComponent(new TTSButton());
        // Attached only when the touch area is complete, so it joins the canvas with its stretched
        // rectangle, image and button in place.
        _engine.Attach(touch, canvas.Transform);
        tts.Init(_world, _world.NewEntity());
        var raised = 0;
        void Count() => raised++;
        // The event is static, so a handler left behind would be called by later tests too. The
        // finally block removes it even when a step throws.
        TTSButton.OnGameplayStart += Count;
        try
        {
            RunSeconds(0.5f);
            // The centre of a 540 by 960 screen, which the stretched area covers. The pointer is
            // held and never released, so the round can only have started from the press.
            _engine.Pointer.Sample(new Vector2(270f, 480f), held: true, 540, 960);
            _engine.RunFrame(TestScenes.Frame);
        }
        finally
        {
            TTSButton.OnGameplayStart -= Count;
        }

        Assert.True(ui.PointerDownConsumedByUi);
        Assert.Equal(1, Count<GamePlayState>());
        Assert.Equal(1, raised);
        var line = Assert.Single(log.Infos, l => l.StartsWith(TTSButton.PressedMessage, StringComparison.Ordinal));
        // The logged line ends with a time that must equal the engine's current time to three
        // decimals. The invariant culture keeps the parsing independent of the machine's decimal
        // sign.
        Assert.Equal(_engine.Time.Time, float.Parse(line[TTSButton.PressedMessage.Length..], System.Globalization.CultureInfo.InvariantCulture), 3);
    }
}
