using Brakka.Platform.Ecs;
using UICoreECS;

namespace Modules.Brakka.Wallets;

/// <summary>Redraws every coin label when a wallet changed or the interface asked for a refresh.</summary>
public sealed class WalletUISystem : IEcsRunSystem
{
    private readonly EcsFilter<CurrencyChangedSignal> _changed = null!;
    private readonly EcsFilter<WalletUIView> _views = null!;
    private readonly EcsFilter<UIUpdate> _refresh = null!;
    private readonly WalletsFacade _wallets = null!;

    public void Run()
    {
        if (_changed.IsEmpty() && _refresh.IsEmpty())
            return;
        foreach (var i in _views)
        {
            var view = _views.Get1(i).View;
            view.DrawCoins(_wallets.Get(view.Wallet).Amount);
        }
    }
}
