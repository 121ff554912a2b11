/*
 * Checks how icon requests are queued and cached. Render hands back a texture at once, not yet
 * ready, and queues the template with it; a drawer later collects the pair through TryTakePending.
 * Asking again for the same template and size gives the same texture, until that texture is
 * disposed.
 */
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Xunit;

namespace Brakka.Platform.Tests.Rendering;

public sealed class IconRendererTests
{
    private static readonly Template Ball = new("Ball", () => new SceneObject("Ball"));

    [Fact]
    public void An_icon_is_a_texture_of_the_asked_size_waiting_for_a_drawer()
    {
        var icons = new IconRenderer();

        var icon = icons.Render(Ball, 96);

        Assert.Equal((96, 96), (icon.Width, icon.Height));
        Assert.False(icon.IsReady);
        Assert.Equal(1, icons.PendingCount);
        Assert.True(icons.TryTakePending(out var template, out var texture));
        Assert.Same(Ball, template);
        Assert.Same(icon, texture);
    }

    [Fact]
    public void Icons_are_cached_per_template_and_size()
    {
        var icons = new IconRenderer();

        var first = icons.Render(Ball, 64);

        Assert.Same(first, icons.Render(Ball, 64));
        // The size is part of the key, so the same template at 128 gets its own texture and a
        // second queue entry.
        Assert.NotSame(first, icons.Render(Ball, 128));
        Assert.Equal(2, icons.PendingCount);
    }

    [Fact]
    public void A_disposed_icon_is_made_again()
    {
        var icons = new IconRenderer();
        var first = icons.Render(Ball, 64);
        first.Dispose();

        var second = icons.Render(Ball, 64);

        Assert.NotSame(first, second);
        Assert.True(icons.TryTakePending(out _, out var pending));
        Assert.Same(second, pending);
        // Two requests were made but just one comes out: the disposed icon's entry is no longer
        // handed to a drawer.
        Assert.False(icons.TryTakePending(out _, out _));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4096)]
    public void Sizes_outside_the_range_are_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new IconRenderer().Render(Ball, size));
}
