/*
 * Checks when Shell hears ObbFinishCall and SplashEndCall, and that neither comes twice. Start
 * makes the client and its native SDK; a test then loads the first scene or calls OnFirstScene,
 * and steps frames to let the messages through. With a splash time set, the second message waits
 * until the clock has used that time up.
 */
namespace Kest.Desktop.Tests;

public sealed class StartMessageTests : IDisposable
{
    private TestClient? _client;

    public void Dispose() => _client?.Dispose();

    [Theory]
    [InlineData(Edition.Android)]
    [InlineData(Edition.Ios)]
    [InlineData(Edition.Editor)]
    public void The_first_scene_hears_ObbFinishCall_then_SplashEndCall_once_on_every_edition(Edition edition)
    {
        TestClient client = Start(edition, settings: null);
        var scene = new ArchiveWriter(FirstScene.ArchiveName);
        byte[] json = """{"children": [{"name": "Shell", "components": [{"type": "ShellProbe"}]}]}"""u8.ToArray();
        scene.AddTemplate(FirstScene.TemplateName, json);
        client.Package.Write(FirstScene.ArchiveName, scene.ToBytes());
        ComponentTypes.Register(typeof(ShellProbe).Assembly);
        // Shell comes from the template here, not from Sdk.Shell, so the static record must be
        // cleared by hand.
        lock (ShellProbe.Heard)
            ShellProbe.Heard.Clear();

        Assert.Single(client.LoadFirstScene());
        // Loading the scene sends nothing by itself; the messages come with the next frame.
        Assert.Empty(Sdk.Heard());
        client.Step();
        Assert.Equal([("ObbFinishCall", ""), ("SplashEndCall", "")], Sdk.Heard());

        // A second report of the first scene must not send the messages again.
        client.NativeSdk!.OnFirstScene();
        client.Advance(5);
        Assert.Equal(2, Sdk.Heard().Length);
    }

    [Fact]
    public void A_set_splash_answers_the_time_left_and_ends_with_SplashEndCall_when_it_is_over()
    {
        TestClient client = Start(Edition.Android, """{"splashTime": 1500}""");
        Sdk.Shell();
        Assert.Equal("1500", Sdk.AndCall("getSplashShowTime"));

        client.NativeSdk!.OnFirstScene();
        client.Step();
        Assert.Equal([("ObbFinishCall", "")], Sdk.Heard());
        // The step took about 33 ms of the 1500. Another 1466.5 ms leaves a fraction of a
        // millisecond, which is rounded up to 1, not down to 0.
        Assert.Equal("1467", Sdk.AndCall("getSplashShowTime"));

        // Asked with less than a millisecond left, the answer is still one to wait for.
        client.Platform.Clock.Advance(TimeSpan.FromMilliseconds(1466.5));
        Assert.Equal("1", Sdk.AndCall("getSplashShowTime"));
        // No time is added for this frame, so the splash still has its fraction left and must not
        // end.
        Application.RunFrame();
        Assert.Equal([("ObbFinishCall", "")], Sdk.Heard());

        client.Step();
        Assert.Equal([("ObbFinishCall", ""), ("SplashEndCall", "")], Sdk.Heard());
        Assert.Equal("0", Sdk.AndCall("getSplashShowTime"));
        client.Advance(5);
        Assert.Equal(2, Sdk.Heard().Length);
    }

    [Fact]
    public void No_first_scene_sends_nothing()
    {
        TestClient client = Start(Edition.Android, settings: null);
        Sdk.Shell();

        // No package was written, so there is no scene to load; the one error this logs is
        // expected below.
        Assert.Empty(client.LoadFirstScene());
        client.Step(3);

        Assert.Empty(Sdk.Heard());
        Assert.Single(client.TakeErrors());
    }

    private TestClient Start(Edition edition, string? settings)
    {
        _client = new TestClient(platform => platform.Edition = edition);
        // The settings are in place before the SDK is set up, so they are there whenever it reads
        // them. Null leaves the file out.
        if (settings is not null)
            _client.Data.Write("native-sdk/settings.json", settings);
        _client.UseNativeSdk();
        return _client;
    }
}
