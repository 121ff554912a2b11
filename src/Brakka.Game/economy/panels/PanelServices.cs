using GameCore.Container;
using Modules.Brakka.AdActions;
using Modules.Brakka.Analytics;

namespace Modules.Brakka.Panels;

/// <summary>
/// How the panels reach the services they use. Ads and analytics are outside services: when one is
/// not bound (a scene under test, a run without an ad network) offers read as unavailable and
/// nothing is reported, instead of the panel failing.
/// </summary>
public static class PanelServices
{
    public static T? App<T>() where T : class =>
        ProjectContainer.Instance is { } project && project.TryGetComponent<T>(out var service) ? service : null;

    public static T? Scene<T>() where T : class =>
        SceneContainer.Instance is { } scene && scene.TryGetComponent<T>(out var service) ? service : null;

    public static IAdsService? Ads => App<IAdsService>();

    public static IAnalyticsProvider? Analytics => App<IAnalyticsProvider>();

    /// <summary>
    /// The rewarded request every offer makes: shows a video when one is ready (and the panel
    /// allows it), then reports whether it was available. Answers whether the video was asked for.
    /// </summary>
    public static bool RequestRewarded(IAdsService? ads, string placement, Func<IAdAction> action, bool allowed = true)
    {
        var available = allowed && ads is { RewardedAvailable: true };
        if (available)
            ads!.ShowRewarded(action(), placement);
        Analytics?.VideoAdAvailable(AdPlacements.Rewarded, placement, available);
        return available;
    }

    /// <summary>Moves the round-end sequence on, if the scene has one.</summary>
    public static void NextSequenceStep()
    {
        if (Scene<RoundEndSequencer.RoundEndSequenceRunner>() is { } runner)
            runner.MoveNext();
    }
}
