using System.Net;
using System.Net.Sockets;
using Kest.Launcher;

namespace Kest.Game;

// Connecting: the client for the address, the attempt off the main thread, and the time-out that reports failures.
public sealed partial class AnsySocket
{
    /// <summary>Starts an attempt and returns at once; the answer is a state change.</summary>
    /// <remarks>
    /// A refused or unreachable address is not reported at once: the time-out reports it, 5 seconds after the start.
    /// Host names resolve off the main thread.
    /// </remarks>
    public void Connect(string host, int port)
    {
        Close();
        IPAddress[]? addresses = null;
        TcpClient client;
        if (IPAddress.TryParse(host, out IPAddress? literal))
            (client, addresses) = LiteralClient(host, port, literal);
        else
            client = new TcpClient();

        client.NoDelay = true;
        client.SendTimeout = SendTimeout;
        client.SendBufferSize = SocketBuffers;
        client.ReceiveBufferSize = SocketBuffers;
        SocketLink? link = null;
        link = new SocketLink(client, (flag, payload) => IoCompletePacket(flag, payload, link));
        _link = link;
        GLog.Info("connect:" + host + ":" + port);
        link.TimeOut = EventQueue.AddTimer(CONNECT_TIMEOUT, 0, () => CheckConnectTimeOut(link));
        Background.RunAsync(() => ConnectAsync(link, host, port, addresses));
    }

    /// <summary>
    /// The address in the form that this platform connects to: the IPv6 address followed by "&amp;&amp;ipv6", or the
    /// host followed by "&amp;&amp;ipv4". On the iOS edition an IPv4 address maps into IPv6; elsewhere nothing maps.
    /// </summary>
    public static string GetIPv6(string host, string port)
    {
        if (Application.IsAndroid || !IPAddress.TryParse(host, out IPAddress? address))
            return host + "&&ipv4";
        return (address.AddressFamily == AddressFamily.InterNetwork ? address.MapToIPv6() : address) + "&&ipv6";
    }

    /// <summary>Splits the answer of <see cref="GetIPv6"/> into the address and its family.</summary>
    public static (string Address, AddressFamily Family) GetIpType(string host, string port)
    {
        try
        {
            string[] parts = GetIPv6(host, port).Split("&&");
            if (parts.Length > 1 && parts[1] == "ipv6")
                return (parts[0], AddressFamily.InterNetworkV6);
        }
        catch (Exception exception)
        {
            GLog.Info("GetIPv6 error:" + exception);
        }

        return (host, AddressFamily.InterNetwork);
    }

    public static string GetIPv6Address(string host, string port) => GetIpType(host, port).Address;

    /// <summary>An IPv4 client and the addresses of the host; uses up one IPv4 try.</summary>
    public (TcpClient, IPAddress[]) CreateSocketIpv4(string host)
    {
        var client = new TcpClient(AddressFamily.InterNetwork);
        tryConnectIpv4Count--;
        return (client, Dns.GetHostAddresses(host));
    }

    /// <summary>An IPv6 client that reaches IPv4 addresses too, and the one address of the host in IPv6 form.</summary>
    public static (TcpClient, IPAddress[]) CreateSocketIpv6(string host, int port)
    {
        var client = new TcpClient(AddressFamily.InterNetworkV6);
        client.Client.DualMode = true;
        string text = GetIPv6Address(host, port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return (client, [IPAddress.Parse(text)]);
    }

    // Only the iOS edition chooses the family of a literal address; it tries IPv4 once, then IPv6.
    private (TcpClient, IPAddress[]) LiteralClient(string host, int port, IPAddress literal)
    {
        if (!Application.IsIos)
            return (new TcpClient(), [literal]);

        try
        {
            return tryConnectIpv4Count <= 0 || SystemConfig.GetExtCfg("WATCHMAN") == "WATCHMAN"
                ? CreateSocketIpv6(host, port)
                : CreateSocketIpv4(host);
        }
        catch (Exception exception) when (exception is SocketException or FormatException or InvalidOperationException)
        {
            return (new TcpClient(), [literal]);
        }
    }

    private async Task ConnectAsync(SocketLink link, string host, int port, IPAddress[]? addresses)
    {
        try
        {
            if (addresses is null)
            {
                addresses = await Dns.GetHostAddressesAsync(host, Background.Stopping);
                if (addresses.Length > 0 && addresses[0].AddressFamily == AddressFamily.InterNetworkV6)
                    GLog.Warning("The NetWork is ..ipv6");
            }

            if (addresses.Length == 0)
                throw new SocketException((int)SocketError.HostNotFound);
        }
        catch (Exception exception) when (exception is SocketException or ArgumentException)
        {
            GLog.Warning("ConnectFail-->" + exception.Message);
            MainDriver.Instance.Invoke(() => CheckConnectTimeOut(link));
            return;
        }

        try
        {
            // No socket: the attempt was closed or timed out before it began.
            if (link.Client.Client is not { } socket)
                return;
            await socket.ConnectAsync(addresses, port, Background.Stopping);
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException
                                              or InvalidOperationException or OperationCanceledException)
        {
            // Refused, reset or unreachable: the time-out reports it.
            return;
        }

        ConnectCallBack(link);
    }

    private void ConnectCallBack(SocketLink link)
    {
        if (!IsCurrent(link) || !link.Decide())
            return;

        tryConnectIpv4Count = CONNECT_IPV4_TIMES;
        ClearSetTimeOut(link);
        SetNetstatus(NetResult.Connected, link);
        receive0ByteCount = 0;
        GLog.Info("ConnectingSocket-->NetResult.Connected");
    }

    // Main thread: from the timer, or posted after a failed start.
    private void CheckConnectTimeOut(SocketLink link)
    {
        if (!IsCurrent(link) || !link.Decide())
            return;

        // The client is closed but stays the current one, so that only a new connect or Close replaces it.
        link.Client.Close();
        GLog.Warning("ConnectWithTimeOut-->NetResult.ConnectTimeOut");
        SetNetstatus(NetResult.ConnectTimeOut, link);
        ClearSetTimeOut(link);
    }

    private static void ClearSetTimeOut(SocketLink link)
    {
        if (link.TimeOut != 0)
            EventQueue.DelTimer(link.TimeOut);
        link.TimeOut = 0;
    }
}
