namespace Modules.Brakka.Connectivity;

/// <summary>Which signal tells the no-internet window that the connection is gone or back.</summary>
public enum ConnectionCheckType
{
    /// <summary>Interstitial load results: a failure blocks, a successful load unblocks.</summary>
    AdNetworkCheck = 0,

    /// <summary>The platform's reachability, every frame.</summary>
    ReachabilityCheckConstant = 1,

    /// <summary>The platform's reachability at each level change and, while blocking, every frame.</summary>
    ReachabilityCheckBetweenLevels = 2,
}
