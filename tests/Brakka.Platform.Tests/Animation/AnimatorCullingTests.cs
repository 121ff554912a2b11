/*
 * Runs pairs of identical rigs through a real engine with a camera, one culled when out of view
 * and one always animating, and compares time, pose and events. The arm rests at zero, so ArmX
 * shows whether the animator has posed it. The clip also returns to zero at each full second, so a
 * test that expects a non-zero ArmX must not stop on a multiple of 60 frames.
 */
using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Xunit;

namespace Brakka.Platform.Tests.Animation;

/// <summary>
/// Animators that stop posing while the picture cannot show them: each is checked against a twin that
/// always animates, so "as if it had posed all along" is exact.
/// </summary>
public sealed class AnimatorCullingTests : IDisposable
{
    private const float Frame = 1f / 60f;

    // Out of the camera's view (it looks along +z from the origin), on the ground.
    private static readonly Vector3 OffScreen = new(60f, 0f, 10f);

    private readonly Engine _engine = new();
    private readonly Camera _camera;
    /// <summary>
    /// Kept apart from the twin's counter so that the two totals can be compared.
    /// </summary>
    private int _culledEvents;
    private int _twinEvents;

    public AnimatorCullingTests()
    {
        _engine.AddService(new RenderService());
        _camera = _engine.CreateObject("Camera").AddComponent(new Camera { FieldOfView = 50f });
    }

    public void Dispose() => _engine.Shutdown();

    [Fact]
    public void An_animator_out_of_the_picture_keeps_time_but_does_not_pose_until_it_shows()
    {
        var (culled, twin) = Twins(OffScreen);
        // Ninety frames are 1.5 seconds, the middle of the second loop, where the twin's arm is at
        // its furthest. The culled arm is still at zero, yet both report the same normalized time.
        Frames(90);

        Assert.True(culled.Animator.IsCulled);
        Assert.Equal(0f, culled.ArmX);
        Assert.NotEqual(0f, twin.ArmX);
        Assert.Equal(twin.Animator.GetCurrentStateInfo(0).NormalizedTime, culled.Animator.GetCurrentStateInfo(0).NormalizedTime);

        _camera.Transform.LookAt(OffScreen);
        // One frame must be enough: the animator notices that it is visible and takes the pose for
        // the current time, with no blend from the stale one.
        Frames(1);

        Assert.False(culled.Animator.IsCulled);
        Assert.Equal(twin.Arm.Transform.LocalPosition, culled.Arm.Transform.LocalPosition);
        Assert.Equal(twin.Arm.Transform.LocalRotation, culled.Arm.Transform.LocalRotation);
    }

    [Fact]
    public void Disabling_an_animator_out_of_the_picture_leaves_its_true_pose()
    {
        var (culled, twin) = Twins(OffScreen);
        Frames(75);

        // No frame runs after this, so the setter itself must write the pose that was skipped. At
        // 75 frames, 1.25 seconds, that pose is not zero.
        culled.Animator.Enabled = false;
        twin.Animator.Enabled = false;

        Assert.NotEqual(0f, culled.ArmX);
        Assert.Equal(twin.Arm.Transform.LocalPosition, culled.Arm.Transform.LocalPosition);
        Assert.Equal(twin.Arm.Transform.LocalRotation, culled.Arm.Transform.LocalRotation);
    }

    [Fact]
    public void Clip_events_fire_out_of_the_picture_as_they_do_in_it()
    {
        Twins(OffScreen);
        Frames(200);

        Assert.Equal(_twinEvents, _culledEvents);
        // The event at 0.5 comes round at 0.5, 1.5 and 2.5 seconds, and 200 frames last about 3.3.
        // Without this lower bound, two counters left at zero would pass the comparison above.
        Assert.True(_culledEvents >= 3, $"{_culledEvents} events in 200 frames");
    }

