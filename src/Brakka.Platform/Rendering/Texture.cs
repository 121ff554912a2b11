using System.Buffers.Binary;
using Raylib_cs;
using Color = Brakka.Platform.Mathematics.Color;

namespace Brakka.Platform.Rendering;

/// <summary>
/// A picture for sprites and UI images: decoded from PNG, made from pixels, or rendered (item icons).
/// It is plain data until something draws it; the GPU copy is made on first use inside a frame, so
/// textures can be created and inspected headless.
/// </summary>
public sealed class Texture : IDisposable
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly byte[]? _rgba;
    private readonly byte[]? _png;
    private Texture2D _device;
    private RenderTexture2D _target;
    private bool _hasDevice;
    private bool _hasTarget;

    private Texture(string name, int width, int height, byte[]? rgba, byte[]? png)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be at least 1×1, not {width}×{height}.");
        Name = name;
        Width = width;
        Height = height;
        _rgba = rgba;
        _png = png;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>False for a rendered texture (an icon) that has not been drawn yet.</summary>
    public bool IsReady => _rgba is not null || _png is not null || _hasTarget;

    public bool IsDisposed { get; private set; }

    /// <summary>Rendered pictures are stored bottom row first; drawers flip them.</summary>
    internal bool IsFlippedVertically => _hasTarget;

    /// <summary>Pixels given row by row from the top, each 0–1 RGBA.</summary>
    public static Texture FromPixels(int width, int height, ReadOnlySpan<Color> pixels, string name = "Pixels")
    {
        if (pixels.Length != width * height)
            throw new ArgumentException($"Texture '{name}' needs {width}×{height} = {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        var rgba = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            rgba[i * 4] = pixels[i].R8;
            rgba[i * 4 + 1] = pixels[i].G8;
            rgba[i * 4 + 2] = pixels[i].B8;
            rgba[i * 4 + 3] = pixels[i].A8;
        }
        return new Texture(name, width, height, rgba, null);
    }

    /// <summary>A solid square of one colour (handy for plain UI panels).</summary>
    public static Texture Solid(Color color, int size = 4, string name = "Solid")
    {
        var pixels = new Color[size * size];
        Array.Fill(pixels, color);
        return FromPixels(size, size, pixels, name);
    }

    /// <summary>Loads a PNG file; the header is checked now, decoding happens on first draw.</summary>
    public static Texture LoadPng(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"Texture file '{path}' does not exist.", path);
        return FromPng(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
    }

    public static Texture FromPng(byte[] png, string name)
    {
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(PngSignature) || !png.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"Texture '{name}' is not a PNG image.");
        var width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4));
        return new Texture(name, width, height, null, png);
    }

    /// <summary>A texture whose picture a drawer renders later (item icons).</summary>
    internal static Texture CreateRendered(string name, int width, int height) => new(name, width, height, null, null);

    internal ReadOnlySpan<byte> Rgba => _rgba;

    /// <summary>The GPU texture, uploaded on first call. Only call it inside a frame (with a GL context).</summary>
    internal bool TryGetDevice(out Texture2D texture)
    {
        if (!_hasDevice && !IsDisposed)
            Upload();
        texture = _device;
        return _hasDevice;
    }

    /// <summary>Takes ownership of a render target whose colour buffer becomes this texture's picture.</summary>
    internal void AdoptRenderTarget(RenderTexture2D target)
    {
        ReleaseDevice();
        _target = target;
        _device = target.Texture;
        _hasTarget = true;
        _hasDevice = true;
        DeviceTextures.Track(this);
    }

    /// <summary>The render target adopted earlier, to draw into it again (live previews).</summary>
    internal bool TryGetRenderTarget(out RenderTexture2D target)
    {
        target = _target;
        return _hasTarget;
    }

    /// <summary>Frees the GPU copy (the window is closing); pixel-backed textures upload again when next drawn.</summary>
    internal void ReleaseDevice()
    {
        if (_hasTarget)
            Raylib.UnloadRenderTexture(_target);
        else if (_hasDevice)
            Raylib.UnloadTexture(_device);
        _hasTarget = false;
        _hasDevice = false;
        DeviceTextures.Untrack(this);
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        if (_hasDevice)
            ReleaseDevice();
        IsDisposed = true;
    }

    public override string ToString() => $"{Name} ({Width}×{Height})";

    private unsafe void Upload()
    {
        Image image;
        if (_rgba is not null)
        {
            fixed (byte* data = _rgba)
            {
                image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _device = Raylib.LoadTextureFromImage(image);
            }
        }
        else if (_png is not null)
        {
            fixed (byte* data = _png)
            {
                var extension = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
                image = Raylib.LoadImageFromMemory(extension, data, _png.Length);
            }
            _device = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else
        {
            return;
        }
        _hasDevice = _device.Id != 0;
        if (!_hasDevice)
            return;
        Raylib.SetTextureFilter(_device, TextureFilter.Bilinear);
        DeviceTextures.Track(this);
    }
}
