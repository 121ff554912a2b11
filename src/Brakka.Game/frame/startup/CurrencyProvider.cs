using Brakka.Platform.Ecs;
using Modules.Brakka.Wallets;

namespace Modules.Brakka.Startup;

/// <summary>The wallets' group, "currency"; it runs after the game and screen groups.</summary>
public sealed class CurrencyProvider : ISystemsProvider
{
    public const string GroupName = "currency";

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        endFrame.OneFrame<CurrencyChangedSignal>();
        return new EcsSystems(world, GroupName);
    }
}
