/*
 * Steps tweens by hand: each test builds its own engine, starts a tween on an object's transform,
 * advances time with RunFrame(seconds) and reads the transform back. Completion is watched through
 * a counter in the OnComplete callback, and the end of a tween through engine.Tweens.Count or
 * IsActive. The frame lengths passed in decide the expected values, so changing a duration or a
 * step means recomputing the asserts.
 */
using System.Numerics;
using Brakka.Platform.Tweens;
using Xunit;

namespace Brakka.Platform.Tests.Core;

public sealed class TweenTests
{
    [Fact]
    public void A_tween_reaches_its_end_value_and_calls_back_once()
    {
        var engine = new Platform.Engine();
        var t = engine.CreateObject("t").Transform;
        var completed = 0;
        t.DOScale(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);

        engine.RunFrame(0.25);
        // Linear ease at half the duration: 1 + (2 - 1) * 0.25 / 0.5 = 1.5.
        Assert.Equal(1.5f, t.LocalScale.X, 3);
        // Runs far past the 0.5 s end, so an overshoot or a second callback would show in the
        // asserts below.
        for (var i = 0; i < 5; i++)
            engine.RunFrame(0.25);

        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(1, completed);
        Assert.Equal(0, engine.Tweens.Count);
    }

    [Fact]
    public void A_from_tween_jumps_to_the_given_value_and_returns_to_the_current_one()
    {
        var engine = new Platform.Engine();
        var t = engine.CreateObject("t").Transform;
        t.LocalPosition = new Vector3(0, 5, 0);
        // From() swaps the ends: zero becomes the start and the current (0, 5, 0) the target.
        t.DOLocalMove(Vector3.Zero, 1f).From();

        engine.RunFrame(0.0001);
        Assert.True(t.LocalPosition.Y < 0.01f);
        engine.RunFrame(0.2);
        engine.RunFrame(0.2);
        engine.RunFrame(0.2);
        engine.RunFrame(0.2);
        engine.RunFrame(0.2);
        engine.RunFrame(0.2);
        Assert.Equal(5f, t.LocalPosition.Y, 4);
    }

    [Fact]
    public void Killing_by_target_stops_without_completing_unless_asked()
    {
        var engine = new Platform.Engine();
        var t = engine.CreateObject("t").Transform;
        var completed = 0;
        t.DOScale(3f, 1f).OnComplete(() => completed++);
        engine.RunFrame(0.1);

        Assert.Equal(1, t.DOKill());
        engine.RunFrame(0.1);
        Assert.Equal(0, completed);
        Assert.True(t.LocalScale.X < 3f);

        t.DOScale(3f, 1f).OnComplete(() => completed++);
        // Completing kill: the end value and the callback both arrive inside this call, with no
        // frame run.
        t.DOKill(complete: true);
        Assert.Equal(1, completed);
        Assert.Equal(3f, t.LocalScale.X);
    }

    [Fact]
    public void Real_time_tweens_play_while_game_time_is_frozen_and_punches_settle_back()
    {
        var engine = new Platform.Engine();
        var t = engine.CreateObject("t").Transform;
        engine.Time.TimeScale = 0;
        // SetUpdate(true) puts the punch on real time; the move below stays on game time, which a
        // scale of 0 stops.
        t.DOPunchScale(new Vector3(0.5f), 0.3f).SetUpdate(true);
        var frozen = t.DOLocalMove(Vector3.One, 0.3f);

        engine.RunFrame(0.1);
        Assert.NotEqual(Vector3.One, t.LocalScale);
        for (var i = 0; i < 4; i++)
            engine.RunFrame(0.1);

        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.True(frozen.IsActive);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly()
    {
        var engine = new Platform.Engine();
        var obj = engine.CreateObject("t");
        var tween = obj.Transform.DOScale(2f, 1f);
        engine.Destroy(obj);
        engine.RunFrame(0.1);
        engine.RunFrame(0.1);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void A_scale_tween_plays_again_from_where_it_is_and_a_kill_then_replay_runs_it_once_per_frame()
    {
        var engine = new Platform.Engine();
        var t = engine.CreateObject("t").Transform;
        var tween = new ScaleTween(t);
        tween.SetEase(Ease.Linear);

        tween.Play(new Vector3(2f), 0.5f);
        engine.RunFrame(0.25);
        Assert.Equal(1.5f, t.LocalScale.X, 3);
        engine.RunFrame(0.25);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(0, engine.Tweens.Count);

        // Shrinking right after a kill, within one frame: the tween restarts from the present scale.
        tween.Play(new Vector3(4f), 1f);
        engine.RunFrame(0.25);
        // A quarter of the way from 2 to 4 the scale is now 2.5, and the kill leaves it there.
        Assert.Equal(1, t.DOKill());
        tween.Play(new Vector3(0f), 1f);
        Assert.Equal(1, engine.Tweens.Count);
        engine.RunFrame(0.25);
        // 2.5 * (1 - 0.25) = 1.875. Had the replay been registered twice, it would have moved
        // twice in this frame and gone lower.
        Assert.Equal(1.875f, t.LocalScale.X, 3);
        for (var i = 0; i < 3; i++)
            engine.RunFrame(0.25);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Assert.True(tween.IsComplete);
    }
}
