using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.AdActions;

namespace Modules.Brakka.Panels;

/// <summary>A plain coins-for-a-video button; the ads service ignores it when no video is ready.</summary>
public sealed class AddCoinsForAd : Behaviour
{
    public int _amount = 100;
    public Button? _button;

    private IAdsService? _adsService;

    protected override void Awake()
    {
        _adsService = PanelServices.Ads;
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(AddCoins);
    }

    public void AddCoins() => _adsService?.ShowRewarded(new AdActions.AddCoins(_amount), AdPlacements.GetCoinsShop);
}
