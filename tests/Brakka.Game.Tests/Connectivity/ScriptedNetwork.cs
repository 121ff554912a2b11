using Brakka.Platform.Network;

namespace Brakka.Game.Tests.Connectivity;

/// <summary>A network the test turns on and off.</summary>
internal sealed class ScriptedNetwork : INetworkReachability
{
    public bool Online { get; set; } = true;

    public InternetReachability InternetReachability => Online ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable;
}
