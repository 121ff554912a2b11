/*
 * Tests a single screen object and the switchers that show and hide it, without the system that
 * normally chooses screens. Each test builds a screen under a canvas, fills its show and hide
 * chains, calls Init and only then triggers Show or Hide. Effects that take time are advanced by
 * running engine frames, and values are sampled midway and again after the end. A switcher in
 * progress holds the screen's Lock, which must be null once the chain has finished or been
 * interrupted.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Animation;
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using UICoreECS;
using Xunit;

namespace Brakka.Game.Tests.Screens;

/// <summary>
/// xUnit creates a new instance for each test, so the engine, world and canvas below are never
/// shared between tests.
/// </summary>
public sealed class ScreenObjectTests
{
    /// <summary>
    /// Logs its name together with whether the entity it received carries ScreenUpdateTag. The Init
    /// helper sets that tag, so "True" shows that the screen's own entity arrived, and the log
    /// order shows the call order.
    /// </summary>
    private sealed class RecordingExtension(List<string> log, string name) : AUIEntity
    {
        public override void Init(EcsWorld world, EcsEntity screen) => log.Add($"{name} {screen.Has<ScreenUpdateTag>()}");
    }

    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly EcsWorld _world = new();
    private readonly SceneObject _canvas;

    public ScreenObjectTests()
    {
        _canvas = _engine.CreateObject("UiRoot");
        _canvas.AddComponent(new Canvas());
    }

    /// <summary>
    /// Builds the screen and its panel detached, then attaches them under the canvas. The screen
    /// isn't initialised yet: the caller must set chains and extensions first and then call Init.
    /// </summary>
    private (ECSUIScreen Screen, SceneObject Panel) NewScreen()
    {
        var obj = new SceneObject("Screen");
        obj.AddComponent(new RectTransform());
        var screen = obj.AddComponent(new ECSUIScreen());
        var panel = Child(obj, "Panel", new Vector2(0f, 200f));
        _engine.Attach(obj, _canvas.Transform);
        return (screen, panel);
    }

    /// <summary>
    /// Anchors the child to its parent's centre, with a size of 300 by 300. Keeping the local
    /// placement on SetParent makes the position an offset from that centre.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector2 position)
    {
        var child = new SceneObject(name);
        child.AddComponent(new RectTransform()).Place(new Vector2(0.5f), position, new Vector2(300f));
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// The tag is added before the screen's Init, because extensions look for it while Init runs.
    /// The last two arguments are id 2 and layer 1, in that order.
    /// </summary>
    private ECSUIScreen Init(ECSUIScreen screen)
    {
        var entity = _world.NewEntity();
        entity.Get<ScreenUpdateTag>();
        return screen.Init(_world, entity, 2, 1);
    }

    /// <summary>
    /// Runs whole frames until the time is covered. The small tolerance absorbs rounding in the
    /// summed float: with frames of 1/60 s, 0.5 s should take 30 steps, but a sum of 0.499999 would
    /// otherwise add a 31st. Zero seconds runs no frame.
    /// </summary>
    private void RunSeconds(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += (float)TestScenes.Frame)
            _engine.RunFrame(TestScenes.Frame);
    }

    /// <summary>
    /// Measures in canvas space, so the panel and the marker points can be compared directly.
    /// </summary>
    private static Vector2 Position(SceneObject obj) => MoveScreenSwitch.CanvasPosition(obj.GetComponent<RectTransform>()!);

    /// <summary>
    /// Checks everything Init passes on: the screen to switchers of both chains, the entity to
    /// extensions in array order, and id and layer to the screen itself.
    /// </summary>
    [Fact]
    public void Init_hands_the_screen_to_its_switchers_and_the_screen_entity_to_its_extensions_in_order()
    {
        var (screen, _) = NewScreen();
        var log = new List<string>();
        var show = screen.SceneObject.AddComponent(new ActiveSwitcher());
        var hide = screen.SceneObject.AddComponent(new SleepSwithcer());
        screen.ShowSwitchersChain = [show];
        screen.HideSwitchersChain = [hide];
        screen._extensions = [new RecordingExtension(log, "first"), new RecordingExtension(log, "second")];

        Assert.Same(screen, Init(screen));

        Assert.Equal(["first True", "second True"], log);
        Assert.Same(screen, show.UiScreen);
        Assert.Same(screen, hide.UiScreen);
        Assert.Equal((2, 1), (screen.ID, screen.Layer));
    }

    [Fact]
    public void A_screen_without_chains_appears_and_disappears_at_once_and_tells_its_listeners()
    {
        var (screen, _) = NewScreen();
        var events = new List<string>();
        // The listeners record the active state at the moment they are called, which pins the
        // order: OnHide fires while the object is still active, OnShow after it has become active
        // again.
        screen.OnShow.AddListener(() => events.Add($"shown {screen.SceneObject.ActiveSelf}"));
        screen.OnHide.AddListener(() => events.Add($"hiding {screen.SceneObject.ActiveSelf}"));
        Init(screen);

        screen.Hide();
        var hidden = screen.SceneObject.ActiveSelf;
        screen.Show();

        Assert.False(hidden);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal(["hiding True", "shown True"], events);
    }

    /// <summary>
    /// With no hide chain, the lone show switcher is also used for hiding. It acts on its own
    /// target, the panel, so the screen object stays active throughout.
    /// </summary>
    [Fact]
    public void With_only_a_show_chain_of_one_active_switcher_hiding_deactivates_its_target()
    {
        var (screen, panel) = NewScreen();
        screen.ShowSwitchersChain = [screen.SceneObject.AddComponent(new ActiveSwitcher { _screen = panel })];
        Init(screen);

        screen.Hide();
        var afterHide = panel.ActiveSelf;
        screen.Show();

        Assert.False(afterHide);
        Assert.True(panel.ActiveSelf);
        Assert.True(screen.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Interrupts a one-second slide halfway. The show chain contains no slide, so nothing carries
    /// the panel back and it must stay where Show caught it.
    /// </summary>
    [Fact]
    public void Showing_while_the_hide_slide_runs_stops_the_slide_where_it_is()
    {
        var (screen, panel) = NewScreen();
        var showPoint = Child(screen.SceneObject, "ShowPoint", new Vector2(0f, 200f));
        var hidePoint = Child(screen.SceneObject, "HidePoint", new Vector2(0f, -800f));
        // One switcher serves both chains: it activates the screen when showing and deactivates it
        // after the slide when hiding.
        var active = screen.SceneObject.AddComponent(new ActiveSwitcher { _screen = screen.SceneObject });
        var slide = screen.SceneObject.AddComponent(new MoveScreenSwitch
        {
            _showPoint = showPoint.GetComponent<RectTransform>(),
            _hidepoint = hidePoint.GetComponent<RectTransform>(),
            _screenTransform = panel.GetComponent<RectTransform>(),
            _transitionTime = 1f,
        });
        screen.ShowSwitchersChain = [active];
        screen.HideSwitchersChain = [slide, active];
        Init(screen);

        screen.Hide();
        RunSeconds(0.5f);
        var midway = Position(panel);
        screen.Show();
        RunSeconds(1f);

        // The two points are 1000 units apart. Keeping 100 clear of each end proves the slide was
        // really under way without depending on its easing.
        Assert.InRange(midway.Y, Position(hidePoint).Y + 100f, Position(showPoint).Y - 100f);
        // A full second passed after Show, long enough for the slide to have finished if it had
        // kept running.
        Assert.Equal(midway, Position(panel));
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Null(screen.Lock);
    }

    /// <summary>
    /// The target object stands for the next link in the chain: it starts inactive and must become
    /// active only when the slide is over.
    /// </summary>
    [Fact]
    public void A_slide_in_ends_exactly_on_the_show_point_and_hands_over()
    {
        var (screen, panel) = NewScreen();
        var target = Child(screen.SceneObject, "Target", Vector2.Zero);
        target.SetActive(false);
        var showPoint = Child(screen.SceneObject, "ShowPoint", new Vector2(120f, 300f));
        var hidePoint = Child(screen.SceneObject, "HidePoint", new Vector2(120f, -900f));
        screen.ShowSwitchersChain =
        [
            screen.SceneObject.AddComponent(new MoveScreenSwitch
            {
                _showPoint = showPoint.GetComponent<RectTransform>(),
                _hidepoint = hidePoint.GetComponent<RectTransform>(),
                _screenTransform = panel.GetComponent<RectTransform>(),
                _transitionTime = 0.4f,
            }),
            screen.SceneObject.AddComponent(new ActiveSwitcher { _screen = target }),
        ];
        Init(screen);

        screen.Show();
        // Read before any frame runs, so Show itself must already have put the panel on the hide
        // point. The points also lie at x 120 while the panel begins at 0, so both axes are
        // tested.
        var start = Position(panel);
        RunSeconds(0.2f);
        var handedOverEarly = target.ActiveSelf;
        // Brings the total to 0.5 s, past the 0.4 s transition, so the final position must equal
        // the show point exactly and not merely approach it.
        RunSeconds(0.3f);

        Assert.Equal(Position(hidePoint), start);
        Assert.False(handedOverEarly);
        Assert.Equal(Position(showPoint), Position(panel));
        Assert.True(target.ActiveSelf);
    }

    /// <summary>
    /// Samples at 0.45 s and 0.55 s to bracket the half-second default. With the time scale at 0, a
    /// sleep counting game time would never end.
    /// </summary>
    [Fact]
    public void A_default_sleep_waits_half_a_second_of_real_time_while_game_time_is_frozen()
    {
        var (screen, panel) = NewScreen();
        panel.SetActive(false);
        var sleep = screen.SceneObject.AddComponent(new SleepSwithcer());
        screen.ShowSwitchersChain = [sleep, screen.SceneObject.AddComponent(new ActiveSwitcher { _screen = panel })];
        Init(screen);
        _engine.Time.TimeScale = 0f;

        screen.Show();
        RunSeconds(0.45f);
        var early = panel.ActiveSelf;
        // While waiting, the lock refers to the very switcher that is running.
        var lockedBySleep = ReferenceEquals(screen.Lock, sleep);
        RunSeconds(0.1f);

        Assert.False(early);
        Assert.True(lockedBySleep);
        Assert.True(panel.ActiveSelf);
        Assert.Null(screen.Lock);
    }

    /// <summary>
    /// When the 0.1 s sleep ends, the next switcher deactivates the object that the sleep itself
    /// lives on. The chain must still finish and release the lock.
    /// </summary>
    [Fact]
    public void A_timed_effect_may_end_by_switching_off_the_screen_it_runs_on()
    {
        var (screen, _) = NewScreen();
        var active = screen.SceneObject.AddComponent(new ActiveSwitcher { _screen = screen.SceneObject });
        screen.ShowSwitchersChain = [active];
        screen.HideSwitchersChain = [screen.SceneObject.AddComponent(new SleepSwithcer { _sleepTime = 0.1f }), active];
        Init(screen);

        screen.Hide();
        RunSeconds(0.3f);

        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Null(screen.Lock);
    }

    /// <summary>
    /// Lets an animation curve drive the group's alpha. Both accessors need a CanvasGroup on the
    /// object, which AnimatorSwitch adds.
    /// </summary>
    private static readonly FloatProperty GroupAlpha = new("alpha", (o, v) => o.GetComponent<CanvasGroup>()!.Alpha = v, o => o.GetComponent<CanvasGroup>()!.Alpha);

    /// <summary>
    /// Adds a switch with two 0.3 s clips, "In" fading alpha from 0 to 1 and "Out" from 1 to 0. The
    /// caller still has to put it into a chain before Init.
    /// </summary>
    private AnimatorScreenSwitch AnimatorSwitch(ECSUIScreen screen, bool hideAnim)
    {
        var controller = new AnimatorController("fade");
        controller.AddState("In", new AnimationClip("in", 0.3f).Add(new FloatCurve("", GroupAlpha, Keyframe.At(0f, 0f), Keyframe.At(0.3f, 1f))));
        controller.AddState("Out", new AnimationClip("out", 0.3f).Add(new FloatCurve("", GroupAlpha, Keyframe.At(0f, 1f), Keyframe.At(0.3f, 0f))));
        screen.SceneObject.AddComponent(new CanvasGroup());
        // Unscaled time keeps the fade running while a test freezes game time. The animator starts
        // disabled so that a test can see whether the switch turned it on.
        var animator = screen.SceneObject.AddComponent(new Animator { Controller = controller, UpdateMode = AnimatorUpdateMode.UnscaledTime, Enabled = false });
        return screen.SceneObject.AddComponent(new AnimatorScreenSwitch
        {
            _anim = animator,
            _showAnimKeyword = "In",
            _hideAnimKeyword = "Out",
            _animTime = 0.3f,
            _hideTime = 0.3f,
            _hideAnim = hideAnim,
        });
    }

    /// <summary>
    /// Samples at 0.15 s, halfway through the clip, and at 0.4 s, after its end. Alpha must then be
    /// exactly 1, and the next switcher must wait until the animation is over.
    /// </summary>
    [Fact]
    public void An_animator_switch_plays_its_state_in_real_time_then_settles_on_the_end_and_switches_the_animator_off()
    {
        var (screen, panel) = NewScreen();
        panel.SetActive(false);
        var animated = AnimatorSwitch(screen, hideAnim: true);
        screen.ShowSwitchersChain = [animated, screen.SceneObject.AddComponent(new ActiveSwitcher { _screen = panel })];
        Init(screen);
        _engine.Time.TimeScale = 0f;

        screen.Show();
        RunSeconds(0.15f);
        // Copied into a tuple now, because the later frames change all three values.
        var playing = (animated._anim!.Enabled, animated._anim.GetCurrentStateInfo(0).Name, panel.ActiveSelf);
        RunSeconds(0.25f);

        Assert.Equal((true, "In", false), playing);
        Assert.False(animated._anim.Enabled);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, screen.GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// No frame runs after Hide, so the animated link must pass control on within the same call for
    /// the screen to be inactive already.
    /// </summary>
    [Fact]
    public void An_animator_switch_without_a_hide_animation_hides_at_once_without_playing()
    {
        var (screen, _) = NewScreen();
        var animated = AnimatorSwitch(screen, hideAnim: false);
        var active = screen.SceneObject.AddComponent(new ActiveSwitcher { _screen = screen.SceneObject });
        screen.ShowSwitchersChain = [active];
        screen.HideSwitchersChain = [animated, active];
        Init(screen);

        screen.Hide();

        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.False(animated._anim!.Enabled);
        Assert.Null(screen.Lock);
    }

    /// <summary>
    /// The canvas and group sit on the panel, and the single show switcher handles hiding too. The
    /// screen object stays active; only the drawing and the input of the panel are turned off.
    /// </summary>
    [Fact]
    public void A_canvas_switch_hides_by_switching_the_canvas_off_and_making_the_group_transparent_and_deaf()
    {
        var (screen, panel) = NewScreen();
        var canvas = panel.AddComponent(new Canvas());
        var group = panel.AddComponent(new CanvasGroup());
        screen.ShowSwitchersChain = [screen.SceneObject.AddComponent(new CanvasSwitcher { _canvas = canvas, _raycaster = group })];
        Init(screen);

        screen.Hide();
        var hidden = (canvas.Enabled, group.Alpha, group.BlocksRaycasts, group.Interactable, screen.SceneObject.ActiveSelf);
        screen.Show();

        Assert.Equal((false, 0f, false, false, true), hidden);
        Assert.Equal((true, 1f, true, true), (canvas.Enabled, group.Alpha, group.BlocksRaycasts, group.Interactable));
    }

    /// <summary>
    /// Clicks once before and once after Init. Only the second click may create a request, and it
    /// must carry the layer and id set on the button.
    /// </summary>
    [Fact]
    public void A_show_screen_button_asks_for_its_target_once_initialised_and_not_before()
    {
        var (screen, panel) = NewScreen();
        var button = panel.AddComponent(new Button());
        var shower = panel.AddComponent(new ShowScreenButton { _targetLayer = 4, _targetID = 2 });
        var requests = _world.GetFilter<EcsFilter<ShowScreenTag>>();

        button.OnClick.Invoke();
        var before = requests.GetEntitiesCount();
        // Extensions receive the world during Init, so the button has to be listed before that
        // call.
        screen._extensions = [shower];
        Init(screen);
        button.OnClick.Invoke();

        Assert.Equal(0, before);
        Assert.Equal(1, requests.GetEntitiesCount());
        Assert.Equal((4, 2), (requests.Get1(0).Layer, requests.Get1(0).ID));
    }
}
