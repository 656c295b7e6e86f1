namespace Kest.Game;

/// <summary>One game server as the scripts received it from the server list; the scripts fill every field.</summary>
public sealed class ServerInfo
{
    public string? resUrl;
    public string? version;
    public string? serName;
    public string? serverid;
    public string? mergeServerid;
    public string? serverstate;
    public string? apkVer;

    /// <summary>The direct addresses, each with its port in <see cref="ports"/>.</summary>
    public string[]? ips;

    public string[]? ports;
    public string? zoneId;
    public string? sign;
    public string? mtime;

    /// <summary>The relay hosts, each with every port of <see cref="bgpPort"/>.</summary>
    public string[]? bgpHost;

    public string[]? bgpPort;
    public string? srcIp;
    public string? isTestIcon;
    public string? routerNotice;
    public string? serverNotice;
    public string? isNew;
    public string? isRecommend;
}
