namespace Modules.Brakka.UI.SceneComponents;

/// <summary>The game states a HUD control can move to.</summary>
public enum States
{
    NextLevelState = 0,
    GamePlayState = 1,
    RoundCompletedState = 2,
    RoundFailedState = 3,
}
