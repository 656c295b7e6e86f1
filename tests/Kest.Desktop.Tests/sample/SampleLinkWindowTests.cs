using static Kest.Desktop.Tests.SampleScreens;

namespace Kest.Desktop.Tests;

/// <summary>The packed sample logged in, in a real window on a private X server, while its game server goes and comes.</summary>
public sealed class SampleLinkWindowTests : IDisposable
{
    private readonly SampleOnDisplay _sample = new(serverFiles: true);

    public void Dispose() => _sample.Dispose();

    [Fact]
    public void Stopping_the_game_server_shows_the_spinner_and_starting_it_again_brings_the_sample_back()
    {
        using KestProcess kest = _sample.Start();
        Func<bool> running = () => !kest.HasExited;
        PrivateDisplay display = _sample.Display;

        // The login panel's button, below the middle; the server choice's, further down; then the HUD with the
        // link's strip.
        display.Until("the login button of the lost link", LoginButton, running);

        // The loading screen steps aside in a second and a half, and takes the presses until it has gone.
        Thread.Sleep(TimeSpan.FromSeconds(2));
        display.Click(667, 479);
        display.Until("the server choice of the lost link", EnterButton, running);
        display.Click(Enter.X, Enter.Y);
        display.Until("the HUD before the lost link", LinkStrip, running);

        // The shade of the spinner darkens the HUD behind it.
        _sample.Server.Stop();
        display.Until("the spinner of the lost link", Spinner, running);

        _sample.Server.Start();
        display.Until("the HUD after the lost link", LinkStrip, running);
    }
}
