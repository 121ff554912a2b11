namespace Brakka.Platform.Network;

/// <summary>The platform's network reachability; cheap to read every frame.</summary>
public interface INetworkReachability
{
    InternetReachability InternetReachability { get; }
}
