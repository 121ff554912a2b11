/*
 * Checks the WAV reader and writer through files on disk and through byte arrays parsed in memory.
 * Valid input is compared by its decoded samples, while broken input must raise
 * InvalidDataException with a message that helps to find the cause. WavBytes supplies the input,
 * and TempFolder gives each test that touches the disk its own directory.
 */
using Brakka.Platform.Audio;
using Brakka.Platform.Audio.Clips;
using Xunit;

namespace Brakka.Platform.Tests.Audio;

public sealed class WavFileTests
{
    [Fact]
    public void A_written_clip_reads_back_sample_for_sample()
    {
        using var folder = new TempFolder();
        var path = folder.File("hit.wav");
        var clip = new AudioClip("anything", [0, 1200, -32768, 32767, -5, 0], 22050);

        WavFile.Write(path, clip);
        var read = WavFile.Read(path);

        // The name comes from the file name, so the clip's own "anything" does not survive the
        // trip.
        Assert.Equal("hit", read.Name);
        Assert.Equal(22050, read.SampleRate);
        Assert.Equal(clip.Samples, read.Samples);
    }

    [Fact]
    public void Stereo_is_mixed_down_to_mono()
    {
        var bytes = new WavBytes().Format(channels: 2, sampleRate: 44100).Samples(1000, 3000, -200, -400, 32767, 32767).Build();

        var clip = WavFile.Parse(bytes, "pair", "pair.wav");

        Assert.Equal(44100, clip.SampleRate);
        // Each left and right pair is averaged: (1000 + 3000) / 2 = 2000. The last pair adds up to
        // 65534, beyond a short, so the sum has to be formed in a wider type.
        Assert.Equal([2000, -300, 32767], clip.Samples);
    }

    [Fact]
    public void Extensible_headers_and_unknown_chunks_of_odd_size_are_understood()
    {
        // The 3-byte and 1-byte bodies are each followed by a pad byte; a reader that skipped just
        // the declared size would look for the next tag one byte early.
        var bytes = new WavBytes()
            .Chunk("LIST", [1, 2, 3])
            .Format(encoding: 0xFFFE, size: 40, subFormat: 1)
            .Chunk("cue ", [9])
            .Samples(7, -7)
            .Build();

        Assert.Equal([7, -7], WavFile.Parse(bytes, "x", "x.wav").Samples);
    }

    /// <summary>
    /// Each key is text the error message must contain, so a file rejected for a different reason
    /// fails the test. The second row is cut at 10 bytes, in the middle of the WAVE tag.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "RIFF/WAVE", new WavBytes().Format().Samples(1).Build(riff: "RIFX") },
        { "RIFF/WAVE", new WavBytes().Format().Samples(1).Build()[..10] },
        { "8-bit", new WavBytes().Format(bits: 8).Samples(1).Build() },
        { "3 channels", new WavBytes().Format(channels: 3).Samples(1, 2, 3).Build() },
        { "format 3", new WavBytes().Format(encoding: 3).Samples(1).Build() },
        { "before its 'fmt '", new WavBytes().Samples(1).Format().Build() },
        { "no 'data'", new WavBytes().Format().Build() },
        { "no 'fmt '", new WavBytes().Chunk("LIST", [1, 2]).Build() },
        { "past the end", new WavBytes().Format().Chunk("data", [1, 0, 2, 0], declaredSize: 4000).Build() },
        { "no samples", new WavBytes().Format().Chunk("data", []).Build() },
        { "too short", new WavBytes().Format(size: 12).Samples(1).Build() },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_malformed_file_is_rejected_naming_the_file_and_the_problem(string problem, byte[] bytes)
    {
        using var folder = new TempFolder();
        var path = folder.File("broken.wav");
        File.WriteAllBytes(path, bytes);

        var e = Assert.Throws<InvalidDataException>(() => WavFile.Read(path));

        Assert.Contains(path, e.Message);
        Assert.Contains(problem, e.Message);
    }
}
