using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Modules.Brakka.DebugManager;

/// <summary>A hidden button: enough taps in a row open the debug window.</summary>
public sealed class DebugButton : Behaviour
{
    /// <summary>Taps needed; a setting of the scene, read from the debug configuration (0: taps never open the window).</summary>
    public int pressTarget = new DebugConfig().PressTarget;
    public int pressCount;
    public Button? _button;

    public void Press()
    {
        if (pressTarget < 1)
            return;
        pressCount++;
        if (pressCount < pressTarget)
            return;
        pressCount = 0;
        Engine.Scenes.FindObjectOfType<DebugManager>()?.Open();
    }

    protected override void Awake()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(Press);
    }
}
