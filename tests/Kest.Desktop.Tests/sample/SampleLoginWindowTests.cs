namespace Kest.Desktop.Tests;

/// <summary>The packed sample's login in a real window on a private X server, typed into with xdotool.</summary>
public sealed class SampleLoginWindowTests : IDisposable
{
    private readonly SampleOnDisplay _sample = new();

    public void Dispose() => _sample.Dispose();

    [Fact]
    public void A_chinese_name_typed_into_the_login_field_is_the_one_the_login_goes_on_with()
    {
        using KestProcess kest = _sample.Start();
        Func<bool> running = () => !kest.HasExited;
        PrivateDisplay display = _sample.Display;

        // The login button shows once the loading screen has stepped aside.
        display.Until("the login button of the typed login", SampleScreens.LoginButton, running);
        display.Click(667, 360);
        display.Press("ctrl+a");
        display.Type("勇者");
        display.Click(SampleScreens.Login.X, SampleScreens.Login.Y);

        new ClientLog(_sample.Data).WaitFor("LoginPanel: entering as 勇者", stillRunning: running);

        display.Close();
        Assert.Equal(0, kest.Wait());
    }
}
