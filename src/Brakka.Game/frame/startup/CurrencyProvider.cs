using Brakka.Platform.Ecs;
using GameCore.Container;
using Modules.Brakka.Wallets;

namespace Modules.Brakka.Startup;

/// <summary>The wallets' group, "currency"; it runs after the game and screen groups.</summary>
public sealed class CurrencyProvider : ISystemsProvider
{
    public const string GroupName = "currency";
    public const int WalletCount = 3;

    /// <summary>The game scene's scope, where the wallets are bound for the panels.</summary>
    public IContainer? _sceneContainer;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        var systems = new EcsSystems(world, GroupName);
        var wallets = new WalletsFacade(WalletCount, world);
        (_sceneContainer ?? throw new InjectorException("CurrencyProvider needs the scene container.")).Bind(wallets);
        systems.Add(new WalletUISystem());
        mainSystems.Inject(wallets);
        endFrame.OneFrame<CurrencyChangedSignal>();
        return systems;
    }
}
