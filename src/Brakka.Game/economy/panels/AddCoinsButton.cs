/*
 * Offers a video for coins and asks for a UI refresh shortly after the press; the amount is read
 * from the remote values on enabling, the world and ads service in Init.
 */
using System.Collections;
using System.Globalization;
using Brakka.Platform.Ecs;
using Brakka.Platform.Routines;
using Brakka.Platform.UI;
using Modules.Brakka.AdActions;
using Modules.RemoteConfig;
using UICoreECS;

namespace Modules.Brakka.Panels;

/// <summary>The shop's free-coins button: a video for the remotely tuned amount of coins.</summary>
public sealed class AddCoinsButton : AUIEntity
{
    public const float RefreshDelay = 0.5f;

    public Button? _button;

    private int _amount;
    private EcsWorld? _world;
    private IAdsService? _adsService;

    public int Amount => _amount;

    protected override void Awake()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(AddCoins);
    }

    protected override void OnEnable()
    {
        _amount = RemoteValues.StoreReward;
        if (GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.Value = "+" + _amount.ToString(CultureInfo.InvariantCulture);
    }

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        _world = world;
        _adsService = PanelServices.Ads;
    }

    public void AddCoins()
    {
        // Copied to a local so the reward pays the amount held at the press, even if a later
        // enabling changes the field.
        var amount = _amount;
        PanelServices.RequestRewarded(_adsService, AdPlacements.GetCoinsShop, () => new AdActions.AddCoins(amount));
        StartRoutine(RefreshSoon());
    }

    private IEnumerator RefreshSoon()
    {
        yield return new WaitForSeconds(RefreshDelay);
        // Follows the press by half a second, whether or not a video was watched; before Init
        // there is no world and nothing is created.
        _world?.NewEntity().Get<UIUpdate>();
    }
}
