namespace Brakka.Platform.Audio;

/// <summary>
/// The main mixer. Exposed parameters are named decibel values; "SoundVolume" drives the device's
/// master gain (0 dB normal, -80 dB silent).
/// </summary>
public sealed class AudioMixer
{
    public const string SoundVolume = "SoundVolume";
    public const float SilentDecibels = -80f;

    private readonly Dictionary<string, float> _parameters = new() { [SoundVolume] = 0f };
    private readonly IAudioOutput _output;
    private bool _muted;

    public AudioMixer(IAudioOutput output)
    {
        _output = output;
        Apply();
    }

    public IAudioOutput Output => _output;

    /// <summary>Silences the device without touching the parameters (the game paused while minimised).</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            Apply();
        }
    }

    public bool SetFloat(string name, float value)
    {
        if (!_parameters.ContainsKey(name))
            return false;
        _parameters[name] = value;
        if (name == SoundVolume)
            Apply();
        return true;
    }

    public bool GetFloat(string name, out float value) => _parameters.TryGetValue(name, out value);

    /// <summary>Converts decibels to a linear gain; -80 dB and below is silence.</summary>
    public static float DecibelsToLinear(float decibels) =>
        decibels <= SilentDecibels ? 0f : Math.Clamp(MathF.Pow(10f, decibels / 20f), 0f, 1f);

    private void Apply() => _output.SetMasterVolume(_muted ? 0f : DecibelsToLinear(_parameters[SoundVolume]));
}
