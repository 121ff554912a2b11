namespace Brakka.Platform.Audio;

/// <summary>The sound device: Raylib's when one opens, else a silent stand-in.</summary>
public interface IAudioOutput
{
    bool IsAvailable { get; }

    /// <summary>Master gain, 0 (silent) to 1 (full).</summary>
    void SetMasterVolume(float linear);

    /// <summary>Starts a clip at the given gain and stereo pan (-1 left … 1 right).</summary>
    void Play(AudioClip clip, float volume, float pitch);
}
