using System.Numerics;
using Brakka.Platform;
using Brakka.Platform.Ads;
using Brakka.Platform.Hosting;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.RoundEndSequencer;
using Modules.Brakka.UI;
using Modules.Brakka.UI.SceneComponents;
using Modules.MAXSDKIntegration;
using UICoreECS;

namespace Brakka.App.Autoplay;

/// <summary>
/// Plays the game through the real pointer, as a person would: taps "tap to start", ends the round
/// with the HUD's control, and presses through the round-end screens, until it has played the
/// number of levels it was asked for. It finds controls by looking at what is on screen. It accepts
/// the privacy window, sits through an interstitial and presses its "×" once the countdown is over.
/// With offers accepted it also takes the rewarded videos the reward screens offer and watches them
/// to the end; without, it declines them.
/// </summary>
public sealed class AutoplayBot(RunObserver observer, int levels, ShooterSettings shooter, bool acceptOffers = false) : IPointerScript
{
    private const int FramesBetweenPresses = 20;
    private const int FramesAfterRewardedVideo = 90;

    private readonly List<Behaviour> _found = [];
    private Vector2? _releaseAt;
    private int _cooldown;
    private int _gameplayFrames;
    private readonly Shooter _shooter = new(observer, shooter);
    private MaxSDKService? _adsService;
    private readonly RoundEndChoices _choices = new(acceptOffers);
    private readonly ShopVisits _shop = new();
    private RunObserver.RoundKind _round;

    public int Presses { get; private set; }

    public void Apply(Engine engine, int frame)
    {
        if (observer.CurrentRound != _round)
        {
            _round = observer.CurrentRound;
            if (_round == RunObserver.RoundKind.NextLevel)
                _choices.NewRound();
        }
        if (_releaseAt is null && HandleAdScreens(engine))
            return;
        if (_shooter.IsAiming || (observer.CurrentRound == RunObserver.RoundKind.GamePlay && _releaseAt is null && _cooldown <= 0))
        {
            if (_shooter.Step(engine))
                return;
        }
        if (_releaseAt is { } release)
        {
            engine.Pointer.Sample(release, false, engine.Pointer.ScreenWidth, engine.Pointer.ScreenHeight);
            _releaseAt = null;
            _cooldown = FramesBetweenPresses;
            return;
        }
        if (observer.RoundsEnded >= levels && observer.CurrentRound == RunObserver.RoundKind.NextLevel)
        {
            Log.Info($"Autoplay: played {levels} levels");
            engine.Quit();
            return;
        }
        if (_cooldown-- > 0)
            return;
        _gameplayFrames = observer.CurrentRound == RunObserver.RoundKind.GamePlay ? _gameplayFrames + FramesBetweenPresses : 0;
        if (FindTarget(engine) is { } target)
            Press(engine, target);
    }

    /// <summary>True while an ad or the privacy window is in front of the game.</summary>
    private bool HandleAdScreens(Engine engine)
    {
        _adsService ??= engine.Scenes.FindObjectOfType<MaxSDKService>();
        if (_adsService?.privacyPolicyWindow is { IsActiveAndEnabled: true, acceptPrivacyButton: { } accept })
        {
            if (_cooldown-- <= 0 && ScreenPoint(accept) is { } point)
                Press(engine, point);
            return true;
        }
        if (_adsService?.Network is not { IsShowingAd: true } ads)
            return false;
        // After a video the screen behind is still answering the reward: look again only once it settled.
        if (ads.ShowingFormat == AdFormat.Rewarded)
            _cooldown = FramesAfterRewardedVideo;
        // Rewarded videos are watched to their end; an interstitial is closed as soon as it allows.
        if (ads.ShowingFormat == AdFormat.Interstitial && ads.CanClose && ads.CloseControl is { } close && ScreenPoint(close) is { } at)
        {
            Log.Info("Autoplay: closing the interstitial");
            Press(engine, at);
        }
        return true;
    }

    private void Press(Engine engine, Vector2 at)
    {
        engine.Pointer.Sample(at, true, engine.Pointer.ScreenWidth, engine.Pointer.ScreenHeight);
        _releaseAt = at;
        Presses++;
    }

    /// <summary>The control a player would press now, as a point on the screen.</summary>
    private Vector2? FindTarget(Engine engine)
    {
        // Shopping comes first: the shop is a pop-up too, closed below once nothing more is affordable.
        if (_shop.Target(engine, observer) is { } shopping)
            return shopping;
        // A pop-up (the rating prompt) covers everything: close it as a player who plays on would.
        if (VisiblePopUpClose(engine) is { } close)
            return close;
        switch (observer.CurrentRound)
        {
            case RunObserver.RoundKind.NextLevel:
                return Visible<TTSButton>(engine);
            case RunObserver.RoundKind.Completed or RunObserver.RoundKind.Failed:
                return _choices.Target(engine) ?? (_choices.Waiting ? null : Visible<NextSequenceStateButton>(engine));
            case RunObserver.RoundKind.GamePlay:
                return _choices.SkipLevel(engine);
            default:
                return null;
        }
    }

    private Vector2? Visible<T>(Engine engine) where T : Behaviour
    {
        _found.Clear();
        foreach (var root in engine.Scenes.ActiveScene.RootObjects)
            CollectActive<T>(root);
        foreach (var behaviour in _found)
            if (ScreenPoint(behaviour) is { } point)
                return point;
        return null;
    }

    private Vector2? VisiblePopUpClose(Engine engine)
    {
        _found.Clear();
        foreach (var root in engine.Scenes.ActiveScene.RootObjects)
            CollectActive<ShowScreenButton>(root);
        foreach (var behaviour in _found)
            if (behaviour is ShowScreenButton { _targetLayer: ScreenLayers.PopUps, _targetID: ScreenLayers.HideAll } && ScreenPoint(behaviour) is { } point)
                return point;
        return null;
    }

    private void CollectActive<T>(SceneObject root) where T : Behaviour
    {
        var list = Scratch<T>.List;
        list.Clear();
        root.GetComponentsInChildren(list);
        foreach (var b in list)
            if (b.IsActiveAndEnabled)
                _found.Add(b);
    }

    /// <summary>One reusable list per control type, so looking for controls does not allocate.</summary>
    private static class Scratch<T>
    {
        public static readonly List<T> List = [];
    }

    /// <summary>Where to press for a control: its button if it has one inside, else its own rectangle.</summary>
    internal static Vector2? ScreenPoint(Behaviour target)
    {
        var button = target.GetComponent<Button>() ?? target.GetComponentInChildren<Button>();
        var rect = (button ?? (Behaviour)target).GetComponent<RectTransform>();
        var canvas = target.GetComponentInParent<Canvas>();
        if (rect is null || canvas is null || CanvasGroup.Resolve(target.SceneObject) is { Interactable: false } or { Alpha: < 0.5f })
            return null;
        var bounds = rect.CanvasBounds;
        return canvas.CanvasToScreen(bounds.Center);
    }
}
