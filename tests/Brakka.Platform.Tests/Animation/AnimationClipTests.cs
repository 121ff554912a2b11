/*
 * Checks AnimationClip by itself, with no animator or engine: how its length is derived, how play
 * time maps to clip time, how events are ordered and which arguments are refused.
 */
using System.Numerics;
using Brakka.Platform.Animation;
using Xunit;

namespace Brakka.Platform.Tests.Animation;

public sealed class AnimationClipTests
{
    [Fact]
    public void Length_comes_from_the_last_key_or_event_unless_given()
    {
        var clip = new AnimationClip("a")
            .Add(new PositionCurve("", Keyframe.At(0f, Vector3.Zero), Keyframe.At(0.4f, Vector3.One)))
            .AddEvent(0.7f, _ => { });

        // The event at 0.7 lies after the last key at 0.4, so it sets the length. A given length
        // of 2 wins over a key at 0.5, and a single key at 0 falls back to MinimumLength.
        Assert.Equal(0.7f, clip.Length, 5);
        Assert.Equal(2f, new AnimationClip("b", length: 2f).Add(new ScaleCurve("", Keyframe.At(0.5f, Vector3.One))).Length);
        Assert.Equal(AnimationClip.MinimumLength, new AnimationClip("pose").Add(new ScaleCurve("", Keyframe.At(0f, Vector3.One))).Length);
    }

    /// <summary>
    /// Without looping, time is clamped to 0 and 1. With looping, 1.25 wraps to 0.25, but 2, an
    /// exact end of a loop, maps to 1 and not to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 0.25f)]
    [InlineData(false, 1.5f, 1f)]
    [InlineData(false, -0.5f, 0f)]
    [InlineData(true, 1.25f, 0.25f)]
    [InlineData(true, 2f, 1f)]
    [InlineData(true, 0f, 0f)]
    public void Play_time_maps_to_clip_time_by_looping(bool looping, float time, float expected) =>
        Assert.Equal(expected, new AnimationClip("c", 1f, looping).LocalTime(time), 5);

    [Fact]
    public void Events_are_kept_in_time_order()
    {
        var clip = new AnimationClip("e", 1f).AddEvent(0.8f, _ => { }).AddEvent(0.2f, _ => { }).AddEvent(0.5f, _ => { });
        Assert.Equal([0.2f, 0.5f, 0.8f], [clip.Events[0].Time, clip.Events[1].Time, clip.Events[2].Time]);
    }

    [Fact]
    public void Negative_lengths_and_event_times_are_rejected()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("x", -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("x").AddEvent(-0.1f, _ => { }));
    }
}
