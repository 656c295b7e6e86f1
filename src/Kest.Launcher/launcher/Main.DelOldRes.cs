using System.Globalization;

namespace Kest.Launcher;

// The clean-up of downloaded resources that are older than the package, which would otherwise shadow its files.
public sealed partial class Main
{
    private const string ManifestFile = "/resoutput.ab";

    // In this order.
    private static readonly string[] ResourceFolders =
        ["/actor", "/audio", "/config", "/code", "/luascript", "/ui", "/map", "/shaders", "/unit", "/effect"];

    /// <summary>
    /// Stands before every deletion of the clean-up. The one place where the tests stop a clean-up part way, as a kill
    /// would.
    /// </summary>
    internal static Action<string>? Deleting { get; set; }

    /// <exception cref="FormatException">A resource version is not a whole number.</exception>
    private static void DelOldRes()
    {
        if (Application.IsEditor)
            return;

        string installedText = SystemConfig.GetExtCfg("ResVersion");
        if (installedText == "")
            return;

        int installed = Whole(installedText);
        int packaged = Whole(SystemConfig.GetSysCfg("ResVersion"));
        if (installed >= packaged)
            return;

        GLog.Info("===> Main.DelOldRes <====");
        string root = SystemConfig.OutsideResPath;
        if (SystemConfig.GetSysCfg("AppType") == "1")
        {
            DelDir(root);
        }
        else
        {
            DelFile(root + ManifestFile);
            foreach (string folder in ResourceFolders)
                DelDir(root + folder);
        }

        // Only once every old file is gone: a clean-up cut short finds the old version at the next start and runs
        // again, rather than leaving old files to shadow the new package for good.
        SystemConfig.SaveResVersion(packaged.ToString(CultureInfo.InvariantCulture));
    }

    private static void DelDir(string path)
    {
        if (!Directory.Exists(path))
            return;

        Deleting?.Invoke(path);
        Directory.Delete(path, recursive: true);
    }

    private static void DelFile(string path)
    {
        if (!File.Exists(path))
            return;

        Deleting?.Invoke(path);
        File.Delete(path);
    }

    private static int Whole(string text) =>
        int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
