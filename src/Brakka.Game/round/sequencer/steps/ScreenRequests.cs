using Brakka.Platform.Ecs;
using GameCore.Container;
using UICoreECS;

namespace Modules.Brakka.RoundEndSequencer;

/// <summary>What the steps share: asking for a screen, and marking the closing step fast.</summary>
internal static class ScreenRequests
{
    public static void Show(EcsWorld? world, int layer, int id)
    {
        if (world is null)
            return;
        ref var request = ref world.NewEntity().Get<ShowScreenTag>();
        request.Layer = layer;
        request.ID = id;
    }

    public static void MarkFast()
    {
        if (SceneContainer.Instance is { } scene && scene.TryGetComponent<RoundEndSequenceRunner>(out var runner))
            runner.FastLastExecute = true;
    }
}
