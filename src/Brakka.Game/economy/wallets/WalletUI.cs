using System.Globalization;
using Brakka.Platform.Ecs;
using Brakka.Platform.UI;
using UICoreECS;

namespace Modules.Brakka.Wallets;

/// <summary>A coin label of a screen; the wallet display system redraws it.</summary>
public class WalletUI : AUIEntity
{
    public WalletType Wallet;
    public Text? Text;

    public override void Init(EcsWorld world, EcsEntity screen) => world.NewEntity().Get<WalletUIView>().View = this;

    public virtual void DrawCoins(int amount)
    {
        if (Text is not null)
            Text.Value = amount.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>A coin label that shows a prefix ("+250") and keeps its text while the wallet is empty.</summary>
public sealed class WalletUIWithPrefix : WalletUI
{
    public string Prefix = "";

    public override void DrawCoins(int amount)
    {
        if (amount != 0 && Text is not null)
            Text.Value = string.Format(CultureInfo.InvariantCulture, "{0}{1}", Prefix, amount);
    }
}

/// <summary>Links a wallet label to the world.</summary>
public struct WalletUIView
{
    public WalletUI View;
}
