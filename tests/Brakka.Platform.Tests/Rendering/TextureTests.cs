/*
 * Covers how Texture is built from colours and from PNG data. The colour and header tests work in
 * memory, while the refusal test writes a wrongly named file to the temp folder and removes it
 * afterwards. TinyPng is internal and serves as a small valid picture.
 */
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Xunit;

namespace Brakka.Platform.Tests.Rendering;

public sealed class TextureTests
{
    // A 3×2 RGBA PNG, all red.
    internal const string TinyPng = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAYAAACddGYaAAAAEUlEQVR4nGP4z8DwH4YZkDkAm34L9XKwuTwAAAAASUVORK5CYII=";

    [Fact]
    public void Pixels_are_kept_row_by_row_as_bytes()
    {
        // Each channel is scaled to 0..255 and rounded: the alpha of 0.5 gives 127.5 and is
        // expected as 128, so plain truncation to 127 would fail.
        var texture = Texture.FromPixels(2, 1, [Color.Red, new Color(0f, 0f, 1f, 0.5f)]);

        Assert.Equal((2, 1), (texture.Width, texture.Height));
        Assert.True(texture.IsReady);
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 128 }, texture.Rgba.ToArray());
    }

    [Fact]
    public void Pixel_count_must_match_the_size() =>
        Assert.Throws<ArgumentException>(() => Texture.FromPixels(2, 2, [Color.Red]));

    [Fact]
    public void A_png_reports_its_size_from_the_header()
    {
        var texture = Texture.FromPng(Convert.FromBase64String(TinyPng), "tiny");

        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.True(texture.IsReady);
    }

    [Fact]
    public void Files_that_are_not_png_are_refused_with_their_name()
    {
        var path = Path.Combine(Path.GetTempPath(), $"brakka-not-a-png-{Guid.NewGuid():N}.png");
        // The name ends in .png, so the refusal has to come from the content.
        File.WriteAllText(path, "GIF89a definitely not a png file at all");
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => Texture.LoadPng(path));
            Assert.Contains(Path.GetFileNameWithoutExtension(path), error.Message);
            Assert.Throws<FileNotFoundException>(() => Texture.LoadPng(path + ".missing"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
