/*
 * Turns three buttons and a level field into debug actions along two paths. The level jump and the
 * interstitial switch each become a new entity carrying a signal, which DebugMenuSystem reads in
 * its Run, while unlocking items calls the inventory directly. Init has to supply the world first;
 * until then both requests end in a warning. DebugManager calls Init from its Start and passes its
 * own level field through the index overload.
 */
using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using GameCore.Container;
using Modules.Brakka.DebugManager;
using Modules.Brakka.Inventory;
using UICoreECS;

namespace Modules.Brakka.DebugMenu;

/// <summary>
/// The debug screen: sends the level jump and the ads switch into the entity world, where
/// <see cref="DebugMenuSystem"/> handles them within the frame, and unlocks every item.
/// </summary>
public sealed class DebugMenu : AUIEntity
{
    public const string DebugAdUnit = "debug";

    public Button? ChangeLevelButton;
    public Button? NoAdsButton;
    public Button? AllWeaponsButton;
    public InputField? inputField;

    private EcsWorld? _world;
    private EcsEntity _screen;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        Log.Info("Debug Menu Init");
        _world = world;
        _screen = screen;
    }

    /// <summary>Jumps to the level typed in the field (counted from 1); does nothing unless it is a whole number.</summary>
    public void ChangeLevel()
    {
        var text = inputField?.Text ?? "";
        if (LevelNumberInput.TryGetLevelIndex(text, out var index))
            ChangeLevel(index);
        else
            Log.Warning($"Debug: \"{text}\" is not a level number.");
    }

    /// <summary>
    /// Takes a zero-based index, so "5" typed in the field arrives here as 4.
    /// </summary>
    public void ChangeLevel(int id)
    {
        if (_world is null)
        {
            Log.Warning("Debug: the debug screen is not connected to the game yet.");
            return;
        }
        _world.NewEntity().Get<SetNewLevelSignal>().Level = id;
    }

    public void NoAds()
    {
        DebugManager.DebugManager.AdDebugTools()?.HideBanner(DebugAdUnit);
        // The banner goes before the world check, so it is hidden even while the screen is
        // unconnected; only the interstitials depend on the signal.
        Engine.Scenes.FindWithTag(DebugManager.DebugManager.BannerTag)?.SetActive(false);
        if (_world is null)
        {
            Log.Warning("Debug: the debug screen is not connected to the game yet.");
            return;
        }
        _world.NewEntity().Get<DisableAdsSignal>();
    }

    public void AllWeapons()
    {
        if (ProjectContainer.Instance is not { } project || !project.TryGetComponent(out PlayerInventory inventory))
        {
            Log.Warning("Debug: no PlayerInventory in the application.");
            return;
        }
        inventory.AddAllBullets();
        inventory.AddAllSlingshots();
    }

    protected override void Awake()
    {
        ChangeLevelButton?.OnClick.AddListener(ChangeLevel);
        NoAdsButton?.OnClick.AddListener(NoAds);
        AllWeaponsButton?.OnClick.AddListener(AllWeapons);
        inputField?.OnValueChanged.AddListener(Sanitise);
    }

    private void Sanitise(string text)
    {
        var sanitised = LevelNumberInput.Sanitise(text);
        // Sanitise returns the same instance when nothing needs correcting, so the field is
        // written only on a real change: "-5" becomes "1", and "1" then passes untouched, which
        // ends any repeated notification.
        if (!ReferenceEquals(sanitised, text))
            inputField!.Text = sanitised;
    }
}
