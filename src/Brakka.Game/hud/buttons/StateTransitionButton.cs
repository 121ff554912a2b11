/*
 * A press creates the state entity matching _state at once, with no delay, and does nothing while
 * there is no world.
 */
using Modules.Brakka.States;
using UICoreECS;

namespace Modules.Brakka.UI.SceneComponents;

/// <summary>A button that moves the game straight to the state chosen by the screen's author.</summary>
public sealed class StateTransitionButton : WordEventButton
{
    public States _state;

    public override void Do()
    {
        if (_world is null)
            return;
        // StateFactory takes the state as a type argument, so each enum value needs its own case;
        // a value without one leaves the game where it is.
        switch (_state)
        {
            case States.NextLevelState:
                StateFactory.CreateState<NextLevelState>(_world);
                break;
            case States.GamePlayState:
                StateFactory.CreateState<GamePlayState>(_world);
                break;
            case States.RoundCompletedState:
                StateFactory.CreateState<RoundCompletedState>(_world);
                break;
            case States.RoundFailedState:
                StateFactory.CreateState<RoundFailedState>(_world);
                break;
        }
    }
}
