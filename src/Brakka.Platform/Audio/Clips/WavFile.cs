/*
 * Converts between AudioClip objects and WAV bytes, all multi-byte numbers being little-endian.
 * Read loads the whole file and hands it to Parse, which walks the chunks in file order, keeps
 * what ReadFormat makes of the 'fmt ' chunk, and passes the first 'data' chunk with that format to
 * ReadSamples. Write builds a fixed 44-byte header followed by the samples. No state is kept
 * between calls; the path travels along for error messages.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brakka.Platform.Audio.Clips;

/// <summary>
/// Reads and writes RIFF/WAVE files of 16-bit PCM. Stereo files are mixed down to mono, as every
/// game sound is mono. Problems are reported as <see cref="InvalidDataException"/> naming the file.
/// </summary>
public static class WavFile
{
    private const ushort PcmFormat = 1;
    private const ushort ExtensibleFormat = 0xFFFE;

    /// <param name="path">The WAV file to read.</param>
    /// <param name="clipName">Name of the clip; the file name without extension when null.</param>
    public static AudioClip Read(string path, string? clipName = null)
    {
        var bytes = File.ReadAllBytes(path);
        var name = clipName ?? Path.GetFileNameWithoutExtension(path);
        return Parse(bytes, name, path);
    }

    /// <summary>Writes a mono 16-bit PCM file.</summary>
    public static void Write(string path, AudioClip clip)
    {
        // Two bytes per mono sample, so 1000 samples give 2000 data bytes and a 2044-byte file.
        var dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field, 8 bytes, so the 44-byte header
        // counts as 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], PcmFormat);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: one channel of two bytes, so 44100 Hz gives 88200. It must agree with
        // the rate, frame size and bit depth around it.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], clip.Samples[i]);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Chunks other than 'fmt ' and 'data' are skipped, and nothing after the first 'data' chunk is
    /// looked at. The format must already be known when the samples are reached.
    /// </summary>
    internal static AudioClip Parse(ReadOnlySpan<byte> bytes, string name, string path)
    {
        if (bytes.Length < 12 || !HasTag(bytes, 0, "RIFF") || !HasTag(bytes, 8, "WAVE"))
            throw Malformed(path, "it does not start with a RIFF/WAVE header");
        Format? format = null;
        var offset = 12;
        // A chunk header takes 8 bytes; fewer left over at the end of the file are ignored.
        while (offset + 8 <= bytes.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(offset + 4)..]);
            var body = offset + 8;
            // Comparing as unsigned before any cast keeps sizes above int.MaxValue from turning
            // negative. Once this passes, the size fits an int and the slice stays inside the
            // file.
            if (size > (uint)(bytes.Length - body))
                throw Malformed(path, $"its '{TagAt(bytes, offset)}' chunk runs past the end of the file");
            var chunk = bytes.Slice(body, (int)size);
            if (HasTag(bytes, offset, "fmt "))
                format = ReadFormat(chunk, path);
            else if (HasTag(bytes, offset, "data"))
                return ReadSamples(chunk, format ?? throw Malformed(path, "its sound data comes before its 'fmt ' chunk"), name, path);
            // Chunks are padded to an even length.
            offset = body + (int)size + (int)(size & 1);
        }
        throw Malformed(path, format is null ? "it has no 'fmt ' chunk" : "it has no 'data' chunk");
    }

    private readonly record struct Format(int Channels, int SampleRate);

    /// <summary>
    /// Fields sit at fixed offsets: encoding 0, channels 2, sample rate 4, bits per sample 14. The
    /// checks here let ReadSamples rely on 16-bit samples, one or two channels and a positive rate.
    /// </summary>
    private static Format ReadFormat(ReadOnlySpan<byte> chunk, string path)
    {
        if (chunk.Length < 16)
            throw Malformed(path, "its 'fmt ' chunk is too short");
        var encoding = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        // An extensible header holds the real encoding in the first two bytes of its sub-format,
        // at offset 24. A chunk too short for that keeps 0xFFFE and is refused by the next check.
        if (encoding == ExtensibleFormat && chunk.Length >= 26)
            encoding = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        if (encoding != PcmFormat)
            throw Malformed(path, $"it is encoded as format {encoding}; only PCM is supported");
        if (bits != 16)
            throw Malformed(path, $"it has {bits}-bit samples; only 16-bit samples are supported");
        if (channels is not (1 or 2))
            throw Malformed(path, $"it has {channels} channels; only mono and stereo are supported");
        if (sampleRate <= 0)
            throw Malformed(path, $"it gives a sample rate of {sampleRate}");
        return new Format(channels, sampleRate);
    }

    private static AudioClip ReadSamples(ReadOnlySpan<byte> data, Format format, string name, string path)
    {
        var frameBytes = 2 * format.Channels;
        // Integer division drops an incomplete last frame: 10 bytes of stereo give 2 frames of 4
        // bytes.
        var frames = data.Length / frameBytes;
        if (frames == 0)
            throw Malformed(path, "it holds no samples");
        var samples = new short[frames];
        for (var i = 0; i < frames; i++)
        {
            var left = BinaryPrimitives.ReadInt16LittleEndian(data[(i * frameBytes)..]);
            if (format.Channels == 1)
            {
                samples[i] = left;
                continue;
            }
            var right = BinaryPrimitives.ReadInt16LittleEndian(data[(i * frameBytes + 2)..]);
            // The sum is computed as int, so 32767 + 32767 does not overflow and the average
            // always fits a short. Halves round toward zero: -3 / 2 gives -1.
            samples[i] = (short)((left + right) / 2);
        }
        return new AudioClip(name, samples, format.SampleRate);
    }

    private static InvalidDataException Malformed(string path, string reason) =>
        new($"'{path}' is not a usable WAV file: {reason}.");

    /// <summary>
    /// Needs four readable bytes at the offset, which the callers check first, and a four-character
    /// tag; the trailing space of "fmt " counts.
    /// </summary>
    private static bool HasTag(ReadOnlySpan<byte> bytes, int offset, string tag)
    {
        for (var i = 0; i < 4; i++)
            if (bytes[offset + i] != tag[i])
                return false;
        return true;
    }

    private static string TagAt(ReadOnlySpan<byte> bytes, int offset) => Encoding.ASCII.GetString(bytes.Slice(offset, 4));

    private static void WriteTag(Span<byte> span, int offset, string tag)
    {
        for (var i = 0; i < 4; i++)
            span[offset + i] = (byte)tag[i];
    }
}
