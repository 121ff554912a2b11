using System.Collections;
using Brakka.Platform.Animation;
using Brakka.Platform.Scenes;
using Modules.Brakka.UI.SceneComponents;

namespace Modules.Brakka.Environment;

/// <summary>
/// Holds a level's timeline on its first frame until the player taps to start, then lets it run.
/// </summary>
public sealed class PlayableDirectorController : Behaviour
{
    public PlayableDirector? _playableDirector;

    private Action? _resume;

    public void Resume() => _playableDirector?.Resume();

    protected override void Start()
    {
        _resume = Resume;
        TTSButton.OnGameplayStart += _resume;
        StartRoutine(PauseNextFrame());
    }

    protected override void OnDestroy()
    {
        if (_resume is not null)
            TTSButton.OnGameplayStart -= _resume;
    }

    // One frame of play lets the timeline show its first frame before it waits.
    private IEnumerator PauseNextFrame()
    {
        yield return null;
        _playableDirector?.Pause();
    }
}
