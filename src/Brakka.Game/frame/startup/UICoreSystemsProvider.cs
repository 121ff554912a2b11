using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Modules.Brakka.UI;
using UICoreECS;

namespace Modules.Brakka.Startup;

/// <summary>
/// The screen system's group, "UICore": the shown-screen marker is cleared at its start, then the
/// switch system handles the frame's screen requests. It also hands the round-end background to the
/// game's systems.
/// </summary>
public sealed class UICoreSystemsProvider : Behaviour, ISystemsProvider
{
    public const string GroupName = "UICore";

    /// <summary>Parent under which screens are created.</summary>
    public Transform? _uiRoot;

    public ScreensCollection? _screens;

    public RoundEndBackground? _endBack;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        WarnIfIncomplete();
        var systems = new EcsSystems(world, GroupName)
            .OneFrame<ScreenUpdateTag>()
            .Add(new ScreenSwitchSystem(_screens, _uiRoot));
        endFrame.OneFrame<UIUpdate>();
        if (_endBack is not null)
            mainSystems.Inject(_endBack);
        return systems;
    }

    private void WarnIfIncomplete()
    {
        if (_screens is null)
            Log.Warning("UICoreSystemsProvider has no screen tables: no screen can be shown.");
        if (_uiRoot is null)
            Log.Warning("UICoreSystemsProvider has no UI root: no screen can be created.");
        if (_endBack is null)
            Log.Warning("UICoreSystemsProvider has no round-end background to hand to the game's systems.");
    }
}
