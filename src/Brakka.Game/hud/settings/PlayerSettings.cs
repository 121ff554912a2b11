using Brakka.Platform.Audio;
using Brakka.Platform.Storage;
using Modules.Storage;

namespace Modules.Brakka;

/// <summary>
/// The player's two switches, vibration and sound. Both persist in the preference store (1 on,
/// 0 off; anything but exactly 1 reads as off) and the sound switch drives the main mixer.
/// </summary>
public sealed class PlayerSettings
{
    public const float SoundOnDecibels = 0f;
    public const float SoundOffDecibels = -80f;

    /// <summary>Haptics allowed.</summary>
    public bool VibroEnbaled;

    /// <summary>Game sounds audible.</summary>
    public bool SoundsEnabled;

    private readonly AudioMixer _mixer;

    public PlayerSettings(AudioMixer mixer)
    {
        _mixer = mixer;
        Load();
        UpdateSound();
    }

    public void Load()
    {
        VibroEnbaled = PlayerPrefs.GetInt(StoredKeys.VibroEnabled, 1) == 1;
        SoundsEnabled = PlayerPrefs.GetInt(StoredKeys.SoundsEnabled, 1) == 1;
    }

    /// <summary>Writes both switches and flushes at once, so a switch survives a kill right after it is flipped.</summary>
    public void Save()
    {
        PlayerPrefs.SetInt(StoredKeys.VibroEnabled, VibroEnbaled ? 1 : 0);
        PlayerPrefs.SetInt(StoredKeys.SoundsEnabled, SoundsEnabled ? 1 : 0);
        PlayerPrefs.Save();
    }

    public void UpdateSound() => _mixer.SetFloat(AudioMixer.SoundVolume, SoundsEnabled ? SoundOnDecibels : SoundOffDecibels);
}
