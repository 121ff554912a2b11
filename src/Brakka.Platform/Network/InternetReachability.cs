namespace Brakka.Platform.Network;

/// <summary>Whether the device can reach the internet, as far as its network interfaces tell.</summary>
public enum InternetReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
