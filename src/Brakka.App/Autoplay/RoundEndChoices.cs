using System.Numerics;
using Brakka.Platform;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.AdActions;
using Modules.Brakka.Panels;
using Modules.Brakka.Rewards;

namespace Brakka.App.Autoplay;

/// <summary>
/// What the bot presses on the reward screens, as a player would: it opens chests while it holds
/// keys, takes a rewarded offer (once each showing) when it plays with offers and a video is ready,
/// and otherwise waits for the decline or continue control to come up and presses it.
/// </summary>
public sealed class RoundEndChoices(bool acceptOffers)
{
    /// <summary>Seconds to wait for a video to load before an offer is given up; per offer.</summary>
    public const float PatienceSeconds = 20f;

    private readonly HashSet<Button> _tried = [];
    private float? _waitingSince;
    private readonly List<Button> _offers = [];
    private readonly List<Button> _declines = [];

    public bool AcceptOffers { get; } = acceptOffers;

    /// <summary>Forgets the offers already taken; called when a new round starts.</summary>
    public void NewRound()
    {
        _tried.Clear();
        _waitingSince = null;
    }

    /// <summary>Set when the last look found an offer to take but no video ready yet: press nothing.</summary>
    public bool Waiting { get; private set; }

    /// <summary>The point to press on the reward screens now, or null to wait (or to fall back to the continue control).</summary>
    public Vector2? Target(Engine engine)
    {
        _offers.Clear();
        _declines.Clear();
        Waiting = false;
        foreach (var root in engine.Scenes.ActiveScene.RootObjects)
            if (Chest(root) is { } chest)
                return chest;
            else
                Collect(root);
        if (AcceptOffers)
            foreach (var offer in _offers)
                if (!_tried.Contains(offer) && Pressable(offer) is { } point)
                {
                    // A video still loading is worth a short wait; after that the offer is given up.
                    var now = engine.Time.UnscaledTime;
                    _waitingSince ??= now;
                    if (!OffersReady() && now - _waitingSince < PatienceSeconds)
                    {
                        Waiting = true;
                        return null;
                    }
                    _tried.Add(offer);
                    _waitingSince = null;
                    return point;
                }
        foreach (var decline in _declines)
            if (Pressable(decline) is { } point)
                return point;
        return null;
    }

    /// <summary>The skip-level offer during play, when offers are taken and it is up.</summary>
    public Vector2? SkipLevel(Engine engine)
    {
        if (!AcceptOffers || !OffersReady())
            return null;
        foreach (var root in engine.Scenes.ActiveScene.RootObjects)
            foreach (var panel in Active<SkipLevelPanel>(root))
                if (panel is { Shown: true, _skip: { } skip } && !_tried.Contains(skip) && Pressable(skip) is { } point)
                {
                    _tried.Add(skip);
                    return point;
                }
        return null;
    }

    private static bool OffersReady() => PanelServices.Ads is { RewardedAvailable: true };

    private static Vector2? Chest(SceneObject root)
    {
        if (PanelServices.App<ChestsProgression>() is not { CollectedKeys: > 0 })
            return null;
        foreach (var chest in Active<ChestUI>(root))
            if (!chest.IsOpened && Pressable(chest) is { } point)
                return point;
        return null;
    }

    private void Collect(SceneObject root)
    {
        foreach (var panel in Active<ChestsPanel>(root))
            Add(panel._addKeys, panel._noThanks);
        foreach (var panel in Active<GiftBoxPanel>(root))
        {
            Add(panel._x2Progress, panel._continueButton);
            Add(null, panel._noThanks);
        }
        foreach (var panel in Active<BoxRewardUI>(root))
            Add(panel.GetRewardButton, null);
        foreach (var panel in Active<BonusCoinsPanel>(root))
            Add(panel._getAdditionalCoinsButton, panel._noThanksButton);
        foreach (var panel in Active<GetBallsPanel>(root))
            Add(panel._getBallsButton, panel._noThanksButton);
    }

    private void Add(Button? offer, Button? decline)
    {
        if (offer is not null)
            _offers.Add(offer);
        if (decline is not null)
            _declines.Add(decline);
    }

    private static Vector2? Pressable(Behaviour control)
    {
        if (!control.IsActiveAndEnabled || control is Selectable { Interactable: false })
            return null;
        return AutoplayBot.ScreenPoint(control);
    }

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

    /// <summary>One reusable list per panel type, so looking does not allocate.</summary>
    private static class Scratch<T>
    {
        public static readonly List<T> List = [];
    }
}
