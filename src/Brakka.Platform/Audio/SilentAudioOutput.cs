namespace Brakka.Platform.Audio;

/// <summary>Used where no sound device exists: keeps the requested state so it can be inspected.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsAvailable => false;

    public float MasterVolume { get; private set; } = 1f;

    public int PlayedCount { get; private set; }

    public AudioClip? LastPlayed { get; private set; }

    public void SetMasterVolume(float linear) => MasterVolume = linear;

    public void Play(AudioClip clip, float volume, float pitch)
    {
        PlayedCount++;
        LastPlayed = clip;
    }
}
