/*
 * Samples animation curves directly, with no engine or animator, and compares the values with
 * results worked out by hand. Covered are the interpolation modes, clamping outside the keys,
 * tangents at smooth keys, the two kinds of rotation key, and the key lists a curve's constructor
 * refuses.
 */
using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Scenes;
using Xunit;

namespace Brakka.Platform.Tests.Animation;

public sealed class CurveSamplingTests
{
    /// <summary>
    /// A setter that does nothing: these tests only call Sample, so no scene object is ever
    /// written.
    /// </summary>
    private static readonly Action<SceneObject, float> Ignore = static (_, _) => { };

    /// <summary>
    /// The curve runs from 0 at 0 s to 10 at 1 s, with the same mode on both keys. A float curve's
    /// sample carries its value in X.
    /// </summary>
    private static float SampleX(KeyInterpolation mode, float time) =>
        new FloatCurve("", Ignore, Keyframe.At(0f, 0f, mode), Keyframe.At(1f, 10f, mode)).Sample(time).X;

    /// <summary>
    /// Ease follows 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, times 10 gives 1.5625.
    /// Constant keeps the earlier key's value right up to the next key, and times -1 and 3 return
    /// the first and last key.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(KeyInterpolation.Linear, 0.5f, 5f)]
    [InlineData(KeyInterpolation.Ease, 0.25f, 1.5625f)]
    [InlineData(KeyInterpolation.Ease, 0.5f, 5f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(KeyInterpolation.Constant, 0.99f, 0f)]
    [InlineData(KeyInterpolation.Linear, -1f, 0f)]
    [InlineData(KeyInterpolation.Linear, 3f, 10f)]
    public void Two_keys_interpolate_by_mode_and_clamp_outside(KeyInterpolation mode, float time, float expected) =>
        Assert.Equal(expected, SampleX(mode, time), 4);

    [Fact]
    public void Smooth_keys_pass_through_every_key_and_leave_the_ends_flat()
    {
        var curve = new FloatCurve("", Ignore, Keyframe.At(0f, 0f), Keyframe.At(1f, 4f), Keyframe.At(2f, 0f));

        Assert.Equal(4f, curve.Sample(1f).X, 5);
        // Flat start: the first hundredth of a second barely moves.
        Assert.True(curve.Sample(0.01f).X < 0.01f);
        // Through the middle key the slope is zero (a peak), so samples either side are equal.
        Assert.Equal(curve.Sample(0.9f).X, curve.Sample(1.1f).X, 4);
    }

    [Fact]
    public void Smooth_keys_keep_their_slope_through_a_middle_key()
    {
        // The keys lie on a line of slope 1, so the middle tangent should be 1 and the end tangent
        // 0. A cubic through them gives 1 + 0.028 + 0.081 = 1.109 at 1.1 s.
        var curve = new FloatCurve("", Ignore, Keyframe.At(0f, 0f), Keyframe.At(1f, 1f), Keyframe.At(2f, 2f));
        // Flattened middle tangents would give 1.028 here.
        Assert.InRange(curve.Sample(1.1f).X, 1.09f, 1.13f);
    }

    [Fact]
    public void Euler_keys_interpolate_angles_so_a_full_turn_spins()
    {
        // 0 and 360 degrees are the same orientation, so interpolating rotations would not move at
        // all. Only interpolating the angles gives 180 degrees halfway.
        var spin = RotationCurve.Euler("", Keyframe.At(0f, Vector3.Zero, KeyInterpolation.Linear), Keyframe.At(1f, new Vector3(0, 360, 0)));

        var half = spin.Sample(0.5f);
        var expected = EulerAngles.ToQuaternion(new Vector3(0, 180, 0));
        // A quaternion and its negative describe the same rotation, so the dot product's absolute
        // value is compared with 1.
        Assert.Equal(1f, MathF.Abs(Vector4.Dot(half, new Vector4(expected.X, expected.Y, expected.Z, expected.W))), 4);
    }

    [Fact]
    public void Quaternion_keys_slerp_the_short_way()
    {
        var a = EulerAngles.ToQuaternion(new Vector3(0, 10, 0));
        var b = EulerAngles.ToQuaternion(new Vector3(0, 350, 0));
        // The two yaws are 20 degrees apart through zero and 340 degrees apart the other way.
        // Negating b leaves its rotation unchanged, so the expected midpoint is still yaw 0.
        var curve = RotationCurve.Quaternions("", Keyframe.At(0f, a, KeyInterpolation.Linear), Keyframe.At(1f, -b));

        var mid = curve.Sample(0.5f);
        var yaw = EulerAngles.FromQuaternion(new Quaternion(mid.X, mid.Y, mid.Z, mid.W)).Y;
        // Rounding can leave the yaw just below a full turn instead of just above zero, so both
        // sides are accepted.
        Assert.True(yaw < 0.01f || yaw > 359.99f, $"yaw {yaw}");
    }

    [Fact]
    public void Keys_out_of_time_order_are_rejected_naming_the_path()
    {
        var e = Assert.Throws<ArgumentException>(() =>
            new PositionCurve("Body/Arm", Keyframe.At(1f, Vector3.One), Keyframe.At(0.5f, Vector3.Zero)));
        Assert.Contains("Body/Arm", e.Message);
    }

    [Fact]
    public void A_curve_needs_at_least_one_key() =>
        Assert.Throws<ArgumentException>(() => new ScaleCurve("x"));
}
