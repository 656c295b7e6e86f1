/*
 * Feeds MachineReadings a made-up Linux root in a temporary folder and checks what it makes of the
 * proc, sys and etc files there. Each test writes the files below _root and passes that path in,
 * so the results do not depend on the machine, except for the storage test, which asks about the
 * real file system.
 */
namespace Kest.Desktop.Tests;

public sealed class MachineReadingsTests : IDisposable
{
    private const string MemInfo =
        "MemTotal:       16318412 kB\nMemFree:          845012 kB\nMemAvailable:   10205604 kB\n";

    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// A row lists supplies as name:type:capacity, parted by bars. Charges of 40 and 61 average
    /// 50.5 and give 51, a reading of 104 is capped at 100, and a capacity that is no number drops
    /// out of the mean, leaving 12.
    /// </summary>
    [Theory]
    [InlineData("", 100)]
    [InlineData("AC:Mains:", 100)]
    [InlineData("AC:Mains:|BAT0:Battery:57", 57)]
    [InlineData("BAT0:Battery:40|BAT1:Battery:61", 51)]
    [InlineData("BAT0:Battery:104", 100)]
    [InlineData("BAT0:Battery:unknown|BAT1:Battery:12", 12)]
    [InlineData("hid-mouse:Battery:", 100)]
    public void The_battery_is_the_mean_charge_of_the_batteries_and_full_without_one(string supplies, int percent)
    {
        Directory.CreateDirectory(_root["sys/class/power_supply"]);
        foreach (string[] supply in supplies.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(s => s.Split(':')))
        {
            _root.Write($"sys/class/power_supply/{supply[0]}/type", supply[1] + "\n");
            // An empty third part writes no capacity file, as for the mains or a mouse that
            // reports no charge.
            if (supply[2].Length > 0)
                _root.Write($"sys/class/power_supply/{supply[0]}/capacity", supply[2] + "\n");
        }

        Assert.Equal(percent, new MachineReadings(_root.Path).BatteryPercent);
    }

    [Fact]
    public void Memory_is_in_bytes_and_the_version_is_the_distribution_s_else_the_kernel_s()
    {
        _root.Write("proc/meminfo", MemInfo);
        _root.Write("proc/sys/kernel/osrelease", "6.1.0-18-amd64\n");
        var readings = new MachineReadings(_root.Path);

        // meminfo counts in units of 1024 bytes, so 16318412 kB becomes 16710053888 bytes.
        Assert.Equal(16318412L * 1024, readings.TotalMemory);
        Assert.Equal(10205604L * 1024, readings.AvailableMemory);
        Assert.Equal(MachineReadings.NoBattery, readings.BatteryPercent);
        Assert.Equal("6.1.0-18-amd64", readings.OsVersion);

        // The same readings object must notice the new file, so the version is looked up at each
        // access and not kept from construction.
        _root.Write("etc/os-release", "PRETTY_NAME=\"Debian GNU/Linux 12 (bookworm)\"\nVERSION_ID=\"12\"\n");
        Assert.Equal("12", readings.OsVersion);

        // A total that is no number and a missing MemAvailable line both read as 0 instead of
        // throwing.
        _root.Write("proc/meminfo", "MemTotal: lots\n");
        Assert.Equal(0, readings.TotalMemory);
        Assert.Equal(0, readings.AvailableMemory);
    }

    [Fact]
    public void Storage_of_a_folder_that_is_not_there_is_nothing()
    {
        Assert.Equal((0L, 0L), MachineReadings.Storage(_root["gone/deeper"]));
        (long available, long total) = MachineReadings.Storage(_root.Path);
        // The real figures are unknown here, so the check is just that some space is free and no
        // more than the total.
        Assert.InRange(available, 1, total);
    }
}
