/*
 * Exercises a preview slot, a component that renders a 3D model into a texture shown by a UI
 * image. NewSlot builds an engine with a render service and one slot, and each test then drives
 * SetObject, Show and Hide. The render service's Previews list is the outside evidence: it tells
 * whether a preview was made, whether it is visible and which model it draws.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Panels;
using Xunit;

namespace Brakka.Game.Tests.Panels;

public sealed class PreviewSlotTests
{
    private static readonly Template Ball = new("Ball", () => new SceneObject("Ball"));

    private static (Brakka.Platform.Engine Engine, RenderService Render, PreviewSlot Slot) NewSlot()
    {
        var engine = TestScenes.NewEngine();
        var render = engine.AddService(new RenderService());
        var obj = engine.CreateObject("Slot");
        var slot = obj.AddComponent(new PreviewSlot { _picture = obj.AddComponent(new Image()), Rotation = new Vector3(0f, 90f, 0f) });
        return (engine, render, slot);
    }

    [Fact]
    public void A_shown_slot_draws_its_model_live_and_turns_it()
    {
        var (engine, render, slot) = NewSlot();

        var model = slot.SetObject(Ball);
        slot.Show();
        for (var i = 0; i < 30; i++)
            engine.RunFrame(1 / 60.0);

        var preview = Assert.Single(render.Previews);
        Assert.True(preview.Visible);
        Assert.Same(model, preview.Model);
        Assert.Same(preview.Texture, slot._picture!.Sprite!.Texture);
        // Rotation is in degrees per second: 30 frames of 1/60 s make 0.5 s, so 90 becomes 45.
        // Comparing at zero decimals absorbs the rounding error summed over the frames.
        Assert.Equal(45f, model.Transform.LocalEulerAngles.Y, 0);
    }

    [Fact]
    public void Hiding_drops_the_model_and_showing_again_rebuilds_the_last_one_set()
    {
        var (_, render, slot) = NewSlot();
        var first = slot.SetObject(Ball);
        slot.Show();

        slot.Hide();

        Assert.True(first.IsDestroyed);
        Assert.False(slot.IsActive);
        Assert.False(render.Previews[0].Visible);
        slot.Show();
        // Hide destroyed the instance but the slot kept the template, so Show must build a
        // different object with the same name.
        Assert.NotSame(first, slot.CurrentObject);
        Assert.Equal("Ball", slot.CurrentObject!.Name);
        Assert.True(render.Previews[0].Visible);
    }

    [Fact]
    public void A_slot_shown_before_anything_was_set_holds_an_empty_object()
    {
        var (_, render, slot) = NewSlot();

        slot.Show();

        Assert.True(slot.IsActive);
        Assert.NotNull(slot.CurrentObject);
        Assert.Empty(render.Previews);
    }
}
