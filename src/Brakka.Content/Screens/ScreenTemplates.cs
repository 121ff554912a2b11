using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Brakka.Content.Screens;

/// <summary>The templates of the game's screens, of the canvas they are created under and of the round-end dim.</summary>
public static class ScreenTemplates
{
    /// <summary>Draw order of the screens' canvas: above the round-end dim.</summary>
    public const int UiRootSortOrder = 10;

    public static readonly Template UiRoot = new("UiRoot", BuildUiRoot);
    public static readonly Template StatusOverlay = new("StatusOverlay", StatusOverlayScreen.Build);
    public static readonly Template TapToStart = new("TapToStart", TapToStartScreen.Build);
    public static readonly Template GamePlay = new("GamePlay", GamePlayScreen.Build);
    public static readonly Template RoundCompleted = new("RoundCompleted", RoundCompletedScreen.Build);
    public static readonly Template RoundFailed = new("RoundFailed", RoundFailedScreen.Build);
    public static readonly Template EmptyScreen = new("EmptyScreen", EmptyRoundEndScreen.Build);
    public static readonly Template GiftBox = new("GiftBox", GiftBoxScreen.Build);
    public static readonly Template Chests = new("Chests", ChestsScreen.Build);
    public static readonly Template BonusCoins = new("BonusCoins", BonusCoinsScreen.Build);
    public static readonly Template GetBalls = new("GetBalls", GetBallsScreen.Build);
    public static readonly Template Shop = new("Shop", ShopScreen.Build);

    /// <summary>The item preview the shop and the gift box share, on a canvas just above the screens.</summary>
    public static readonly Template ItemPreview = ItemPreviewTemplate.Template;

    /// <summary>The dim behind the round-end panels; its root carries the <see cref="Modules.Brakka.UI.RoundEndBackground"/>.</summary>
    public static readonly Template RoundEndBackground = new("RoundEndBackground", RoundEndDim.Build);

    private static SceneObject BuildUiRoot()
    {
        var root = new SceneObject("UiRoot") { Tag = Modules.Brakka.DebugManager.DebugManager.UiRootTag };
        root.AddComponent(new Canvas { SortOrder = UiRootSortOrder });
        // Lets the debug tools hide every screen at once.
        root.AddComponent(new CanvasGroup());
        return root;
    }
}
