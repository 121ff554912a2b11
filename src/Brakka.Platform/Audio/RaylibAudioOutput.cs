using Brakka.Platform.Logging;
using Raylib_cs;

namespace Brakka.Platform.Audio;

/// <summary>
/// Sound through Raylib's audio device. Each clip is turned into a Raylib sound the first time it
/// plays and kept in the clip; a few aliases of it let the same clip overlap (several hits at once).
/// Where no sound device exists the output stays silent: <see cref="IsAvailable"/> is false and
/// playing does nothing.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>How many copies of one clip can sound at the same time.</summary>
    public const int VoicesPerClip = 4;

    private readonly List<ClipVoices> _loaded = [];
    private bool _disposed;

    /// <param name="probeDevices">Skip opening the device when the system plainly has no sound card (avoids driver noise on servers).</param>
    public RaylibAudioOutput(bool probeDevices = true)
    {
        if (probeDevices && !SoundDeviceLikely())
            return;
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
    }

    public bool IsAvailable { get; private set; }

    public float MasterVolume { get; private set; } = 1f;

    public void SetMasterVolume(float linear)
    {
        MasterVolume = Math.Clamp(linear, 0f, 1f);
        if (IsAvailable)
            Raylib.SetMasterVolume(MasterVolume);
    }

    public void Play(AudioClip clip, float volume, float pitch)
    {
        if (!IsAvailable || clip.Samples.Length == 0)
            return;
        var voices = clip.DeviceSound as ClipVoices ?? Load(clip);
        if (voices is null)
            return;
        var sound = voices.NextVoice();
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Max(0.01f, pitch));
        Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var voices in _loaded)
            voices.Unload();
        _loaded.Clear();
        if (IsAvailable)
            Raylib.CloseAudioDevice();
        IsAvailable = false;
    }

    private unsafe ClipVoices? Load(AudioClip clip)
    {
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, // frames: one sample each, mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // Raylib copies the samples into its own buffer.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"Sound '{clip.Name}' could not be loaded; it stays silent.");
            return null;
        }
        var voices = new ClipVoices(sound);
        clip.DeviceSound = voices;
        _loaded.Add(voices);
        return voices;
    }

    /// <summary>
    /// On Linux, a sound card or a running sound server must exist; without one, opening the device only
    /// fails after the drivers print pages of errors.
    /// </summary>
    private static bool SoundDeviceLikely()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        const string cards = "/proc/asound/cards";
        return File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase)
            && File.ReadAllText(cards).Trim().Length > 0;
    }

    /// <summary>A loaded clip and its aliases, played round-robin.</summary>
    private sealed class ClipVoices
    {
        private readonly Sound[] _voices = new Sound[VoicesPerClip];
        private int _next;

        public ClipVoices(Sound sound)
        {
            _voices[0] = sound;
            for (var i = 1; i < _voices.Length; i++)
                _voices[i] = Raylib.LoadSoundAlias(sound);
        }

        public Sound NextVoice()
        {
            // Prefer a voice that is free; otherwise restart the oldest.
            for (var i = 0; i < _voices.Length; i++)
            {
                var candidate = (_next + i) % _voices.Length;
                if (!Raylib.IsSoundPlaying(_voices[candidate]))
                {
                    _next = (candidate + 1) % _voices.Length;
                    return _voices[candidate];
                }
            }
            var oldest = _voices[_next];
            _next = (_next + 1) % _voices.Length;
            return oldest;
        }

        public void Unload()
        {
            for (var i = 1; i < _voices.Length; i++)
                Raylib.UnloadSoundAlias(_voices[i]);
            Raylib.UnloadSound(_voices[0]);
        }
    }
}
