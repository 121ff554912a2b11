using System.Numerics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Levels;
using Xunit;

namespace Brakka.Game.Tests.Objects;

public sealed class DummySpeechTests
{
    [Theory]
    [InlineData(0, 1, true, true)]
    [InlineData(1, 2, true, true)]
    [InlineData(0, 3, true, false)]
    [InlineData(1, 3, false, true)]
    [InlineData(4, 5, true, false)]
    public void Crowded_levels_give_each_dummy_one_label_in_turn(int index, int count, bool bubble, bool sign) =>
        Assert.Equal((bubble, sign), DummySpeech.LabelsFor(index, count));

    [Theory]
    [InlineData(500f, 900f, 500f, 900f)]    // well inside: where the dummy is
    [InlineData(1070f, 900f, 810f, 900f)]   // off the right edge: pulled in by the label's width beyond its pivot
    [InlineData(-50f, -40f, 30f, 0f)]       // off the bottom left: its pivot's share of the size inside
    public void A_label_is_kept_inside_the_canvas(float x, float y, float keptX, float keptY)
    {
        var label = new SceneObject("Label").AddComponent(new RectTransform());
        label.Pivot = new Vector2(0.1f, 0f);
        label.SizeDelta = new Vector2(300f, 150f);

        var kept = DummySpeech.KeepInView(new Vector2(x, y), label, 1f, new Vector2(1080f, 1920f));

        Assert.Equal(new Vector2(keptX, keptY), kept);
    }
}
