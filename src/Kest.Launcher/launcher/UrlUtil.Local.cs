using System.Net;
using System.Net.NetworkInformation;

namespace Kest.Launcher;

// The device's own addresses, sent with the signed requests.
public static partial class UrlUtil
{
    // A look-up of the host name begun ahead of the start's question, since one can take long; taken once.
    private static Task<IPAddress[]>? _lookUp;

    /// <summary>
    /// The last address of the device's own host name: the answer of the look-up begun ahead, the first time, and of
    /// a look-up now after that.
    /// </summary>
    /// <exception cref="InvalidOperationException">The host name has no address.</exception>
    /// <exception cref="System.Net.Sockets.SocketException">The host name cannot be resolved.</exception>
    public static string GetLocalIp()
    {
        IPAddress[] addresses = Interlocked.Exchange(ref _lookUp, null)?.GetAwaiter().GetResult() ?? OwnAddresses();
        return addresses.Last().ToString();
    }

    /// <summary>Begins looking up the host name in the background, for the next <see cref="GetLocalIp"/>.</summary>
    public static void LookUpLocalIpAhead() => _lookUp ??= Background.Run(OwnAddresses);

    /// <summary>The physical address of the first network interface in hexadecimal digits; "" without one.</summary>
    public static string GetMacAddress() =>
        NetworkInterface.GetAllNetworkInterfaces().FirstOrDefault()?.GetPhysicalAddress().ToString() ?? "";

    private static IPAddress[] OwnAddresses() => Dns.GetHostEntry(Dns.GetHostName()).AddressList;
}
