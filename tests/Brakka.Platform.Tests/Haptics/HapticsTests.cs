/*
 * Checks that playing a haptic pattern shakes the camera visibly and then leaves it exactly where
 * it was. Rig wires an engine, a HapticsService and a camera with a HapticCameraNudge at a known
 * rest pose. A test calls Play on the service, and the movement appears as frames are run.
 * RunAndMeasure advances the frames and reports the peak distance from rest, which most tests use
 * as the strength of the shake. Tests that compare strengths use a separate Rig for each pattern,
 * because overlapping pulses add up.
 */
using System.Numerics;
using Brakka.Platform.Haptics;
using Brakka.Platform.Scenes;
using Xunit;

namespace Brakka.Platform.Tests.Haptics;

public sealed class HapticsTests
{
    private const double Frame = 1 / 60.0;

    private static readonly Vector3 RestPosition = new(0.5f, 9f, -14f);
    /// <summary>
    /// The camera is tilted on purpose: its own right and up axes then differ from the world's,
    /// which matters to the test that tells sideways from vertical movement.
    /// </summary>
    private static readonly Quaternion RestRotation = EulerAngles.ToQuaternion(new Vector3(32f, 10f, 0f));

    private sealed class Rig
    {
        public Rig()
        {
            Engine.AddService(Service);
            Camera = Engine.CreateObject("Main Camera");
            Camera.Transform.LocalPosition = RestPosition;
            Camera.Transform.LocalRotation = RestRotation;
            Nudge = Camera.AddComponent(new HapticCameraNudge());
            // One frame runs after the pose is set and before a test plays anything, so each test
            // starts from a camera that has already been through a frame at rest.
            Engine.RunFrame(Frame);
        }

        public Engine Engine { get; } = new();

        public HapticsService Service { get; } = new();

        public SceneObject Camera { get; }

        public HapticCameraNudge Nudge { get; }

        public Vector3 Position => Camera.Transform.LocalPosition;

        public Quaternion Rotation => Camera.Transform.LocalRotation;

        /// <summary>Runs frames and returns the largest distance from the rest position seen.</summary>
        public float RunAndMeasure(int frames)
        {
            // Starting from zero, the result is exactly 0 only if the camera stood at the rest
            // position after each of these frames. Rotation is not measured.
            var largest = 0f;
            for (var i = 0; i < frames; i++)
            {
                Engine.RunFrame(Frame);
                largest = MathF.Max(largest, Vector3.Distance(Position, RestPosition));
            }
            return largest;
        }
    }

    [Theory]
    [InlineData(HapticPattern.LightImpact)]
    [InlineData(HapticPattern.HeavyImpact)]
    [InlineData(HapticPattern.Success)]
    [InlineData(HapticPattern.Failure)]
    public void Each_pattern_nudges_the_camera_and_returns_it_exactly_to_rest(HapticPattern pattern)
    {
        var rig = new Rig();
        // Read back from the transform, so the exact comparison at the end uses the value the
        // transform itself returned before the pulse.
        var restRotation = rig.Rotation;

        rig.Service.Play(pattern);
        var largest = rig.RunAndMeasure(30);

        // The lower bound proves that the pattern moved the camera at all, and the upper one keeps
        // the nudge small. The rest pose is then compared without tolerance, so even a tiny
        // leftover offset would fail.
        Assert.InRange(largest, 0.001f, 0.05f);
        Assert.False(rig.Nudge.IsNudging);
        Assert.Equal(RestPosition, rig.Position);
        Assert.Equal(restRotation, rig.Rotation);
    }

    [Fact]
    public void With_vibration_off_nothing_moves()
    {
        var rig = new Rig();
        rig.Service.Enabled = false;

        rig.Service.Play(HapticPattern.HeavyImpact);

        Assert.Equal(0f, rig.RunAndMeasure(20));
        Assert.Equal(0, rig.Service.PlayedCount);
        Assert.Null(rig.Service.LastPattern);
    }

    [Fact]
    public void A_heavy_impact_shakes_harder_than_a_light_one()
    {
        var light = new Rig();
        light.Service.Play(HapticPattern.LightImpact);
        var heavy = new Rig();
        heavy.Service.Play(HapticPattern.HeavyImpact);

        Assert.True(heavy.RunAndMeasure(20) > 2f * light.RunAndMeasure(20));
    }

    /// <summary>
    /// The last row asks for 10 but expects the ratio to stop at MaximumIntensity, so a larger
    /// request must be clamped and not refused.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(10f, HapticCameraNudge.MaximumIntensity)]
    public void A_pulse_shakes_in_proportion_to_its_intensity_up_to_a_limit(float intensity, float expectedRatio)
    {
        var plain = new Rig();
        plain.Service.Play(HapticPattern.LightImpact);
        var scaled = new Rig();
        scaled.Service.Play(HapticPattern.LightImpact, intensity);

        // Both rigs play the same pattern over the same frame steps, so timing cancels out and the
        // ratio of the peaks is the effect of intensity alone.
        var ratio = scaled.RunAndMeasure(20) / plain.RunAndMeasure(20);

        Assert.Equal(expectedRatio, ratio, 0.02f);
        Assert.False(scaled.Nudge.IsNudging);
        Assert.Equal(RestPosition, scaled.Position);
    }

