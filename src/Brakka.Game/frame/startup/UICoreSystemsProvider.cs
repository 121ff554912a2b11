using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using UICoreECS;

namespace Modules.Brakka.Startup;

/// <summary>The screen system's group, "UICore": the shown-screen marker is cleared at its start.</summary>
public sealed class UICoreSystemsProvider : Behaviour, ISystemsProvider
{
    public const string GroupName = "UICore";

    public Transform? _uiRoot;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        var systems = new EcsSystems(world, GroupName)
            .OneFrame<ScreenUpdateTag>();
        endFrame.OneFrame<UIUpdate>();
        return systems;
    }
}
