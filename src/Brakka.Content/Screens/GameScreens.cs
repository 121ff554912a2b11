/*
 * Builds the lookup from a layer and a screen id to the template for that screen. Create fills one
 * layer at a time through Layer, pairing ids with templates held in ScreenTemplates, so the main
 * layer with the GetBalls id leads to ScreenTemplates.GetBalls. An id has meaning only together
 * with its layer.
 */
using Modules.Brakka;
using UICoreECS;

namespace Brakka.Content.Screens;

/// <summary>The game's screen tables: which template each (layer, id) the game asks for is built from.</summary>
public static class GameScreens
{
    /// <summary>
    /// Builds a new collection on each call. The rate-us template is made here from the given
    /// config, because its content depends on it; the other entries reuse shared templates.
    /// </summary>
    public static ScreensCollection Create(RateUSBehaviourConfig rateUs) => new()
    {
        Layers =
        [
            Layer(ScreenLayers.BackwardLayer, new ScreenIDEntry(BackwardScreens.StatusOverlay, ScreenTemplates.StatusOverlay)),
            Layer(ScreenLayers.MainLayer,
                new ScreenIDEntry(MainScreens.TTS, ScreenTemplates.TapToStart),
                new ScreenIDEntry(MainScreens.GamePlay, ScreenTemplates.GamePlay),
                new ScreenIDEntry(MainScreens.RoundCompleted, ScreenTemplates.RoundCompleted),
                new ScreenIDEntry(MainScreens.RoundFailed, ScreenTemplates.RoundFailed),
                new ScreenIDEntry(MainScreens.GetBalls, ScreenTemplates.GetBalls)),
            Layer(ScreenLayers.RoundCompletedSequence,
                new ScreenIDEntry(RoundCompletedScreens.GiftBox, ScreenTemplates.GiftBox),
                new ScreenIDEntry(RoundCompletedScreens.Chests, ScreenTemplates.Chests),
                new ScreenIDEntry(RoundCompletedScreens.BonusCoins, ScreenTemplates.BonusCoins),
                new ScreenIDEntry(RoundCompletedScreens.EmptyScreen, ScreenTemplates.EmptyScreen)),
            Layer(ScreenLayers.PopUps,
                new ScreenIDEntry(PopUpScreens.Shop, ScreenTemplates.Shop),
                new ScreenIDEntry(PopUpScreens.RateUs, RateUsScreen.Template(rateUs))),
        ],
    };

    private static ScreenCollectionLayer Layer(int id, params ScreenIDEntry[] screens) => new() { LayerID = id, Screens = screens };
}