    [Theory]
    [InlineData(HapticPattern.LightImpact, false)]
    [InlineData(HapticPattern.Success, false)]
    [InlineData(HapticPattern.Failure, true)]
    public void Taps_and_pulses_move_up_and_down_the_failure_wobble_side_to_side(HapticPattern pattern, bool sideways)
    {
        var rig = new Rig();
        // These are the camera's own axes in its parent's space. The dot products below split the
        // offset into movement across and along the view's vertical.
        var right = Vector3.Transform(Vector3.UnitX, RestRotation);
        var up = Vector3.Transform(Vector3.UnitY, RestRotation);
        float across = 0f, vertical = 0f;

        rig.Service.Play(pattern);
        for (var i = 0; i < 25; i++)
        {
            rig.Engine.RunFrame(Frame);
            across = MathF.Max(across, MathF.Abs(Vector3.Dot(rig.Position - RestPosition, right)));
            vertical = MathF.Max(vertical, MathF.Abs(Vector3.Dot(rig.Position - RestPosition, up)));
        }

        // One comparison serves both outcomes: the wobble must move further across than up, and
        // the other patterns must not.
        Assert.Equal(sideways, across > vertical);
    }

    [Fact]
    public void Overlapping_patterns_add_up_and_leave_the_rest_pose_where_it_was()
    {
        var rig = new Rig();
        var restRotation = rig.Rotation;

        // The pulses start at different moments: the light one two frames into the heavy one, the
        // last two together a frame later. If a new pulse took the already shifted camera as its
        // rest pose, the camera would end up displaced.
        rig.Service.Play(HapticPattern.HeavyImpact);
        rig.Engine.RunFrame(Frame);
        rig.Engine.RunFrame(Frame);
        rig.Service.Play(HapticPattern.LightImpact);
        rig.Engine.RunFrame(Frame);
        rig.Service.Play(HapticPattern.Failure);
        rig.Service.Play(HapticPattern.Success);
        Assert.True(rig.RunAndMeasure(5) > 0f);

        rig.RunAndMeasure(40);

        Assert.Equal(RestPosition, rig.Nudge.RestPosition);
        Assert.Equal(RestPosition, rig.Position);
        Assert.Equal(restRotation, rig.Rotation);
        Assert.Equal(4, rig.Service.PlayedCount);
    }

    [Fact]
    public void The_nudge_runs_on_real_time_while_the_game_is_paused()
    {
        var rig = new Rig();
        // With a time scale of zero, game time stands still, so a nudge driven by scaled time
        // would never move or finish.
        rig.Engine.Time.TimeScale = 0f;

        rig.Service.Play(HapticPattern.Success);

        Assert.True(rig.RunAndMeasure(10) > 0.001f);
        rig.RunAndMeasure(20);
        Assert.Equal(RestPosition, rig.Position);
    }

    [Fact]
    public void A_camera_moved_by_other_code_during_a_nudge_settles_where_it_was_put()
    {
        var rig = new Rig();
        rig.Service.Play(HapticPattern.Failure);
        rig.RunAndMeasure(5);

        var elsewhere = new Vector3(3f, 9f, -14f);
        // Set five frames into the wobble, while an offset may still be applied. The new position
        // becomes the place to settle, and the end result must carry no trace of the old offset.
        rig.Camera.Transform.LocalPosition = elsewhere;
        rig.RunAndMeasure(30);

        Assert.Equal(elsewhere, rig.Position);
    }

    [Fact]
    public void Disabling_the_nudge_mid_pulse_puts_the_camera_back()
    {
        var rig = new Rig();
        rig.Service.Play(HapticPattern.HeavyImpact);
        rig.RunAndMeasure(4);
        // Guards the check that follows: if the pulse had not displaced the camera by now, finding
        // it at rest after disabling would prove nothing.
        Assert.NotEqual(RestPosition, rig.Position);

        rig.Nudge.Enabled = false;

        // No frame runs between disabling and this check, so the pose has to be restored at the
        // moment of disabling.
        Assert.Equal(RestPosition, rig.Position);
        rig.Service.Play(HapticPattern.HeavyImpact);
        Assert.Equal(0f, rig.RunAndMeasure(10));
    }

    [Fact]
    public void Strength_scales_the_nudge()
    {
        var normal = new Rig();
        normal.Service.Play(HapticPattern.HeavyImpact);
        var strong = new Rig();
        // Strength is set before Play, so it covers the whole pulse; the peaks are then compared
        // to three decimals.
        strong.Nudge.Strength = 3f;
        strong.Service.Play(HapticPattern.HeavyImpact);

        Assert.Equal(3f * normal.RunAndMeasure(20), strong.RunAndMeasure(20), 3);
    }
}
