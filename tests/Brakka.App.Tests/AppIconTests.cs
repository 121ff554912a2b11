/*
 * Paints the app icon at four sizes and samples pixels at relative positions, so the same colour
 * checks fit each size.
 */
using Brakka.Content.Branding;
using Brakka.Platform.Imaging;
using Xunit;

namespace Brakka.App.Tests;

public sealed class AppIconTests
{
    private static (byte R, byte G, byte B, byte A) At(RgbaImage image, float u, float v)
    {
        // Pixels lie row by row in four bytes each: at size 16, (0.5, 0.5) gives (8 * 16 + 8) * 4
        // = 544. A u or v of 1 would step past the last column or row, hence 0.999 for the far
        // corner.
        var at = ((int)(v * image.Height) * image.Width + (int)(u * image.Width)) * 4;
        return (image.Pixels[at], image.Pixels[at + 1], image.Pixels[at + 2], image.Pixels[at + 3]);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    [InlineData(1024)]
    public void The_icon_is_a_rounded_tile_of_sky_and_hill_with_the_red_ball_at_every_size(int size)
    {
        var icon = AppIcon.Paint(size);

        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0, At(icon, 0f, 0f).A);
        Assert.Equal(0, At(icon, 0.999f, 0.999f).A);
        var sky = At(icon, 0.2f, 0.25f);
        Assert.True(sky.B > sky.R && sky.A == 255, $"sky {sky}");
        var hill = At(icon, 0.12f, 0.9f);
        Assert.True(hill.G > hill.R && hill.G > hill.B, $"hill {hill}");
        var ball = At(icon, 0.5f, 0.5f);
        Assert.True(ball.R > 180 && ball.G < 120, $"ball {ball}");
    }
}
