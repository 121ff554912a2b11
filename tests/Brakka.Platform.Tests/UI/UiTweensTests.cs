/*
 * Runs UI tweens on a scripted engine and checks the component values they leave behind. Each test
 * builds elements on a fresh rig, starts tweens, steps whole frames through RunSeconds, then reads
 * the components back. Tweens advance only with those frames, so no real time passes.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.UI;
using Xunit;

namespace Brakka.Platform.Tests.UI;

public sealed class UiTweensTests
{
    private readonly UiTestRig _rig = new();

    /// <summary>
    /// Rounds to whole 0.05 s frames: 0.25 gives 5 and 0.3 gives 6. Plain truncation could lose a
    /// frame to float error.
    /// </summary>
    private void RunSeconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / 0.05f); i++)
            _rig.Frame(0.05);
    }

    [Fact]
    public void Fades_fills_colours_and_moves_reach_their_end_values()
    {
        var rect = _rig.Add("Panel", _rig.Root, r => r.Place(default, new(0, -300), new(100, 100)));
        var group = rect.SceneObject.AddComponent(new CanvasGroup());
        var image = rect.SceneObject.AddComponent(new Image { FillMethod = FillMethod.Horizontal, FillAmount = 0f });
        var label = _rig.Add("Label", rect.Transform).SceneObject.AddComponent(new Text());

        group.DOFade(0.25f, 0.5f);
        image.DOFillAmount(0.8f, 0.5f);
        image.DOColor(Color.Red, 0.5f);
        // The explicit linear ease makes the halfway alpha predictable: 0.5 after 0.25 s of 0.5 s.
        label.DOFade(0f, 0.5f).SetEase(Tweens.Ease.Linear);
        rect.DOAnchorPos(new Vector2(0, 200), 0.5f);
        rect.DOSizeDelta(new Vector2(300, 50), 0.5f);
        RunSeconds(0.25f);
        Assert.Equal(0.5f, label.Color.A, 0.001f);
        // Eleven frames make 0.55 s, just past each tween's end.
        RunSeconds(0.3f);

        Assert.Equal(0.25f, group.Alpha, 0.001f);
        Assert.Equal(0.8f, image.FillAmount, 0.001f);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(0f, label.Color.A, 0.001f);
        Assert.Equal(new Vector2(0, 200), rect.AnchoredPosition);
        Assert.Equal(new UiRect(0, 200, 300, 50), rect.CanvasBounds);
    }

    [Fact]
    public void Tweens_stop_with_their_component_and_can_be_killed()
    {
        var image = _rig.AddImage("Image", _rig.Root, 0, 0, 10, 10);
        var other = _rig.AddImage("Other", _rig.Root, 0, 0, 10, 10);
        image.DOFade(0f, 1f);
        other.DOFade(0f, 1f);
        RunSeconds(0.1f);

        _rig.Engine.Destroy(image.SceneObject);
        Assert.Equal(1, other.DOKill());
        RunSeconds(1f);

        Assert.Equal(0, _rig.Engine.Tweens.Count);
        // An unkilled fade would have reached 0 after 1.1 s, so a high alpha shows that the kill
        // stopped it midway.
        Assert.True(other.Color.A > 0.5f);
    }

    [Fact]
    public void Tweening_a_detached_component_is_refused_clearly()
    {
        var detached = new Scenes.SceneObject("Loose").AddComponent(new CanvasGroup());

        var error = Assert.Throws<InvalidOperationException>(() => detached.DOFade(0f, 1f));
        Assert.Contains("Loose", error.Message);
    }
}
