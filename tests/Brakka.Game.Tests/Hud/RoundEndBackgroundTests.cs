/*
 * Checks the fade of the round-end background: showing switches the object on and raises its
 * group's alpha to 1, hiding lowers it to 0 and then switches the object off. Tests call Show or
 * Hide, advance time with RunSeconds, and compare the Shown flag, the active state and the alpha.
 */
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.UI;
using Modules.Brakka.UI;
using Xunit;

namespace Brakka.Game.Tests.Hud;

public sealed class RoundEndBackgroundTests
{
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly RoundEndBackground _background;
    private readonly CanvasGroup _group;

    public RoundEndBackgroundTests()
    {
        var obj = _engine.CreateObject("RoundEndBackground");
        _group = obj.AddComponent(new CanvasGroup { Alpha = 0f });
        _background = obj.AddComponent(new RoundEndBackground { _group = _group });
        obj.SetActive(false);
    }

    private bool Active => _background.SceneObject.ActiveSelf;

    /// <summary>
    /// Runs whole frames until the time is covered. The small tolerance stops rounding in the
    /// summed steps from adding one frame too many.
    /// </summary>
    private void RunSeconds(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += (float)TestScenes.Frame)
            _engine.RunFrame(TestScenes.Frame);
    }

    [Fact]
    public void Showing_fades_in_over_half_a_second_and_showing_again_does_nothing()
    {
        _background.Show();
        RunSeconds(0.25f);
        var halfway = _group.Alpha;
        RunSeconds(0.3f);
        _background.Show();

        Assert.InRange(halfway, 0.2f, 0.95f);
        Assert.True(Active);
        Assert.True(_background.Shown);
        Assert.Equal(1f, _group.Alpha);
        Assert.False(_engine.Tweens.IsTweening(_group));
    }

    [Fact]
    public void Hiding_while_hidden_does_nothing()
    {
        _background.Hide();

        Assert.False(Active);
        Assert.False(_background.Shown);
        Assert.False(_engine.Tweens.IsTweening(_group));
    }

    /// <summary>
    /// The flag drops at once, but the object must still be active at 0.2 seconds and off by 0.4,
    /// so the fade stays visible.
    /// </summary>
    [Fact]
    public void Hiding_clears_the_flag_at_once_and_switches_the_object_off_when_faded_out()
    {
        _background.Show();
        RunSeconds(0.6f);

        _background.Hide();
        var flagAtOnce = _background.Shown;
        RunSeconds(0.2f);
        var activeWhileFading = Active;
        RunSeconds(0.2f);

        Assert.False(flagAtOnce);
        Assert.True(activeWhileFading);
        Assert.False(Active);
        Assert.Equal(0f, _group.Alpha);
    }

    /// <summary>
    /// The second wait outlasts the interrupted fade-out, so a leftover switch-off from it would be
    /// caught.
    /// </summary>
    [Fact]
    public void Showing_during_the_fade_out_keeps_it_on()
    {
        _background.Show();
        RunSeconds(0.6f);
        _background.Hide();
        RunSeconds(0.1f);

        _background.Show();
        RunSeconds(0.6f);

        Assert.True(Active);
        Assert.Equal(1f, _group.Alpha);
    }
}
