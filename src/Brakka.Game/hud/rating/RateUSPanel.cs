using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.UI;
using Brakka.Platform.Web;
using GameCore.Container;
using Modules.Brakka.Analytics;
using UICoreECS;

namespace Modules.Brakka.UI;

/// <summary>
/// The rating pop-up: five stars, a rate button and the store redirect. The chosen rating (0 for
/// none) is reported when the pop-up goes away, however it was closed.
/// </summary>
public sealed class RateUSPanel : AUIEntity
{
    public const string RedirectMessage = "<color=darkblue>Brakka.RateUSPanel: </color>Redirect to store";

    public Material ActiveIcon = new("StarActive", Color.White);
    public Material InActiveIcon = new("StarInactive", new Color(0.35f, 0.38f, 0.5f));
    public RateUSStar[] _stars = [];
    public Button? _rateButton;
    public RateUSBehaviourConfig _rateUSConfig = new();

    /// <summary>Where the store page opens; by default the engine's browser service.</summary>
    public IUrlOpener? _urlOpener;

    /// <summary>Where the rating goes; by default the application container's analytics.</summary>
    public IAnalyticsProvider? _analytics;

    private EcsWorld? _world;
    private int result = -1;
    private bool _fiveStarsRedirect;
    private string _redirectUrl = "";

    /// <summary>Index of the chosen star, -1 for none.</summary>
    public int Result => result;

    public override void Init(EcsWorld world, EcsEntity screen) => _world = world;

    public void Mark(int id)
    {
        result = id;
        for (var i = 0; i < _stars.Length; i++)
        {
            if (_stars[i].Id <= id)
                _stars[i].Mark();
            else
                _stars[i].UnMark();
        }
    }

    public void OnRate()
    {
        if (_world is not null)
        {
            ref var close = ref _world.NewEntity().Get<ShowScreenTag>();
            close.Layer = ScreenLayers.PopUps;
            close.ID = ScreenLayers.HideAll;
        }
        if (_fiveStarsRedirect && result <= 3)
            return;
        Log.Info(RedirectMessage);
        var opener = _urlOpener ?? Engine.GetService<IUrlOpener>();
        if (opener is null)
            Log.Warning("No browser is available to open the store page.");
        else
            opener.Open(_redirectUrl);
    }

    public void OnHide()
    {
        var analytics = _analytics;
        if (analytics is null && ProjectContainer.Instance is { } project)
            project.TryGetComponent(out analytics);
        if (analytics is null)
        {
            Log.Warning($"No analytics to report the rating {result + 1} to.");
            return;
        }
        analytics.RateUS(result + 1);
    }

    protected override void Awake()
    {
        for (var i = 0; i < _stars.Length; i++)
            _stars[i].Init(this, i);
        _rateButton?.OnClick.AddListener(OnRate);
        result = -1;
        _fiveStarsRedirect = _rateUSConfig.AndroidConfig.FiveStarsOnlyRedirect;
        _redirectUrl = _rateUSConfig.AndroidConfig.RedirectURL;
    }
}
