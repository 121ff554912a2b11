using Brakka.Platform.Ecs;
using Brakka.Platform.Input;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Modules.Brakka.DebugManager;
using Modules.Brakka.Startup;
using UICoreECS;

namespace Modules.Brakka.UI;

/// <summary>
/// The desktop's back key: Escape closes whatever is on top (the log console, the debug window, a
/// pop-up, the options menu) and, when nothing is, opens the options menu.
/// </summary>
public sealed class EscapeKey : Behaviour
{
    /// <summary>The entity root whose screens are looked at.</summary>
    public EcsStartup? _ecsStartup;

    public const string OptionsOpenedMessage = "Escape opened the options menu";

    private EcsFilter<UIScreen>? _screens;

    protected override void Update()
    {
        if (Engine.Keyboard.WasPressed(GameKey.Escape))
            Press();
    }

    /// <summary>What one press of Escape does.</summary>
    public void Press()
    {
        if (Engine.Scenes.FindObjectOfType<LogConsole>() is { IsShown: true } console)
        {
            console.Hide();
            return;
        }
        if (Engine.Scenes.FindObjectOfType<DebugManager.DebugManager>() is { IsOpen: true } debug)
        {
            debug.Close();
            return;
        }
        if (ClosePopUp())
            return;
        if (VisibleSettings() is not { } settings)
            return;
        if (settings.IsShown)
        {
            settings.Hide();
            return;
        }
        settings.Show();
        Log.Info(OptionsOpenedMessage);
    }

    private bool ClosePopUp()
    {
        if (Screens() is not { } screens)
            return false;
        foreach (var i in screens)
        {
            ref var screen = ref screens.Get1(i);
            if (screen.Layer != ScreenLayers.PopUps || !screen.Active)
                continue;
            ref var close = ref _ecsStartup!.World!.NewEntity().Get<ShowScreenTag>();
            close.Layer = ScreenLayers.PopUps;
            close.ID = ScreenLayers.HideAll;
            return true;
        }
        return false;
    }

    // The options menu of the screen in view; the menu sits on more than one screen.
    private SettingsPanel? VisibleSettings()
    {
        if (Screens() is not { } screens)
            return null;
        foreach (var i in screens)
        {
            ref var screen = ref screens.Get1(i);
            if (screen.Active && screen.Screen is { } view && view.GetComponentInChildren<SettingsPanel>() is { } panel)
                return panel;
        }
        return null;
    }

    private EcsFilter<UIScreen>? Screens()
    {
        if (_ecsStartup?.World is not { } world || !world.IsAlive())
            return null;
        return _screens ??= world.GetFilter<EcsFilter<UIScreen>>();
    }
}
