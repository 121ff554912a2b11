using Brakka.Platform.Haptics;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Panels;

/// <summary>Haptic answers to presses, played only while the player has vibration on.</summary>
public static class PanelFeedback
{
    public static void Haptic(Behaviour from, HapticPattern pattern)
    {
        if (PanelServices.App<PlayerSettings>() is not { VibroEnbaled: true })
            return;
        from.SceneObject.Engine?.GetService<HapticsService>()?.Play(pattern);
    }
}
