using System.Globalization;
using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The game data that the scripts and the framework share: the chosen server, the role, the server's clock and the
/// package's size class. The scripts write most of it after login. Main thread.
/// </summary>
public static class GlobalDataManager
{
    private static long _serverTime;

    /// <summary>The package's size class, from the packaged configuration's "PackType".</summary>
    public enum PackType
    {
        Normal = 0,
        Big = 1,
        Small = 2,
        Half60M = 3,
        Mid80M = 4,
        Mid120M = 5,
    }

    /// <summary>The server the player chose; the connection dials its addresses.</summary>
    public static ServerInfo? curServer { get; set; }

    /// <summary>Whether the account must first create a role.</summary>
    public static bool NeedCreateRole { get; set; }

    public static int roleCreateTime { get; set; }

    /// <summary>The server's clock. It never goes back: a value below the current one is ignored.</summary>
    public static long ServerTime
    {
        get => _serverTime;
        set
        {
            if (value > _serverTime)
                _serverTime = value;
        }
    }

    public static long ServerOnlineTime { get; set; }

    /// <summary>The current role, for reports, the web API and voice messages.</summary>
    public static long RoleId { get; set; }

    /// <summary>The package's size class, as <see cref="InitPackType"/> read it.</summary>
    public static PackType packType { get; set; }

    /// <summary>Reads the packaged "PackType", a decimal integer; <see cref="PackType.Normal"/> when empty.</summary>
    /// <exception cref="FormatException">The value is no whole number.</exception>
    public static void InitPackType()
    {
        string text = SystemConfig.GetSysCfg("PackType");
        packType = text == ""
            ? PackType.Normal
            : (PackType)int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    public static PackType GetPackType() => packType;

    /// <summary>The small package classes, which fetch archives they lack from the content server.</summary>
    public static bool IsSmallPack() => packType is PackType.Small or PackType.Half60M or PackType.Mid80M;

    public static bool IsPlatformApl() => false;

    public static bool IsofficialApl() => false;

    public static bool IsInEditor() => Application.IsEditor;
}
