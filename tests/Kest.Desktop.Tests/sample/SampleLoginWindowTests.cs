namespace Kest.Desktop.Tests;

/// <summary>The packed sample's login in a real window on a private X server, typed into with xdotool.</summary>
public sealed class SampleLoginWindowTests : IDisposable
{
    private readonly PackedSample _sample = new();
    private readonly TempFolder _folders = new();
    private readonly DevServerProcess _devServer;
    private readonly PrivateDisplay _display;

    public SampleLoginWindowTests()
    {
        // The update router of the packed sample, with nothing to offer, at the address that the package names.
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
    public void A_chinese_name_typed_into_the_login_field_is_the_one_the_login_goes_on_with()
    {
        using var kest = new KestProcess(["--package", _sample.Package, "--data", _folders["data"]], _display.Environment);
        Func<bool> running = () => !kest.HasExited;
        _display.FindWindow(running);

        // The login button shows once the loading screen has stepped aside.
        _display.Until("the login button of the typed login", SampleScreens.LoginButton, running);
        _display.Click(667, 360);
        _display.Press("ctrl+a");
        _display.Type("勇者");
        _display.Click(SampleScreens.Login.X, SampleScreens.Login.Y);

        new ClientLog(_folders["data"]).WaitFor("LoginPanel: entering as 勇者", stillRunning: running);

        _display.Close();
        Assert.Equal(0, kest.Wait());
    }
}
