using static Kest.Desktop.Tests.SampleScreens;

namespace Kest.Desktop.Tests;

/// <summary>The packed sample logged in, in a real window on a private X server, while its game server goes and comes.</summary>
public sealed class SampleLinkWindowTests : IDisposable
{
    private readonly PackedSample _sample = new();
    private readonly TempFolder _folders = new();
    private readonly DevServerProcess _devServer;
    private readonly PrivateDisplay _display;

    public SampleLinkWindowTests()
    {
        PackedSample.Copy(Path.Combine(Repository.Sample, ".devserver"), _sample.Output["devserver"]);
        _devServer = new DevServerProcess(_sample.Output.Path);
        _display = new PrivateDisplay();
    }

    public void Dispose()
    {
        _display.Dispose();
        _devServer.Dispose();
        _folders.Dispose();
        _sample.Dispose();
    }

    [Fact]
    public void Stopping_the_game_server_shows_the_spinner_and_starting_it_again_brings_the_sample_back()
    {
        using var kest = new KestProcess(["--package", _sample.Package, "--data", _folders["data"]], _display.Environment);
        Func<bool> running = () => !kest.HasExited;
        _display.FindWindow(running);

        // The login panel's button, below the middle; the server choice's, further down; then the HUD with the
        // link's strip.
        _display.Until("the login button of the lost link", LoginButton, running);

        // The loading screen steps aside in a second and a half, and takes the presses until it has gone.
        Thread.Sleep(TimeSpan.FromSeconds(2));
        _display.Click(667, 479);
        _display.Until("the server choice of the lost link", EnterButton, running);
        _display.Click(Enter.X, Enter.Y);
        _display.Until("the HUD before the lost link", LinkStrip, running);

        // The shade of the spinner darkens the HUD behind it.
        _devServer.Stop();
        _display.Until("the spinner of the lost link", Spinner, running);

        _devServer.Start();
        _display.Until("the HUD after the lost link", LinkStrip, running);
    }
}
