using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using GameCore.Container;

namespace Modules.Brakka.UI.SceneComponents;

/// <summary>
/// A round-end label that says what really happened and what comes next: one line for a won round,
/// one for a round lost with no ball left, one for a round the player gave up with balls in hand.
/// Chosen each time its screen is shown.
/// </summary>
public sealed class RoundOutcomeText : Behaviour
{
    public Text? _text;
    public string _won = "";
    public string _outOfBalls = "";

    /// <summary>Empty: a given-up round reads like any other lost one.</summary>
    public string _gaveUp = "";

    protected override void OnEnable()
    {
        if (_text is not null && SceneContainer.Instance is { } scene && scene.TryGetComponent<RoundData>(out var round))
            _text.Value = Pick(round);
    }

    public string Pick(RoundData round) =>
        round.RoundWon ? _won
        : round.BallsLeftWhenLost > 0 && _gaveUp.Length > 0 ? _gaveUp
        : _outOfBalls;
}
