namespace Brakka.Platform.Haptics;

/// <summary>The game's vibration patterns.</summary>
public enum HapticPattern
{
    /// <summary>A tiny quick tap: a ball leaves the slingshot, a switch is flipped.</summary>
    LightImpact,

    /// <summary>A stronger short shake: a dummy is knocked out.</summary>
    HeavyImpact,

    /// <summary>Two soft pulses: a round won, a purchase, a chest opened.</summary>
    Success,

    /// <summary>A low side-to-side wobble: not enough coins, no keys.</summary>
    Failure,
}
