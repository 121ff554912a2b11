/*
 * Steps small cosmetic components through a real engine at a fixed 60 frames a second and checks
 * what they leave on transforms, animators, timelines and logs. A typical test builds a scene
 * object, adds the component, attaches the object with Attach, then lets time pass with Run or
 * single RunFrame calls. Components that answer a tap or an event are called directly instead. The
 * engine is a field, and xUnit builds a new instance of the class for each test case, so no time
 * or scene state leaks between tests; Dispose shuts that engine down.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Animation;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Environment;
using Modules.Brakka.UI.SceneComponents;
using Xunit;

// Not "Environment": that namespace would hide System.Environment from the other test folders.
namespace Brakka.Game.Tests.EnvironmentTests;

public sealed class CosmeticBehaviourTests : IDisposable
{
    /// <summary>
    /// Frame length in seconds; half a second is 30 frames.
    /// </summary>
    private const float Step = 1 / 60f;

    private readonly Engine _engine = TestScenes.NewEngine();

    public void Dispose() => _engine.Shutdown();

    /// <summary>
    /// Hands back the same object so that a call to AddComponent can be chained onto the
    /// attachment.
    /// </summary>
    private SceneObject Attach(SceneObject obj)
    {
        _engine.Attach(obj);
        return obj;
    }

    /// <summary>
    /// Advances by whole frames. The small margin absorbs float error in the running sum: for 0.5
    /// seconds the sum after 30 steps is only about 0.5, and without the margin a value just below
    /// it would run a 31st frame.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Step)
            _engine.RunFrame(Step);
    }

    [Fact]
    public void A_sine_wave_on_y_bobs_the_object_around_its_start_height_and_empty_waves_do_nothing()
    {
        var obj = new SceneObject("Bob") { Transform = { LocalPosition = new Vector3(1f, 3f, 5f), LocalEulerAngles = new Vector3(0f, 30f, 0f) } };
        // In each wave X is the amplitude and Y the frequency. Only PositionY has both; PositionX
        // lacks an amplitude, RotationY a frequency, and ScaleZ both, which shows that the third
        // number alone does not start a channel.
        obj.AddComponent(new SinAnimation
        {
            PositionY = new Vector3(0.5f, 2f, 0f),
            PositionX = new Vector3(0f, 4f, 0f),
            RotationY = new Vector3(20f, 0f, 0f),
            ScaleZ = new Vector3(0f, 0f, 1f),
        });
        Attach(obj);
        var heights = new List<(float Time, float Y)>();

        // 240 frames are four seconds. A sine at two radians a second peaks at π/4 (about 0.79 s)
        // and 5π/4 (about 3.93 s), so exactly two peaks fit and a shorter run would lose the
        // second.
        for (var frame = 0; frame < 240; frame++)
        {
            _engine.RunFrame(Step);
            var position = obj.Transform.LocalPosition;
            Assert.Equal(1f, position.X);
            Assert.Equal(5f, position.Z);
            heights.Add((_engine.Time.Time, position.Y));
        }

        // Half a unit either side of the start height, at two radians a second: one bob every π seconds.
        Assert.InRange(heights.Max(h => h.Y), 3.49f, 3.5001f);
        Assert.InRange(heights.Min(h => h.Y), 2.4999f, 2.51f);
        // A peak is higher than the frame before and at least as high as the one after, so a flat
        // top of two equal samples counts once. The index checks come first because the end
        // samples lack a neighbour.
        var peaks = heights.Where((h, i) => i > 0 && i < heights.Count - 1 && h.Y > heights[i - 1].Y && h.Y >= heights[i + 1].Y).ToList();
        Assert.Equal(2, peaks.Count);
        Assert.Equal(MathF.PI, peaks[1].Time - peaks[0].Time, 1);
        // Channels whose waves all lack an amplitude or a frequency are left alone.
        obj.Transform.LocalEulerAngles = new Vector3(0f, 60f, 0f);
        // These values differ from the ones the object started with, so a component that wrote its
        // idle channels would overwrite them on the next frame and be caught.
        obj.Transform.LocalScale = new Vector3(2f);
        _engine.RunFrame(Step);
        Assert.Equal(60f, obj.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
    }

    /// <summary>
    /// 90 degrees a second for half a second gives 45. The object has no parent and turns about Y
    /// only, so both spaces must give the same angle.
    /// </summary>
    [Theory]
    [InlineData(Space.Self)]
    [InlineData(Space.World)]
    public void A_rotator_turns_at_its_speed_until_toggled_off(Space space)
    {
        var obj = new SceneObject("Spinner");
        var rotator = obj.AddComponent(new Rotator { speed = new Vector3(0f, 90f, 0f), space = space });
        Attach(obj);

        Run(0.5f);
        Assert.Equal(45f, obj.Transform.EulerAnglesWorld.Y, 1);

        // If the rotator kept turning, the second half second would bring the angle to 90.
        rotator.Toggle(false);
        Run(0.5f);
        Assert.Equal(45f, obj.Transform.EulerAnglesWorld.Y, 1);
    }

    /// <summary>
    /// The speed is left at the component's default; the turn adds to the starting angle, 10 + 100
    /// × 0.5 = 60 degrees.
    /// </summary>
    [Fact]
    public void Rotate_spins_about_the_vertical_at_a_hundred_degrees_a_second()
    {
        var obj = new SceneObject("Rotate") { Transform = { LocalEulerAngles = new Vector3(0f, 10f, 0f) } };
        obj.AddComponent(new Rotate());
        Attach(obj);

        Run(0.5f);

        Assert.Equal(60f, obj.Transform.EulerAnglesWorld.Y, 1);
    }

    /// <summary>
    /// Checks both sides of the limit: still alive at about 0.4 seconds, gone by about 0.6. The
    /// component is added after the object is attached, so its lifetime must also count from there.
    /// </summary>
    [Fact]
    public void Destroy_in_time_removes_its_object_after_its_lifetime()
    {
        var obj = Attach(new SceneObject("Effect"));
        obj.AddComponent(new DestroyInTime { LifeTime = 0.5f });

        Run(0.4f);
        Assert.True(obj.IsAlive);
        Run(0.2f);
        Assert.False(obj.IsAlive);
    }

    /// <summary>
    /// Each Do restarts the countdown. The second call comes at 0.3 s, so at 0.6 s the animator is
    /// still on although the first call's 0.5 s have run out, and at 0.9 s it is off.
    /// </summary>
    [Fact]
    public void Anim_tween_plays_its_state_and_switches_the_animator_off_after_the_end_time_from_the_last_call()
    {
        var controller = new AnimatorController("pulse");
        controller.AddState("Idle");
        controller.AddState("Pulse", new AnimationClip("pulse", 1f));
        var obj = new SceneObject("Pulse");
        // Starts disabled so that the later check proves Do switched it on.
        var animator = obj.AddComponent(new Animator { Controller = controller, Enabled = false });
        var tween = obj.AddComponent(new AnimTween { _animator = animator, _animKey = "Pulse", _endTime = 0.5f });
        Attach(obj);

        tween.Do();
        Assert.True(animator.Enabled);
        Assert.Equal("Pulse", animator.GetCurrentStateInfo(0).Name);
        Run(0.3f);
        tween.Do();
        Run(0.3f);
        Assert.True(animator.Enabled);
        Run(0.3f);
        Assert.False(animator.Enabled);
    }

    /// <summary>
    /// The trigger's _animator is left unset, so the tap has to find the one on the child object,
    /// keep it in the field and still fire the trigger on it.
    /// </summary>
    [Fact]
    public void A_tap_trigger_without_an_animator_takes_the_childs_and_warns()
    {
        // Opened before the objects are built, so a warning raised at any point from attachment to
        // tap is recorded; the later check allows exactly one.
        using var log = new LogCapture();
        var controller = new AnimatorController("tap");
        controller.AddState("Idle");
        controller.AddParameter("Tap", AnimatorParameterType.Trigger);
        var obj = new SceneObject("Button");
        var child = new SceneObject("Art");
        child.Transform.SetParent(obj.Transform);
        var animator = child.AddComponent(new Animator { Controller = controller });
        var trigger = obj.AddComponent(new TapAnimTrigger { _triggerKey = "Tap" });
        Attach(obj);

        trigger.OnPointerDown(new PointerEventData());

        Assert.Same(animator, trigger._animator);
        Assert.Equal(["Animator not set"], log.Warnings);
        Assert.True(animator.IsTriggerSet("Tap"));
    }

    /// <summary>
    /// Two actions make 0 and 1 the valid indexes. Index 2 is reported in the error log without an
    /// exception, and neither action runs for it.
    /// </summary>
    [Fact]
    public void The_event_redirector_invokes_the_numbered_action_and_reports_a_bad_index()
    {
        using var log = new LogCapture();
        var calls = new List<int>();
        var obj = Attach(new SceneObject("Relay"));
        var relay = obj.AddComponent(new EventRedirector { _events = [() => calls.Add(0), () => calls.Add(1)] });

        relay.Event(1);
        relay.Event(2);

        Assert.Equal([1], calls);
        Assert.Equal(["EventRedirector on 'Relay': no event at index 2 (it has 2)."], log.Errors);
    }

    /// <summary>
    /// The director must hold itself paused while frames pass, and only the tap may set it playing.
    /// </summary>
    [Fact]
    public void A_level_timeline_shows_its_first_frame_then_waits_for_the_tap_to_start()
    {
        var obj = new SceneObject("Level");
        var director = obj.AddComponent(new PlayableDirector { Timeline = new TimelineAsset("intro", duration: 5f) });
        obj.AddComponent(new PlayableDirectorController { _playableDirector = director });
        Attach(obj);
        Run(0.1f);
        Assert.Equal(PlayState.Paused, director.State);

        var button = Attach(new SceneObject("TapToStart")).AddComponent(new TTSButton());
        // Neither argument names the director, and the button sits on another object, so the tap
        // has to reach the timeline without a reference from this test.
        button.Init(new EcsWorld(), default);
        button.OnPointerDown(new PointerEventData());
        Assert.Equal(PlayState.Playing, director.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_plays_the_effect_where_the_pointer_ray_hits_the_scene_and_nothing_on_a_miss(bool wallPresent)
    {
        _engine.AddService(new PhysicsWorld { AutoSimulation = false });
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera());
        Attach(camera);
        // The wall is one unit thick and centred at z = 10, so its near face, where the ray should
        // land, is at z = 9.5. It is wide enough for the pointer's exact direction not to matter.
        if (wallPresent)
            Attach(new SceneObject("Wall") { Transform = { Position = new Vector3(0f, 0f, 10f) } })
                .AddComponent(new BoxCollider { Size = new Vector3(1000f, 1000f, 1f) });
        var effects = new List<SceneObject>();
        // The template's factory runs for each instance made, so the list counts the effects
        // played and gives access to them. The spark is built with a rotation on purpose: the
        // identity check below then proves that the tap resets it.
        var tap = Attach(new SceneObject("TapArea")).AddComponent(new TapFX
        {
            Effect = new Template("Spark", () =>
            {
                var spark = new SceneObject("Spark") { Transform = { LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0f) } };
                effects.Add(spark);
                return spark;
            }),
        });
        _engine.RunFrame(Step);

        tap.OnPointerDown(new PointerEventData());

        Assert.Equal(wallPresent ? 1 : 0, effects.Count);
        if (wallPresent)
        {
            Assert.Equal(9.5f, effects[0].Transform.Position.Z, 2);
            Assert.Equal(Quaternion.Identity, effects[0].Transform.Rotation);
        }
    }
}
