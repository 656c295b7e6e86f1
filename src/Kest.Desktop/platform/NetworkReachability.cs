using System.Net.NetworkInformation;

namespace Kest.Desktop;

/// <summary>Whether the machine can reach anything: "local network" while any interface is up, loopback included.</summary>
internal static class NetworkReachability
{
    public static Reachability Now()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(IsUp) ? Reachability.LocalNetwork : Reachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return Reachability.NotReachable;
        }
    }

    // Linux reports the loopback interface's state as unknown although it is up.
    internal static bool IsUp(NetworkInterface network) => network.OperationalStatus == OperationalStatus.Up ||
        network.OperationalStatus == OperationalStatus.Unknown && network.NetworkInterfaceType == NetworkInterfaceType.Loopback;
}
