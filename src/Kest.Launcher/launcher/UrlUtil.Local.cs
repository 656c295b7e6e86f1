using System.Net;
using System.Net.NetworkInformation;

namespace Kest.Launcher;

// The device's own addresses, sent with the signed requests.
public static partial class UrlUtil
{
    /// <summary>The last address of the device's own host name.</summary>
    /// <exception cref="InvalidOperationException">The host name has no address.</exception>
    /// <exception cref="System.Net.Sockets.SocketException">The host name cannot be resolved.</exception>
    public static string GetLocalIp() => Dns.GetHostEntry(Dns.GetHostName()).AddressList.Last().ToString();

    /// <summary>The physical address of the first network interface in hexadecimal digits; "" without one.</summary>
    public static string GetMacAddress() =>
        NetworkInterface.GetAllNetworkInterfaces().FirstOrDefault()?.GetPhysicalAddress().ToString() ?? "";
}
