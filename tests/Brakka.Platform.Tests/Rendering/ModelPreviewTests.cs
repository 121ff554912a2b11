/*
 * Checks how a preview builds, frames and releases its model. SetModel makes a new instance from
 * the template, finds the centre and radius around its renderers, and destroys the instance it
 * held before. The preview owns both model and texture, so removing it from the render service
 * ends both.
 */
using System.Numerics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Xunit;

namespace Brakka.Platform.Tests.Rendering;

public sealed class ModelPreviewTests
{
    /// <summary>Two unit cubes side by side, the pair off the root's origin: 3 wide, centred at x = 2.</summary>
    private static readonly Template Pair = new("Pair", () =>
    {
        var root = new SceneObject("Pair");
        foreach (var x in new[] { 1f, 3f })
        {
            var cube = new SceneObject("Cube");
            cube.AddComponent(new MeshRenderer { Primitive = PrimitiveType.Cube });
            cube.Transform.SetParent(root.Transform);
            // Set after parenting, so x is the offset from the root and not a world position.
            cube.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        }
        return root;
    });

    [Fact]
    public void A_model_is_framed_by_its_own_bounds_so_turning_it_keeps_its_size()
    {
        var preview = new RenderService().CreatePreview("Pair preview", 128);

        var model = preview.SetModel(Pair);

        Assert.Same(model, preview.Model);
        Assert.Equal(2, preview.Renderers.Count);
        // The centre is that of the cubes together, not the root's origin, which lies outside both
        // cubes. A radius around it, here √11 / 2 ≈ 1.66, stays the same however the model turns.
        Assert.Equal(new Vector3(2f, 0f, 0f), preview.LocalCentre);
        // Half the diagonal of the 3 × 1 × 1 box around both cubes.
        Assert.Equal(MathF.Sqrt(9f + 1f + 1f) * 0.5f, preview.Radius, 3);
        Assert.Equal((128, 128), (preview.Texture.Width, preview.Texture.Height));
    }

    [Fact]
    public void Setting_a_new_model_or_removing_the_preview_lets_the_old_model_go()
    {
        var render = new RenderService();
        var preview = render.CreatePreview("Pair preview", 64);
        var first = preview.SetModel(Pair);

        var second = preview.SetModel(Pair);

        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        // Removal goes through the service, which also takes the preview off its list.
        render.RemovePreview(preview);
        Assert.True(second.IsDestroyed);
        Assert.True(preview.Texture.IsDisposed);
        Assert.Empty(render.Previews);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4096)]
    public void Sizes_outside_the_range_are_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderService().CreatePreview("x", size));
}
