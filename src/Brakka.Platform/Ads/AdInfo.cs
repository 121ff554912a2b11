using System.Globalization;

namespace Brakka.Platform.Ads;

/// <summary>What the network tells about one ad: what it earned, who served it, where it ran.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, string Placement, double Revenue)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[AdInfo adUnitIdentifier: {0}, networkName: {1}, placement: {2}, revenue: {3}]",
        AdUnitIdentifier, NetworkName, Placement, Revenue);
}

/// <summary>What the network reports once it is initialised.</summary>
public sealed record AdSdkConfiguration(string CountryCode);

/// <summary>The kinds of ad the network serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
    MRec,
}

/// <summary>Where an ad unit is in its cycle.</summary>
public enum AdUnitState
{
    Idle,
    Loading,
    Loaded,
    Failed,
    Showing,
}

/// <summary>Error codes the network reports.</summary>
public static class AdErrorCodes
{
    public const int NoFill = 204;
    public const int NotReady = -5201;
    public const int NotInitialised = -5601;
    public const int AlreadyShowing = -23;
    public const int DisplayFailed = -4205;
}
