namespace Brakka.Platform.Audio;

/// <summary>A short mono sound: 16-bit samples at a sample rate, loaded once and played many times.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate)
{
    public string Name { get; } = name;

    public short[] Samples { get; } = samples;

    public int SampleRate { get; } = sampleRate;

    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Device-side handle, set by the audio output the first time the clip is played.</summary>
    internal object? DeviceSound { get; set; }

    public override string ToString() => Name;
}
