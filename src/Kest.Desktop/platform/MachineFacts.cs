using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Kest.Desktop;

/// <summary>What this machine says about itself, for the device facts that the framework reports.</summary>
internal static class MachineFacts
{
    // Mixed into the machine id, so that the id the client reports cannot be traced back to the machine's own.
    private const string IdPurpose = "kest-device-id";

    public static DeviceInfo Read(string dataFolder, int memoryMegabytes) => new(
        Environment.MachineName,
        Model(),
        OperatingSystem(),
        UniqueId(dataFolder),
        memoryMegabytes);

    /// <summary>The maker and product of the board, or else the processor.</summary>
    private static string Model()
    {
        string vendor = FirstLine("/sys/devices/virtual/dmi/id/sys_vendor");
        string product = FirstLine("/sys/devices/virtual/dmi/id/product_name");
        string board = $"{vendor} {product}".Trim();
        if (board.Length > 0)
            return board;

        string? processor = File.Exists("/proc/cpuinfo")
            ? File.ReadLines("/proc/cpuinfo").FirstOrDefault(line => line.StartsWith("model name", StringComparison.Ordinal))
            : null;
        return processor?[(processor.IndexOf(':') + 1)..].Trim() is { Length: > 0 } name
            ? name
            : $"{RuntimeInformation.OSArchitecture} computer";
    }

    private static string OperatingSystem()
    {
        string? pretty = File.Exists("/etc/os-release")
            ? File.ReadLines("/etc/os-release").FirstOrDefault(line => line.StartsWith("PRETTY_NAME=", StringComparison.Ordinal))
            : null;
        string distribution = pretty?["PRETTY_NAME=".Length..].Trim('"') ?? "";
        string kernel = $"{RuntimeInformation.OSDescription.Split(' ')[0]} {Environment.OSVersion.Version}";
        return distribution.Length > 0 ? $"{distribution}, {kernel}" : RuntimeInformation.OSDescription;
    }

    /// <summary>
    /// A hash of the machine id, stable across runs and data folders. A machine without one keeps a random id in the
    /// data folder instead.
    /// </summary>
    private static string UniqueId(string dataFolder)
    {
        string machine = FirstLine("/etc/machine-id");
        if (machine.Length == 0)
            machine = FirstLine("/var/lib/dbus/machine-id");
        if (machine.Length == 0)
        {
            string kept = Path.Combine(dataFolder, "device-id");
            machine = FirstLine(kept);
            if (machine.Length == 0)
                AtomicFile.Write(kept, Encoding.ASCII.GetBytes(machine = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16))));
        }

        byte[] hash = HMACSHA256.HashData(Encoding.ASCII.GetBytes(IdPurpose), Encoding.ASCII.GetBytes(machine));
        return Convert.ToHexStringLower(hash, 0, 16);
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
