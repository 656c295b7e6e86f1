using Kest.Launcher;
using KestUI;
using static Kest.Game.Tests.GameBoot;

namespace Kest.Game.Tests;

/// <summary>
/// The game services as the sample's own screens use them, clicked through as a player on a small package: the SDK's
/// login, the first entry's download, a voice message from the HUD, and the settings window's volumes, avatar and
/// repair.
/// </summary>
public sealed class SampleServicesTests : IClassFixture<SamplePackage>, IDisposable
{
    private const string FirstArchive = "map/first.ab";

    private readonly GameBoot _boot;
    private readonly FakeVoiceEngine _voice = new();

    public SampleServicesTests(SamplePackage sample)
    {
        _boot = new GameBoot(sample, served: true);
        VoiceChat.EngineFactory = () => _voice;
    }

    public void Dispose() => _boot.Dispose();

    private TestClient Client => _boot.Client;

    [Fact]
    public void The_player_logs_in_through_the_sdk_waits_once_for_the_first_map_talks_and_sets_volumes_avatar_and_repair()
    {
        _boot.Native.Answers["GetUserId"] = "sdk-player-7";
        _boot.Native.Answers["GetSessionId"] = "session-of-player-1";
        _boot.Packaged($$"""{"PackType": "2", "VoiceServer": "http://127.0.0.1:{{_boot.Server.Port}}"}""");
        _boot.Table("RemoteRes", new Dictionary<string, object>
        {
            [RemoteResSerialize.Key] = new List<RemoteResVo> { new() { abName = FirstArchive, seq = 1, version = 1 } },
        });
        _boot.StartToLogin();

        // The login is the SDK's account; the first entry waits on the loading bar for the first map's archive.
        EnterTheMap();
        Client.RunUntil(() => PackPreheatModule.Instance.IsWaiting);
        Assert.Null(Find("UIRoot/UILayer/HudPanel"));
        Assert.Equal("首次進入遊戲需要下載少量資源：0%", Progress());
        RemoteLoad.Instance.ResDownComplate(FirstArchive);
        Assert.Equal("首次進入遊戲需要下載少量資源：100%", Progress());
        Client.RunUntil(() => Find("UIRoot/UILayer/HudPanel") is not null && Lobby("Role") is { Length: > 0 } &&
                              !ApkLoading.Instance.View!.IsActive);
        Assert.Equal("sdk-player-7", _boot.Lua.DoString("return require('Net.Link').account()")[0]);
        Assert.Contains("GetSessionId()", _boot.Native.Calls);

        // Held for 2.4 seconds, the button records; the message that arrives is fetched and played.
        Assert.Contains($"SetServerInfo http://127.0.0.1:{_boot.Server.Port}", _voice.Take());
        Vector2 talk = At(667 - 90, -375 + 140);
        Client.RunUntil(() => Under(talk) == "Btn_Talk");
        Client.Press(talk);
        Client.Advance(2.4);
        Client.Release();
        Assert.Equal(["StartRecording curRecording.dat", "StopRecording", "Upload curRecording.dat 60000"], _voice.Take());
        _voice.Uploaded(VoiceCode.UploadDone, "curRecording.dat", "v1");
        Client.Step();
        _voice.Recognised(VoiceCode.RecognitionDone, "v1", "");
        Client.Step();
        Assert.Equal(["SpeechToText v1 0 6000", "Download v1 2.dat 60000"], _voice.Take());
        Assert.Equal("語音訊息（2秒）", Find("UIRoot/UILayer/HudPanel/Tip")!.GetComponent<CLabel>()!.Content);

        // The volumes follow the sliders, the music playing at half its own, and are kept for the next show.
        _boot.ClickOn("Btn_Settings", At(667 - 90, -375 + 60));
        Client.Drag(At(50, 140), At(-30, 140));
        Client.Drag(At(50, 90), At(130, 90));
        Assert.InRange(AudioManager.Instance.BgmVolume, 0.1f, 0.15f);
        _boot.ClickOn("Btn_Back", At(0, -170));
        _boot.ClickOn("Btn_Settings", At(667 - 90, -375 + 60));
        Assert.InRange((double)_boot.Lua.DoString("return require('Modules.Settings.SettingsWindow').sound")[0]!, 0.7, 0.8);
        Assert.Equal(AudioManager.Instance.BgmVolume * 2, Slider("Music").Value, 3);

        // A dialog closed without a choice ends the request in silence; a file that is no picture says so.
        int Picks() => _boot.Native.Calls.Count(call => call == "TakePhotoChoose()");
        Assert.False(Avatar()!.SceneObject.IsActive);
        _boot.ClickOn("Btn_Avatar", At(-30, 15));
        Client.RunUntil(() => Picks() == 1);
        NativeMessages.Post("Shell", "UserExternalCall", "code=499&msg=The dialog was closed.");
        Client.Advance(1);
        Assert.False(SystemAlert.Instance.IsShowing);
        _boot.ClickOn("Btn_Avatar", At(-30, 15));
        Client.RunUntil(() => Picks() == 2);
        NativeMessages.Post("Shell", "UserExternalCall", "code=400&msg=The file is not a PNG or JPEG picture.");
        Client.RunUntil(() => SystemAlert.Instance.IsShowing);
        Assert.Equal("頭像未能更新，請換一張圖片或稍後再試。",
            SceneObjectUtil.GetChildObjByName(SystemAlert.Instance.View!.Transform, "Txt_Center")!.GetComponent<Text>()!.Content);
        SystemAlert.Instance.Hide(true);

        // The avatar picked through the SDK is uploaded to the dev server, shown, and shown again from its address.
        _boot.ClickOn("Btn_Avatar", At(-30, 15));
        Client.RunUntil(() => Picks() == 3);
        CustomHeadMgr.Instance.TakeDataReturn(Convert.ToBase64String(new Texture2D(5, 4).EncodePng()));
        Client.RunUntil(() => Avatar()?.Texture is not null);
        Assert.True(Avatar()!.SceneObject.IsActive);
        Assert.StartsWith(SystemConfig.GetExtCfg("imgStaticUrl") + "/sdk-player-7_1_", SystemConfig.GetExtCfg("avatarUrl"), StringComparison.Ordinal);
        _boot.ClickOn("Btn_Back", At(0, -170));
        _boot.ClickOn("Btn_Settings", At(667 - 90, -375 + 60));
        Client.RunUntil(() => Avatar()?.Texture is not null);
        Assert.Equal(5, Avatar()!.Texture!.Width);

        // A relogin enters the map at once; the repair asks first.
        _boot.ClickOn("Btn_Relogin", At(130, -70));
        EnterTheMap();
        _boot.ClickOn("Btn_Settings", At(667 - 90, -375 + 60));
        Assert.Single(_boot.Log.At(LogLevel.Info), line => line.Contains("需要下載的資源數：", StringComparison.Ordinal));
        _boot.ClickOn("Btn_Repair", At(170, 15));
        Assert.True(SystemAlert.Instance.IsShowing);
        Assert.DoesNotContain(_boot.Native.Calls, call => call.StartsWith("RestartApplication", StringComparison.Ordinal));
        Assert.Empty(_boot.Log.At(LogLevel.Error));
    }

    private void EnterTheMap()
    {
        _boot.ClickOn("Btn_Login", At(0, -110));
        _boot.ClickOn("Btn_Enter", At(0, -160));
    }

    private static SceneObject? Find(string path) => Scene.Find(path);

    private static string? Lobby(string name) => Find("UIRoot/UILayer/Lobby") is { } lobby
        ? SceneObjectUtil.GetChildObjByName(lobby.Transform, name)?.GetComponent<CLabel>()?.Content
        : null;

    private static string Progress() =>
        SceneObjectUtil.GetChildComponent(ApkLoading.Instance.View!.Transform, "Txt_ProcessInfo", "Text") is Text text ? text.Content : "";

    private static CSlider Slider(string name) =>
        Find("UIRoot/WindowLayer/SettingsWindow/Frame/" + name)!.GetComponent<CSlider>()!;

    private static RawImage? Avatar() =>
        Find("UIRoot/WindowLayer/SettingsWindow/Frame/AvatarSlot")?.Transform.Find("Avatar")?.SceneObject.GetComponent<RawImage>();

}
