/*
 * Pushes the session's remaining-ball count to every panel, but only in runs where a tap release
 * or UI update exists.
 */
using Brakka.Platform.Ecs;
using Modules.Brakka.UI;
using Modules.UserInput;
using UICoreECS;

namespace Modules.Brakka.Shooting;

/// <summary>Redraws the remaining-balls counter after every release and on every screen refresh.</summary>
public sealed class SessionBulletsSystem : IEcsRunSystem
{
    private readonly EcsFilter<RemainingBallsView> _panels = null!;
    private readonly EcsFilter<UIUpdate> _uiUpdates = null!;
    private readonly EcsFilter<OnScreenTapUp> _tapUps = null!;
    private readonly SessionData _session = null!;

    public void Run()
    {
        // Both filters serve purely as signals: one match in either is enough, and their
        // components are not read.
        if (_tapUps.IsEmpty() && _uiUpdates.IsEmpty())
            return;
        foreach (var i in _panels)
            _panels.Get1(i).View.Show(_session.RemainingBullets);
    }
}
