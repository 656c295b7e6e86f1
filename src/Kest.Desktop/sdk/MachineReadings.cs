using System.Globalization;

namespace Kest.Desktop;

/// <summary>
/// The facts of this machine that change while it runs, read afresh at every question: memory from
/// <c>/proc/meminfo</c>, storage from the file systems, the battery from <c>/sys/class/power_supply</c>, and the
/// system's version. Sizes are in bytes. The root is "/" but for tests, which point it at a copy.
/// </summary>
internal sealed class MachineReadings(string root = "/")
{
    /// <summary>What a machine that runs on mains power reports, as a phone on its charger would when full.</summary>
    public const int NoBattery = 100;

    /// <summary>Memory that programs can still have without swapping.</summary>
    public long AvailableMemory => MemoryLine("MemAvailable");

    public long TotalMemory => MemoryLine("MemTotal");

    /// <summary>Free bytes and size of the file system that holds the folder; 0 and 0 when it cannot be asked.</summary>
    public static (long Available, long Total) Storage(string folder)
    {
        try
        {
            var drive = new DriveInfo(Path.GetFullPath(folder));
            return (drive.AvailableFreeSpace, drive.TotalSize);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return (0, 0);
        }
    }

    /// <summary>The charge in percent, the mean over the batteries when there are several.</summary>
    public int BatteryPercent
    {
        get
        {
            string supplies = Under("sys/class/power_supply");
            if (!Directory.Exists(supplies))
                return NoBattery;

            var levels = new List<int>();
            foreach (string supply in Directory.EnumerateFileSystemEntries(supplies))
            {
                string capacity = FirstLine(Path.Combine(supply, "capacity"));
                if (FirstLine(Path.Combine(supply, "type")) == "Battery" &&
                    int.TryParse(capacity, CultureInfo.InvariantCulture, out int level))
                {
                    levels.Add(Math.Clamp(level, 0, 100));
                }
            }

            return levels.Count == 0 ? NoBattery : (int)Math.Round(levels.Average(), MidpointRounding.AwayFromZero);
        }
    }

    /// <summary>The release of the distribution, such as "12", else the kernel's.</summary>
    public string OsVersion
    {
        get
        {
            string release = File.Exists(Under("etc/os-release"))
                ? File.ReadLines(Under("etc/os-release"))
                    .FirstOrDefault(line => line.StartsWith("VERSION_ID=", StringComparison.Ordinal), "")
                : "";
            release = release.Length > 0 ? release["VERSION_ID=".Length..].Trim().Trim('"') : "";
            if (release.Length == 0)
                release = FirstLine(Under("proc/sys/kernel/osrelease"));
            return release.Length > 0 ? release : Environment.OSVersion.Version.ToString();
        }
    }

    private string Under(string relative) => Path.Combine(root, relative);

    // Lines such as "MemAvailable:   12345678 kB"; the kernel's kB are 1024 bytes.
    private long MemoryLine(string key)
    {
        string path = Under("proc/meminfo");
        string? line = File.Exists(path)
            ? File.ReadLines(path).FirstOrDefault(line => line.StartsWith(key + ":", StringComparison.Ordinal))
            : null;
        string[] parts = line?[(key.Length + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? [];
        return parts.Length > 0 && long.TryParse(parts[0], CultureInfo.InvariantCulture, out long amount)
            ? parts.Length > 1 && parts[1] == "kB" ? amount * 1024 : amount
            : 0;
    }

    private static string FirstLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadLines(path).FirstOrDefault("").Trim() : "";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
