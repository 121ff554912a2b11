/*
 * Checks how PlayerSettings loads, applies and saves the vibration and sound switches. Each test
 * builds the settings over a real AudioMixer with a silent output, so the effect shows both as
 * decibels in the mixer and as the output's master volume. TempPrefs holds the preferences, and
 * its Restart stands in for the next launch by dropping what was not flushed.
 */
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Audio;
using Brakka.Platform.Storage;
using Modules.Brakka;
using Xunit;

namespace Brakka.Game.Tests.Settings;

[Collection(PrefsCollection.Name)]
public sealed class PlayerSettingsTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly SilentAudioOutput _output = new();
    private readonly AudioMixer _mixer;

    public PlayerSettingsTests() => _mixer = new AudioMixer(_output);

    public void Dispose() => _prefs.Dispose();

    /// <summary>
    /// A missing mixer parameter gives NaN, which equals none of the expected volumes, so the
    /// assert fails.
    /// </summary>
    private float SoundVolume => _mixer.GetFloat(AudioMixer.SoundVolume, out var db) ? db : float.NaN;

    [Fact]
    public void A_fresh_install_has_vibration_and_sound_on_at_full_volume()
    {
        // Starting at -20 dB proves that the constructor itself sets the volume to 0.
        _mixer.SetFloat(AudioMixer.SoundVolume, -20f);

        var settings = new PlayerSettings(_mixer);

        Assert.True(settings.VibroEnbaled);
        Assert.True(settings.SoundsEnabled);
        Assert.Equal(0f, SoundVolume);
        Assert.Equal(1f, _output.MasterVolume);
        // Falling back to the defaults must not write them to the store.
        Assert.False(PlayerPrefs.HasKey("sounds_enabled"));
    }

    [Theory]
    [InlineData(1, true, 0f)]
    [InlineData(0, false, -80f)]
    [InlineData(2, false, -80f)]
    [InlineData(-1, false, -80f)]
    public void Only_a_stored_1_means_on(int stored, bool on, float decibels)
    {
        PlayerPrefs.SetInt("vibro_enabled", stored);
        PlayerPrefs.SetInt("sounds_enabled", stored);

        var settings = new PlayerSettings(_mixer);

        Assert.Equal((on, on), (settings.VibroEnbaled, settings.SoundsEnabled));
        Assert.Equal(decibels, SoundVolume);
    }

    [Fact]
    public void Switching_sound_off_silences_the_mixer_at_once_and_after_the_next_start()
    {
        var settings = new PlayerSettings(_mixer);

        settings.SoundsEnabled = false;
        // The second PlayerSettings below reads the switch back from disk, so it has to be saved
        // before the restart.
        settings.Save();
        settings.UpdateSound();

        Assert.Equal(-80f, SoundVolume);
        Assert.Equal(0f, _output.MasterVolume);

        _prefs.Restart();
        var nextOutput = new SilentAudioOutput();
        var nextMixer = new AudioMixer(nextOutput);
        var nextRun = new PlayerSettings(nextMixer);
        Assert.False(nextRun.SoundsEnabled);
        Assert.True(nextRun.VibroEnbaled);
        Assert.True(nextMixer.GetFloat(AudioMixer.SoundVolume, out var db) && db == -80f);
        Assert.Equal(0f, nextOutput.MasterVolume);
    }

    [Fact]
    public void Save_writes_both_switches_as_1_or_0_and_flushes()
    {
        var settings = new PlayerSettings(_mixer) { VibroEnbaled = false };

        settings.Save();

        var onDisk = _prefs.Restart();
        // The -1 default tells a missing key from a stored 0.
        Assert.Equal((0, 1), (onDisk.GetInt("vibro_enabled", -1), onDisk.GetInt("sounds_enabled", -1)));
    }
}
