/*
 * Checks where a sound comes from when it is asked for by name: a WAV file in the library's folder
 * wins, and otherwise the sound is generated. A broken file falls back to the generated sound if
 * there is one and throws if not. Tests write files to a temporary folder before creating the
 * library, then compare samples.
 */
using Brakka.Platform.Audio;
using Brakka.Platform.Audio.Clips;
using Brakka.Platform.Logging;
using Xunit;

namespace Brakka.Platform.Tests.Audio;

public sealed class ClipLibraryTests
{
    [Fact]
    public void A_file_named_after_the_sound_replaces_the_generated_one()
    {
        using var folder = new TempFolder();
        WavFile.Write(folder.File("twang.wav"), new AudioClip("file", [0, 900, -900, 0], 22050));
        var library = new ClipLibrary(folder.Path);

        var clip = library.Get(ClipNames.Twang);

        // The clip was written under the name "file", so the name must come from the request and
        // not from the clip that was saved.
        Assert.Equal(ClipNames.Twang, clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal([0, 900, -900, 0], clip.Samples);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_file_the_sound_is_generated(bool withFolder)
    {
        // A folder without a matching file and no folder at all (null) must behave alike.
        using var folder = new TempFolder();
        var library = new ClipLibrary(withFolder ? folder.Path : null);

        var clip = library.Get(ClipNames.Thud);

        Assert.Equal(ProceduralClips.Thud().Samples, clip.Samples);
    }

    [Fact]
    public void A_malformed_file_is_reported_by_name_and_the_generated_sound_stands_in()
    {
        using var folder = new TempFolder();
        var path = folder.File("click.wav");
        // Five bytes are shorter than a WAV file's 12-byte RIFF header, so reading must fail.
        File.WriteAllBytes(path, [1, 2, 3, 4, 5]);
        var sink = new MemoryLogSink();
        using (new LogCapture(sink))
        {
            var clip = new ClipLibrary(folder.Path).Get(ClipNames.Click);

            Assert.Equal(ProceduralClips.Click().Samples, clip.Samples);
            // Exactly one error may mention the path, and it must also say which generated sound
            // took over.
            var error = Assert.Single(sink.Messages(LogLevel.Error), m => m.Contains(path));
            Assert.Contains("generated 'click'", error);
        }
    }

    [Fact]
    public void A_sound_that_exists_only_as_a_file_loads_and_fails_loudly_when_broken()
    {
        using var folder = new TempFolder();
        WavFile.Write(folder.File("fanfare.wav"), new AudioClip("x", [5, 6], 44100));
        File.WriteAllBytes(folder.File("broken.wav"), [0]);
        var library = new ClipLibrary(folder.Path);

        Assert.True(library.Contains("fanfare"));
        Assert.Equal([5, 6], library.Get("fanfare").Samples);
        // No generated sound exists under this name, so nothing can stand in and the read error
        // reaches the caller.
        Assert.Throws<InvalidDataException>(() => library.Get("broken"));
    }

    [Fact]
    public void An_unknown_sound_is_rejected_naming_it()
    {
        using var folder = new TempFolder();
        var library = new ClipLibrary(folder.Path);

        // Contains answers quietly for an unknown name, while Get throws with the name in its
        // message.
        Assert.False(library.Contains("explosion"));
        var e = Assert.Throws<KeyNotFoundException>(() => library.Get("explosion"));
        Assert.Contains("'explosion'", e.Message);
    }

    [Fact]
    public void Each_sound_is_made_once_and_shared()
    {
        var library = new ClipLibrary(null);
        library.LoadAll();

        Assert.Equal(ClipNames.All.Count, library.LoadedCount);
        // Compares references, not contents: a second Get must return the very same clip object.
        Assert.Same(library.Get(ClipNames.Win), library.Get(ClipNames.Win));
    }
}
