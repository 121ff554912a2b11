/*
 * Sends a clip, with this source's volume and pitch, to the output of the engine's AudioService.
 */
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Audio;

/// <summary>Plays its clip through the engine's sound output.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool PlayOnAwake { get; set; }

    public int PlayCount { get; private set; }

    public void Play() => PlayClip(Clip);

    public void PlayOneShot(AudioClip clip) => PlayClip(clip);

    protected override void Awake()
    {
        if (PlayOnAwake)
            Play();
    }

    private void PlayClip(AudioClip? clip)
    {
        if (clip is null)
            return;
        // Counted before the service lookup, so a play without an engine or audio service still
        // counts, while a null clip does not.
        PlayCount++;
        var mixer = SceneObject.Engine?.GetService<AudioService>();
        mixer?.Output.Play(clip, Volume, Pitch);
    }
}
