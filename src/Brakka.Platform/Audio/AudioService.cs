using Brakka.Platform.Logging;

namespace Brakka.Platform.Audio;

/// <summary>The engine's sound: the output device and the main mixer on top of it.</summary>
public sealed class AudioService : IEngineService, IDisposable
{
    public AudioService(IAudioOutput output)
    {
        Output = output;
        Mixer = new AudioMixer(output);
        if (!output.IsAvailable)
            Log.Warning("No audio device: the game runs silently.");
    }

    public IAudioOutput Output { get; }

    public AudioMixer Mixer { get; }

    public void Dispose() => (Output as IDisposable)?.Dispose();
}
