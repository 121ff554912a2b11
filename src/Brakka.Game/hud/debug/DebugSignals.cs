namespace Modules.Brakka.DebugManager;

/// <summary>One-frame request from the debug window: jump to a zero-based level.</summary>
public struct SetNewLevelSignal
{
    public int Level;
}

/// <summary>One-frame request from the debug window: no interstitials for the rest of the run.</summary>
public struct DisableAdsSignal;
