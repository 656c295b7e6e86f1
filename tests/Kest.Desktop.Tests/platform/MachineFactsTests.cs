/*
 * Checks what the client reports about the machine it runs on: the device facts, read twice with
 * separate data folders, and the network state, tested against the real loopback interface.
 */
using System.Net.NetworkInformation;

namespace Kest.Desktop.Tests;

public sealed class MachineFactsTests : IDisposable
{
    private readonly TempFolder _first = new();
    private readonly TempFolder _second = new();

    public void Dispose()
    {
        _first.Dispose();
        _second.Dispose();
    }

    [Fact]
    public void The_device_is_this_machine_with_an_id_that_stays_and_does_not_give_away_the_machine_s()
    {
        DeviceInfo device = MachineFacts.Read(_first.Path, 2048);
        // A second, unrelated folder must give the same id, so the id cannot come from something
        // saved in the first one.
        DeviceInfo again = MachineFacts.Read(_second.Path, 2048);

        Assert.Equal(Environment.MachineName, device.Name);
        Assert.NotEmpty(device.Model);
        Assert.NotEmpty(device.OperatingSystem);
        Assert.Equal(2048, device.MemorySize);
        Assert.Matches("^[0-9a-f]{32}$", device.UniqueId);
        Assert.Equal(device.UniqueId, again.UniqueId);
        // A raw machine id has the same form of 32 hex digits and would pass the pattern above, so
        // only this check tells them apart.
        if (File.Exists("/etc/machine-id"))
            Assert.DoesNotContain(device.UniqueId, File.ReadAllText("/etc/machine-id"));
    }

    [Fact]
    public void Loopback_counts_as_an_interface_that_is_up()
    {
        NetworkInterface loopback = NetworkInterface.GetAllNetworkInterfaces()
            .First(network => network.NetworkInterfaceType == NetworkInterfaceType.Loopback);

        Assert.True(NetworkReachability.IsUp(loopback), $"{loopback.Name} is {loopback.OperationalStatus}");
        Assert.Equal(Reachability.LocalNetwork, NetworkReachability.Now());
    }
}
