using Brakka.App.Autoplay;
using Brakka.Platform;
using Brakka.Platform.Input;

namespace Brakka.App;

/// <summary>
/// Ends a run after its first round (a test-play from the level editor): once a round has stood won
/// or lost for <see cref="ShowSeconds"/> (long enough to see the result; taking extra balls after a
/// loss goes on playing), or at once when Escape is pressed.
/// </summary>
public sealed class OneRoundExit(RunObserver observer) : IEngineService
{
    public const double ShowSeconds = 2.5;

    private double _endedFor;

    public void AfterLateUpdate(Engine engine)
    {
        if (engine.Keyboard.WasPressed(GameKey.Escape))
            engine.Quit();
        _endedFor = observer.RoundsEnded > 0 ? _endedFor + engine.Time.UnscaledDeltaTime : 0;
        if (_endedFor >= ShowSeconds)
            engine.Quit();
    }
}
