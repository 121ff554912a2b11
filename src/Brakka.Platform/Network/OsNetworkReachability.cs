using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Brakka.Platform.Logging;

namespace Brakka.Platform.Network;

/// <summary>
/// Reachability from the operating system's network interfaces: reachable when any interface is up,
/// is not a loopback or tunnel, and has an address that can leave the machine. Asking the OS
/// allocates, so a timer samples it once a second on a worker thread and frames only read the
/// cached answer.
/// </summary>
public sealed class OsNetworkReachability : INetworkReachability, IEngineService, IDisposable
{
    public static readonly TimeSpan SampleInterval = TimeSpan.FromSeconds(1);

    private readonly Timer _timer;
    private int _current;
    private bool _probeFailed;

    public OsNetworkReachability()
    {
        Sample();
        _timer = new Timer(_ => Sample(), null, SampleInterval, SampleInterval);
    }

    public InternetReachability InternetReachability => (InternetReachability)Volatile.Read(ref _current);

    public void Dispose() => _timer.Dispose();

    /// <summary>True for an interface that can carry traffic off the machine.</summary>
    public static bool IsUsable(NetworkInterfaceType type, OperationalStatus status, IEnumerable<IPAddress> addresses)
    {
        if (status != OperationalStatus.Up || type is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
            return false;
        foreach (var address in addresses)
            if (IsUsable(address))
                return true;
        return false;
    }

    private static bool IsUsable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address) || address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any))
            return false;
        if (address.AddressFamily == AddressFamily.InterNetworkV6)
            return !address.IsIPv6LinkLocal;
        // 169.254.x.x is what an interface gives itself when no network handed it an address.
        var bytes = address.GetAddressBytes();
        return !(bytes[0] == 169 && bytes[1] == 254);
    }

    private void Sample()
    {
        Volatile.Write(ref _current, (int)Probe());
    }

    private InternetReachability Probe()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                var addresses = nic.GetIPProperties().UnicastAddresses.Select(a => a.Address);
                if (IsUsable(nic.NetworkInterfaceType, nic.OperationalStatus, addresses))
                    return nic.NetworkInterfaceType is NetworkInterfaceType.Wman or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                        ? InternetReachability.ReachableViaCarrierDataNetwork
                        : InternetReachability.ReachableViaLocalAreaNetwork;
            }
        }
        catch (NetworkInformationException e)
        {
            if (!_probeFailed)
                Log.Warning($"Network interfaces cannot be read ({e.Message}); reporting no internet.");
            _probeFailed = true;
        }
        return InternetReachability.NotReachable;
    }
}
