/*
 * Packs images into a single byte array per icon format, storing each one as a complete PNG. Both
 * public methods first encode the images through PngCodec, because the buffer size and the
 * positions depend on the encoded lengths, and then fill a buffer of exactly that size. Ico writes
 * little-endian numbers and puts a directory of all entries ahead of the data, while Icns writes
 * big-endian numbers and puts a type and length directly before each PNG.
 */
using System.Buffers.Binary;

namespace Brakka.Platform.Imaging;

/// <summary>
/// The icon files the desktops expect, each a container of PNG images: Windows' .ico (PNG entries,
/// read by every Windows since Vista) and macOS' .icns.
/// </summary>
public static class IconContainers
{
    /// <summary>A .ico of square images up to 256 pixels.</summary>
    public static byte[] Ico(IReadOnlyList<RgbaImage> images)
    {
        var pngs = images.Select(PngCodec.Encode).ToArray();
        const int headerSize = 6, entrySize = 16;
        var output = new byte[headerSize + entrySize * images.Count + pngs.Sum(p => p.Length)];
        var span = output.AsSpan();
        // Bytes 0 and 1 stay zero as the format's reserved field; type 1 marks an icon.
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        // The PNG data starts right after the directory: with two images that is 6 + 16 * 2 = 38.
        var dataAt = headerSize + entrySize * images.Count;
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (image.Width > 256 || image.Height > 256)
                throw new ArgumentException($"An .ico image is at most 256×256, not {image.Width}×{image.Height}.", nameof(images));
            var entry = span.Slice(headerSize + entrySize * i, entrySize);
            // The size field is one byte, so 256 is stored as 0, which the format reads as 256; 48
            // stays 48.
            entry[0] = (byte)(image.Width % 256);
            entry[1] = (byte)(image.Height % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)pngs[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)dataAt);
            pngs[i].CopyTo(span[dataAt..]);
            dataAt += pngs[i].Length;
        }
        return output;
    }

    /// <summary>A .icns of square images of the sizes it has PNG types for (16 to 1024 pixels).</summary>
    public static byte[] Icns(IReadOnlyList<RgbaImage> images)
    {
        var chunks = images.Select(i => (Type: IcnsType(i), Png: PngCodec.Encode(i))).ToArray();
        var output = new byte[8 + chunks.Sum(c => 8 + c.Png.Length)];
        var span = output.AsSpan();
        "icns"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)output.Length);
        var at = 8;
        foreach (var (type, png) in chunks)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(span[at..]);
            // The length counts the chunk's own 8-byte header, so a 100-byte PNG is recorded as
            // 108 and the next chunk starts 108 bytes on.
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 4)..], (uint)(8 + png.Length));
            png.CopyTo(span[(at + 8)..]);
            at += 8 + png.Length;
        }
        return output;
    }

    /// <summary>
    /// Each type must be four ASCII characters, because Icns leaves exactly four bytes for it
    /// before the length.
    /// </summary>
    private static string IcnsType(RgbaImage image) => (image.Width, image.Height) switch
    {
        (16, 16) => "icp4",
        (32, 32) => "icp5",
        (64, 64) => "icp6",
        (128, 128) => "ic07",
        (256, 256) => "ic08",
        (512, 512) => "ic09",
        (1024, 1024) => "ic10",
        _ => throw new ArgumentException($"An .icns has no PNG type for {image.Width}×{image.Height}."),
    };
}
