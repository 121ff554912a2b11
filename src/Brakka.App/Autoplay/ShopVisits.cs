using System.Numerics;
using Brakka.Platform;
using Brakka.Platform.Scenes;
using Modules.Brakka.Inventory;
using Modules.Brakka.Panels;
using Modules.Brakka.Wallets;
using UICoreECS;

namespace Brakka.App.Autoplay;

/// <summary>
/// The bot's shopping, as a player saving up would do it: before a level starts, when the coins
/// buy a ball type not yet owned, it opens the shop, goes to the balls tab and buys what it can
/// afford. Once per level; the shop is then closed like any pop-up. It leaves the slingshots alone,
/// so every level's clean-up is measured with the same slingshot model in the scene.
/// </summary>
public sealed class ShopVisits
{
    private const int BallsTab = 1;

    private int _visitedAfterRound = -1;

    /// <summary>The point to press for shopping now, or null when there is nothing to buy.</summary>
    public Vector2? Target(Engine engine, RunObserver observer)
    {
        if (Open(engine) is { } shop)
            return InShop(shop);
        if (observer.CurrentRound != RunObserver.RoundKind.NextLevel || _visitedAfterRound == observer.RoundsEnded || !CanAfford())
            return null;
        foreach (var root in engine.Scenes.ActiveScene.RootObjects)
            foreach (var button in Active<ShowScreenButton>(root))
                if (button is { _targetLayer: ScreenLayers.PopUps, _targetID: PopUpScreens.Shop } && AutoplayBot.ScreenPoint(button) is { } point)
                {
                    _visitedAfterRound = observer.RoundsEnded;
                    return point;
                }
        return null;
    }

    private static Vector2? InShop(ShopPanel shop)
    {
        var coins = Coins();
        if (shop.ContentBox is { } box)
            foreach (var cell in box.Items)
                if (cell is { Shown: true, CurrentEntry: { Acquired: false, isRewarded: false, IsBullet: true } entry } && entry.Price <= coins
                    && AutoplayBot.ScreenPoint(cell) is { } point)
                    return point;
        return shop.CurrentLayer != BallsTab && BallsTab < shop.Selectors.Length ? AutoplayBot.ScreenPoint(shop.Selectors[BallsTab]) : null;
    }

    private static ShopPanel? Open(Engine engine)
    {
        foreach (var root in engine.Scenes.ActiveScene.RootObjects)
            foreach (var shop in Active<ShopPanel>(root))
                return shop;
        return null;
    }

    private static bool CanAfford()
    {
        if (PanelServices.App<PlayerInventory>() is not { } inventory || PanelServices.App<BulletsGroup>() is not { } bullets)
            return false;
        var coins = Coins();
        foreach (var item in bullets.Bullets)
            if (!item.IsRewarded && item.Price <= coins && !inventory.OwnsBullet(item.ID))
                return true;
        return false;
    }

    private static int Coins() => PanelServices.Scene<WalletsFacade>()?.Player.Amount ?? 0;

    private static List<T> Active<T>(SceneObject root) where T : Behaviour
    {
        var list = Scratch<T>.List;
        list.Clear();
        root.GetComponentsInChildren(list);
        for (var i = list.Count - 1; i >= 0; i--)
            if (!list[i].IsActiveAndEnabled)
                list.RemoveAt(i);
        return list;
    }

    /// <summary>One reusable list per type, so looking does not allocate.</summary>
    private static class Scratch<T>
    {
        public static readonly List<T> List = [];
    }
}
