/*
 * Forwards a click or a direct Press to the scene's RoundEndSequenceRunner, dropping presses that
 * come within MinInterval of the last one forwarded.
 */
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using GameCore.Container;

namespace Modules.Brakka.RoundEndSequencer;

/// <summary>The round-end screens' "continue" control: moves the sequence on, at most once a second.</summary>
public sealed class NextSequenceStateButton : Behaviour, IPointerClickHandler
{
    public const float MinInterval = 1f;

    /// <summary>
    /// Negative infinity lets the first press through at any clock value.
    /// </summary>
    public float lastExecuteTime = float.NegativeInfinity;

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void Press()
    {
        var now = (float)Engine.Time.RealtimeSinceStartup;
        if (now - lastExecuteTime < MinInterval)
            return;
        if (SceneContainer.Instance is not { } scene || !scene.TryGetComponent<RoundEndSequenceRunner>(out var runner))
            return;
        // Stamped after the lookup, so a press that finds no runner costs no wait.
        lastExecuteTime = now;
        runner.MoveNext();
    }
}
