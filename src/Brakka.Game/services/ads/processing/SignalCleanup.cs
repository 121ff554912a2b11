using Brakka.Platform.Ecs;

namespace Modules.Brakka.AdActions;

/// <summary>Processing systems delete the signal entities they consumed themselves.</summary>
internal static class SignalCleanup
{
    public static void DestroyAll(this EcsFilter signals)
    {
        foreach (var i in signals)
            signals.GetEntity(i).Destroy();
    }
}
