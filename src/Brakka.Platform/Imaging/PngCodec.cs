/*
 * Encodes and decodes through native buffers that Raylib allocates, copying each result into a
 * managed array so that callers never hold native memory. Both directions release the native
 * buffer in a finally block, so it is freed even when the copy or conversion throws.
 */
using Raylib_cs;

namespace Brakka.Platform.Imaging;

/// <summary>PNG bytes to and from <see cref="RgbaImage"/>, through Raylib's image code (no window needed).</summary>
public static unsafe class PngCodec
{
    public static byte[] Encode(RgbaImage image)
    {
        fixed (byte* pixels = image.Pixels)
        fixed (byte* type = ".png\0"u8)
        {
            // This struct only borrows the pinned managed pixels, so it must not go to
            // UnloadImage; only the PNG bytes Raylib returns are freed.
            var native = new Image { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var size = 0;
            var bytes = Raylib.ExportImageToMemory(native, (sbyte*)type, &size);
            if (bytes == null || size <= 0)
                throw new InvalidOperationException($"The {image.Width}×{image.Height} image could not be encoded as PNG.");
            try
            {
                return new ReadOnlySpan<byte>(bytes, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(bytes);
            }
        }
    }

    /// <summary>Throws <see cref="InvalidDataException"/> when the bytes are not a PNG image.</summary>
    public static RgbaImage Decode(byte[] png)
    {
        var native = Raylib.LoadImageFromMemory(".png", png);
        if (native.Data == null)
            throw new InvalidDataException("Not a PNG image.");
        try
        {
            // A PNG may load as grey or RGB; converting it gives four bytes per pixel, which the
            // length below relies on.
            Raylib.ImageFormat(ref native, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<byte>(native.Data, native.Width * native.Height * 4).ToArray();
            return new RgbaImage(native.Width, native.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(native);
        }
    }
}