    [Fact]
    public void An_animator_that_always_animates_poses_out_of_the_picture()
    {
        var (_, twin) = Twins(OffScreen);
        Frames(30);

        Assert.False(twin.Animator.IsCulled);
        Assert.NotEqual(0f, twin.ArmX);
    }

    // The rig stands just past the right edge of the view; its culling sphere decides.
    [Theory]
    [InlineData(0f, 0.5f, 1f, false)]
    [InlineData(0f, 4f, 1f, true)]
    [InlineData(-3f, 0.5f, 1f, true)]
    [InlineData(0f, 0.5f, 8f, true)]
    public void The_culling_sphere_follows_its_centre_radius_and_the_object_scale(float centreX, float radius, float scale, bool posed)
    {
        // Half of the 50 degree field of view is 25 degrees: tan 25 is about 0.466, times 540/960
        // and the depth of 20 gives a half width of about 5.25. The extra 1.5 puts the rig at x of
        // about 6.75.
        var edge = new Vector3(MathF.Tan(50f * MathF.PI / 360f) * 540f / 960f * 20f + 1.5f, 0f, 20f);
        var rig = new Rig(_engine, "Edge", edge, AnimatorCullingMode.CullUpdateTransforms, Controller(() => { }));
        rig.Root.Transform.LocalScale = new Vector3(scale);
        rig.Animator.CullingCentre = new Vector3(centreX, 0f, 0f);
        // A radius of 0.5 does not bridge the 1.5 gap, but 4 does. A centre moved by -3 lands
        // inside the view, and a scale of 8 turns the radius of 0.5 into 4.
        rig.Animator.CullingRadius = radius;
        Frames(10);

        Assert.Equal(!posed, rig.Animator.IsCulled);
        Assert.Equal(posed, rig.ArmX != 0f);
    }

    /// <summary>
    /// Each rig gets its own controller and clip because the event callback is built into the clip,
    /// and each callback must raise a different counter.
    /// </summary>
    private (Rig Culled, Rig Twin) Twins(Vector3 at) => (
        new Rig(_engine, "Culled", at, AnimatorCullingMode.CullUpdateTransforms, Controller(() => _culledEvents++)),
        new Rig(_engine, "Twin", at, AnimatorCullingMode.AlwaysAnimate, Controller(() => _twinEvents++)));

    /// <summary>A looping second of the arm moving and turning, with an event half way.</summary>
    private static AnimatorController Controller(Action onEvent)
    {
        // First and last keys are equal, so the loop has no jump at its seam.
        var clip = new AnimationClip("Sway", 1f, isLooping: true)
            .Add(new PositionCurve("Arm", Keyframe.At(0f, Vector3.Zero), Keyframe.At(0.5f, new Vector3(2f, 1f, 0f)), Keyframe.At(1f, Vector3.Zero)))
            .Add(RotationCurve.Euler("Arm", Keyframe.At(0f, Vector3.Zero), Keyframe.At(0.5f, new Vector3(10f, 40f, 0f)), Keyframe.At(1f, Vector3.Zero)))
            .AddEvent(0.5f, _ => onEvent());
        var controller = new AnimatorController("Sway");
        controller.AddState("Sway", clip);
        return controller;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            _engine.RunFrame(Frame);
    }

    private sealed class Rig
    {
        public Rig(Engine engine, string name, Vector3 at, AnimatorCullingMode mode, AnimatorController controller)
        {
            Root = engine.CreateObject(name);
            Root.Transform.Position = at;
            Arm = new SceneObject("Arm");
            // Keeping the local position leaves the arm at zero under a root that has already been
            // moved; keeping the world position would give it a large offset. The arm is in place
            // before the animator is added, since the curves address it by the name Arm.
            Arm.Transform.SetParent(Root.Transform, worldPositionStays: false);
            Animator = Root.AddComponent(new Animator { Controller = controller, CullingMode = mode, CullingRadius = 1f });
        }

        public SceneObject Root { get; }

        public SceneObject Arm { get; }

        public Animator Animator { get; }

        public float ArmX => Arm.Transform.LocalPosition.X;
    }
}
