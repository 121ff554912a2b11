/*
 * Checks that repeated UI frames allocate no memory on the calling thread once the screen has
 * settled. It builds a screen of buttons, tagged best-fit texts and a partly filled bar, runs
 * warm-up frames, then measures.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.UI;
using Xunit;

namespace Brakka.Platform.Tests.UI;

public sealed class UiFrameAllocationTests
{
    [Fact]
    public void A_steady_ui_frame_allocates_nothing()
    {
        var rig = new UiTestRig(540, 960);
        var screen = rig.Add("Screen", rig.Root, r => r.StretchToParent());
        screen.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.9f });
        for (var i = 0; i < 20; i++)
        {
            var button = rig.AddButton($"Button{i}", screen.Transform, 40 * i, 50 * i, 300, 120);
            rig.Add("Label", button.Transform, r => r.StretchToParent()).SceneObject
                .AddComponent(new Text { Value = $"<color=#FFD23F>{i}</color> coins", BestFit = true });
        }
        var bar = rig.AddImage("Bar", screen.Transform, 100, 1500, 800, 60);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;
        var texts = new List<Text>();
        // The texts are collected once beforehand, so growing this list is not counted as part of
        // a frame.
        rig.Root.SceneObject.GetComponentsInChildren(texts);
        var pointer = rig.Engine.Pointer;

        void Frame(int i)
        {
            // The pointer moves a little and is held for 10 frames of each 20, so presses and
            // releases are measured as well as hovering.
            pointer.Sample(new Vector2(200 + i % 7, 300), i % 20 < 10, 540, 960);
            rig.Ui.BeforeUpdate(rig.Engine);
            foreach (var text in texts)
                _ = text.Layout;
        }

        // Forty frames cover two full press cycles, letting buffers and first-use work settle
        // before the count starts.
        for (var i = 0; i < 40; i++)
            Frame(i);
        // Created before the first reading, so whatever it allocates itself stays out of the
        // difference.
        using var noCollections = Allocations.NoCollections();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
            Frame(i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Color.White, texts[0].Color);
    }
}
