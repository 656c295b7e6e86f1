namespace Kest.Desktop.Tests;

/// <summary>
/// The packed sample behind the dev server, an empty data folder and a private X server: the real client run in a
/// window as a user runs it.
/// </summary>
internal sealed class SampleOnDisplay : IDisposable
{
    private readonly PackedSample _sample = new();
    private readonly TempFolder _folders = new();

    /// <param name="serverFiles">Whether the dev server serves the sample's own files too: its server list and notice.</param>
    public SampleOnDisplay(bool serverFiles = false)
    {
        if (serverFiles)
            PackedSample.Copy(Path.Combine(Repository.Sample, ".devserver"), _sample.Output["devserver"]);

        // The update router of the packed sample, with nothing to offer, at the address that the package names.
        Server = new DevServerProcess(_sample.Output.Path);
        Display = new PrivateDisplay();
    }

    public DevServerProcess Server { get; }

    public PrivateDisplay Display { get; }

    public string Data => _folders["data"];

    /// <summary>Starts kest on the display, and returns once its window shows.</summary>
    public KestProcess Start()
    {
        var kest = new KestProcess(["--package", _sample.Package, "--data", Data], Display.Environment);
        try
        {
            Display.FindWindow(() => !kest.HasExited);
            return kest;
        }
        catch
        {
            kest.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Display.Dispose();
        Server.Dispose();
        _folders.Dispose();
        _sample.Dispose();
    }
}
