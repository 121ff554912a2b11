using Brakka.Platform.Audio;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.UI;

/// <summary>
/// Pauses the game while the window is minimised: game time stands still and the sound is muted,
/// and both come back as they were when the window is restored.
/// </summary>
public sealed class MinimisePause : Behaviour
{
    private bool _paused;
    private float _timeScaleBefore = 1f;

    public bool IsPaused => _paused;

    public override void OnApplicationPause(bool paused)
    {
        if (paused == _paused)
            return;
        _paused = paused;
        var time = Engine.Time;
        if (paused)
        {
            _timeScaleBefore = time.TimeScale;
            time.TimeScale = 0f;
        }
        else if (time.TimeScale == 0f)
        {
            // Someone else (an ad closing) may have set the scale meanwhile; theirs wins.
            time.TimeScale = _timeScaleBefore;
        }
        if (Engine.GetService<AudioService>() is { } audio)
            audio.Mixer.Muted = paused;
    }

    // Leaving the scene while minimised must not leave the game frozen or silent.
    protected override void OnDestroy()
    {
        if (_paused)
            OnApplicationPause(false);
    }
}
