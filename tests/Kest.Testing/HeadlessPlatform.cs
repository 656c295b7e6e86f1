using Microsoft.Extensions.Time.Testing;

namespace Kest.Testing;

/// <summary>A platform without devices, whose clock moves only when it is told to.</summary>
public sealed class HeadlessPlatform(string packageFolder, string dataFolder) : IPlatform
{
    public Edition Edition { get; set; }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2030, 3, 4, 5, 6, 7, TimeSpan.Zero));

    public DeviceInfo Device { get; set; } = new("test-device", "Test Model", "Test OS 1.0", "0123456789abcdef", 4096);

    public Reachability Reachability { get; set; } = Reachability.LocalNetwork;

    public string PackageFolder { get; set; } = packageFolder;

    public string DataFolder => dataFolder;

    public HeadlessWindow Window { get; } = new();

    public IRenderer Renderer { get; set; } = new RecordingRenderer();

    /// <summary>The sound card; none unless a test gives one, such as a <see cref="CapturingAudioDevice"/>.</summary>
    public IAudioDevice? Audio { get; set; }

    TimeProvider IPlatform.Clock => Clock;

    IWindow IPlatform.Window => Window;
}
