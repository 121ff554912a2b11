using Brakka.Platform.Ecs;
using UICoreECS;

namespace Modules.Brakka;

/// <summary>Requests to the screen system, as the state processors make them.</summary>
public static class ScreenRequest
{
    public static void Show(EcsWorld world, int layer, int id)
    {
        ref var request = ref world.NewEntity().Get<ShowScreenTag>();
        request.Layer = layer;
        request.ID = id;
    }

    public static void Refresh(EcsWorld world) => world.NewEntity().Get<UIUpdate>();
}
