namespace Kest.Launcher;

// The fixed files and folders: the packaged ones in the package's read-only folder, the rest in the data folder.
public static partial class SystemConfig
{
    public static string SyscfgPath => Join(Application.PackagedFolder, PackagedName);

    /// <summary>No reader in the client; kept for the scripts.</summary>
    public static string RoleInfoLsFile => Join(Application.PackagedFolder, "roleServer.xml");

    public static string ExtSyscfgPath => Join(Application.DataFolder, PerInstallName);

    public static string LogPath => Join(Application.DataFolder, "logs");

    /// <summary>Downloads in flight.</summary>
    public static string DownPath => Join(Application.DataFolder, "patch");

    public static string VoicePath => Join(Application.DataFolder, "voiceTemp");

    public static string CustomHeadPath => Join(Application.DataFolder, "Heads");

    /// <summary>The data folder followed by "/".</summary>
    public static string RootPath => Application.DataFolder.TrimEnd('/') + "/";

    /// <summary>The root of downloaded resources, or the developer's resource folder in a debug build.</summary>
    public static string OutsideResPath => _outsideResPath;

    private static string Join(string folder, string name) => folder.TrimEnd('/') + "/" + name;
}
