/*
 * Draws images whose corners differ, packs them as PNG, ICO or ICNS, and takes the bytes apart
 * again to check the layout. The container tests walk the directory or chunk headers themselves
 * and pass the embedded bytes to PngCodec.Decode, so they rest on the PNG round trip checked by
 * the first test. ICO numbers are read as little-endian and ICNS numbers as big-endian.
 */
using System.Buffers.Binary;
using System.Text;
using Brakka.Platform.Imaging;
using Xunit;

namespace Brakka.Platform.Tests.Imaging;

public sealed class IconContainersTests
{
    /// <summary>A square with a different colour in each corner, so a flipped or shifted image shows.</summary>
    private static RgbaImage Corners(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var at = (y * size + x) * 4;
                pixels[at] = (byte)(x < size / 2 ? 255 : 0);
                pixels[at + 1] = (byte)(y < size / 2 ? 255 : 0);
                // Blue ramps from 0 to 255 across the row; the division needs a size above 1.
                pixels[at + 2] = (byte)(x * 255 / (size - 1));
                // One quarter is fully transparent but keeps its colour, so a codec that drops the
                // colour of invisible pixels fails.
                pixels[at + 3] = (byte)(y < size / 2 && x >= size / 2 ? 0 : 255);
            }
        return new RgbaImage(size, size, pixels);
    }

    [Fact]
    public void A_png_keeps_every_pixel_and_its_alpha()
    {
        var image = Corners(24);

        var back = PngCodec.Decode(PngCodec.Encode(image));

        Assert.Equal((24, 24), (back.Width, back.Height));
        Assert.Equal(image.Pixels, back.Pixels);
    }

    [Fact]
    public void An_ico_lists_each_size_with_its_png_where_the_directory_says()
    {
        var ico = IconContainers.Ico([Corners(16), Corners(48), Corners(256)]);

        Assert.Equal(new byte[] { 0, 0, 1, 0, 3, 0 }, ico[..6]);
        var sizes = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // Entries of 16 bytes follow the 6-byte header; the PNG offset counts from the start
            // of the file.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            var png = PngCodec.Decode(ico[offset..(offset + length)]);
            // The width is a single byte, so 256 is stored as 0.
            Assert.Equal(entry[0] == 0 ? 256 : entry[0], png.Width);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            sizes.Add(png.Width);
        }
        Assert.Equal([16, 48, 256], sizes);
    }

    [Fact]
    public void An_icns_chains_typed_png_chunks_to_its_stated_length()
    {
        var icns = IconContainers.Icns([Corners(16), Corners(128), Corners(1024)]);

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var chunks = new List<(string, int)>();
        for (var at = 8; at < icns.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            chunks.Add((Encoding.ASCII.GetString(icns, at, 4), PngCodec.Decode(icns[(at + 8)..(at + length)]).Width));
            // The length includes the chunk's own 8-byte header, so adding it lands on the next
            // chunk.
            at += length;
        }
        Assert.Equal([("icp4", 16), ("ic07", 128), ("ic10", 1024)], chunks);
    }

    [Theory]
    [InlineData(512, true)]
    [InlineData(20, false)]
    public void Sizes_a_container_cannot_hold_are_refused(int size, bool ico)
    {
        var image = Corners(size);

        Assert.Throws<ArgumentException>(() => ico ? IconContainers.Ico([image]) : IconContainers.Icns([image]));
    }
}
