/*
 * Checks which network interfaces count as a way out of the machine, and that asking for the
 * cached answer costs no memory. IsUsable is a static rule and gets made-up values; the allocation
 * test reads a live OsNetworkReachability.
 */
using System.Net;
using System.Net.NetworkInformation;
using Brakka.Platform.Network;
using Xunit;

namespace Brakka.Platform.Tests.Network;

public sealed class ReachabilityTests
{
    [Theory]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Up, "192.0.2.2", true)]
    [InlineData(NetworkInterfaceType.Wireless80211, OperationalStatus.Up, "2001:db8::5", true)]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Down, "192.0.2.2", false)]
    [InlineData(NetworkInterfaceType.Loopback, OperationalStatus.Up, "127.0.0.1", false)]
    [InlineData(NetworkInterfaceType.Tunnel, OperationalStatus.Up, "10.8.0.2", false)]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Up, "169.254.10.1", false)]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Up, "fe80::1", false)]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Up, "", false)]
    public void An_interface_counts_only_when_up_not_loopback_or_tunnel_and_with_an_address_that_leaves_the_machine(
        NetworkInterfaceType type, OperationalStatus status, string address, bool usable)
    {
        // Loopback joins every non-empty list, so one good address is enough. The 169.254 and fe80
        // rows fail because link-local and loopback addresses together still lead nowhere.
        IPAddress[] addresses = address.Length == 0 ? [] : [IPAddress.Parse(address), IPAddress.Loopback];
        Assert.Equal(usable, OsNetworkReachability.IsUsable(type, status, addresses));
    }

    [Fact]
    public void Reading_the_cached_reachability_allocates_nothing()
    {
        using var reachability = new OsNetworkReachability();
        // Read once before counting, so that one-time costs of the first call stay out of the
        // measurement.
        _ = reachability.InternetReachability;
        using var noCollections = Allocations.NoCollections();
        // This counter covers the current thread only, so work on other threads does not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            _ = reachability.InternetReachability;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
