/*
 * Collects finished chunks in call order in one byte list and puts the RIFF header in front only
 * when Build runs, so a test decides which chunks come, in what order and how large they claim to
 * be. Format and Samples encode a body and pass it to Chunk, which adds the tag, size and padding.
 * Nothing is validated on the way.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brakka.Platform.Tests.Audio;

/// <summary>Builds WAV files byte by byte, so tests can make the odd and broken ones too.</summary>
internal sealed class WavBytes
{
    private readonly List<byte> _chunks = [];

    public WavBytes Format(ushort encoding = 1, ushort channels = 1, int sampleRate = 22050, ushort bits = 16, int size = 16, ushort? subFormat = null)
    {
        // At least 40 bytes are allocated so the fixed offsets below, up to 24, can be written
        // even for a 12-byte header; the final slice then cuts the body to the requested size.
        var body = new byte[Math.Max(size, 40)];
        BinaryPrimitives.WriteUInt16LittleEndian(body, encoding);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), channels);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), sampleRate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), bits);
        if (subFormat is { } sub)
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(24), sub);
        return Chunk("fmt ", body[..size]);
    }

    public WavBytes Samples(params short[] samples)
    {
        var body = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * 2), samples[i]);
        return Chunk("data", body);
    }

    public WavBytes Chunk(string tag, byte[] body, uint? declaredSize = null)
    {
        _chunks.AddRange(Encoding.ASCII.GetBytes(tag));
        var size = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size, declaredSize ?? (uint)body.Length);
        _chunks.AddRange(size);
        _chunks.AddRange(body);
        // The pad byte keeps the next chunk on an even offset and stays out of the declared size:
        // a 3-byte body declares 3 but occupies 12 bytes with its tag and size.
        if (body.Length % 2 == 1)
            _chunks.Add(0);
        return this;
    }

    public byte[] Build(string riff = "RIFF", string wave = "WAVE")
    {
        var bytes = new List<byte>(Encoding.ASCII.GetBytes(riff));
        var size = new byte[4];
        // Counts the form tag and the chunks, but not the first eight bytes.
        BinaryPrimitives.WriteInt32LittleEndian(size, 4 + _chunks.Count);
        bytes.AddRange(size);
        bytes.AddRange(Encoding.ASCII.GetBytes(wave));
        bytes.AddRange(_chunks);
        return [.. bytes];
    }
}
