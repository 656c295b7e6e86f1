using System.Text.Json.Nodes;

namespace Kest.Launcher.Tests;

public sealed class PlatFormInfoTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly FakeSdk _sdk;

    public PlatFormInfoTests()
    {
        SystemConfig.Init("""{"AppVersion": "1"}""");
        _sdk = new FakeSdk();
    }

    public void Dispose() => _client.Dispose();

    [Theory]
    [InlineData("", 0, false)]
    [InlineData("0", 0, false)]
    [InlineData("1500", 1500, false)]
    [InlineData("-3", -3, false)]
    [InlineData("9000000000", 9_000_000_000, false)]
    [InlineData("soon", 0, true)]
    [InlineData(null, 0, true)]
    public void The_splash_time_is_a_whole_number_and_0_when_the_sdk_cannot_say(string? reply, long time, bool logged)
    {
        _sdk.User["getSplashShowTime"] = () => reply ?? throw new InvalidOperationException("the SDK broke");

        Assert.Equal(time, PlatFormInfo.GetSplashShowTime());
        Assert.Equal(logged, GLog.GetLogInfo().Contains("[ERROR]", StringComparison.Ordinal));
        Assert.Contains("getSplashShowTime()", _sdk.Calls);
    }

    [Fact]
    public void The_user_object_is_bound_once_and_a_failing_call_answers_its_default()
    {
        Assert.True(PlatFormInfo.GetIsInitSDK());
        Assert.Equal("channel-7", PlatFormInfo.GetGameChannelId());
        _sdk.User["getIsInitSDK"] = () => "True";
        Assert.False(PlatFormInfo.GetIsInitSDK());

        _sdk.User["getIsInitSDK"] = () => throw new InvalidOperationException("not ready");
        _sdk.User["getGameChannelId"] = () => throw new InvalidOperationException("no channel");
        Assert.False(PlatFormInfo.GetIsInitSDK());
        Assert.Equal("", PlatFormInfo.GetGameChannelId());

        Assert.Single(_sdk.Calls, call => call == "getInstance");
        string log = GLog.GetLogInfo();
        Assert.Contains("not ready", log);
        Assert.Contains("no channel", log);
    }

    [Fact]
    public void Without_the_user_object_the_failure_to_bind_reaches_the_caller()
    {
        _client.Restart();
        SystemConfig.Init("""{"AppVersion": "1"}""");

        Assert.Throws<JavaException>(() => PlatFormInfo.GetSplashShowTime());
        Assert.Throws<JavaException>(() => PlatFormInfo.GetIsInitSDK());
    }

    [Fact]
    public void Device_facts_come_from_the_utility_object_on_android()
    {
        _sdk.Utility["getTotalMemorySize"] = _ => 8_000_000_000L;
        _sdk.Utility["getAvailableMemory"] = _ => 3_000_000_000L;
        _sdk.Utility["getAvailableInternalMemorySize"] = _ => 11L;
        _sdk.Utility["getBatterLevel"] = _ => 57;
        _sdk.Utility["getPhoneModel"] = _ => "Phone X";
        _sdk.Utility["GetSystemInfo"] = args => (int)args[0]! == 1 ? "sdk-device" : "sdk-model";

        Assert.Equal(8_000_000_000L, PlatFormInfo.GetTotalMemorySize());
        Assert.Equal(3_000_000_000L, PlatFormInfo.GetAvailableMemory());
        Assert.Equal(11L, PlatFormInfo.GetAvailableInternalMemorySize());
        Assert.Equal(0.57f, PlatFormInfo.GetBatteryLevel());
        Assert.Equal("Phone X", PlatFormInfo.GetPhoneModel());

        PlatFormInfo.IniPlatInfo();
        Assert.Equal(("sdk-device", "sdk-model"), (SystemConfig.deviceId, SystemConfig.mMachine));
        Assert.Equal((UrlUtil.GetLocalIp(), ""), (SystemConfig.ipAddress, SystemConfig.idfa));

        PlatFormInfo.RestartApp();
        Assert.Contains("restartApp()", _sdk.Calls);

        // A utility failure reaches the caller, but for the battery and pictures, which answer a default.
        _sdk.Utility["getBatterLevel"] = _ => throw new InvalidOperationException();
        _sdk.Utility["getImage"] = _ => throw new InvalidOperationException();
        _sdk.Utility["getOSVersion"] = _ => throw new InvalidOperationException();
        Assert.Equal(0, PlatFormInfo.GetBatteryLevel());
        Assert.Null(PlatFormInfo.GetImage("ks_image/a.png"));
        Assert.Contains("[INFO]: ----------> has no getImage java func", GLog.GetLogInfo());
        Assert.Throws<JavaException>(() => PlatFormInfo.GetOSVersion());
    }

    [Theory]
    [InlineData(Edition.Editor, 0L, 1f)]
    [InlineData(Edition.Ios, 0L, 0f)]
    public void Elsewhere_the_utility_object_is_not_asked(Edition edition, long memory, float battery)
    {
        _client.Platform.Edition = edition;
        _client.Restart();
        SystemConfig.Init("""{"AppVersion": "1"}""");
        var sdk = new FakeSdk();
        sdk.Utility["getAvailableMemory"] = _ => 5L;
        sdk.Utility["getBatterLevel"] = _ => 57;

        Assert.Equal(memory, PlatFormInfo.GetAvailableMemory());
        Assert.Equal(battery, PlatFormInfo.GetBatteryLevel());
        Assert.Equal(0, PlatFormInfo.GetTotalMemorySize());
        Assert.Empty(sdk.Calls);
        Assert.Contains("[INFO]: call app :getTotalMemorySize", GLog.GetLogInfo());
    }

    [Theory]
    [InlineData("loading_bg", "ks_image/loading_bg.png")]
    [InlineData("loading_bg1.jpg", "ks_image/loading_bg1.jpg")]
    [InlineData("a.png.bak", "ks_image/a.png.bak")]
    [InlineData("a.tga", "ks_image/a.tga")]
    [InlineData("themed", "skin/bg.png")]
    [InlineData("missing.jpg", "")]
    public void A_native_picture_is_asked_for_under_ks_image_and_through_the_themes_map(string name, string asked)
    {
        if (name is "themed" or "missing.jpg")
            FirstThemeUtils.ksImageJson = JsonNode.Parse("""{"ks_image/themed.png": "skin/bg.png"}""");
        _sdk.Utility["getImage"] = _ => null;

        Assert.Null(PlatFormInfo.GetJavaTexture2D(name, 1334, 750));
        Assert.Equal("getImage(" + asked + ")", _sdk.Calls.Last());
    }

    [Fact]
    public void A_native_picture_becomes_a_texture_of_its_own_size_and_a_damaged_one_stays_empty()
    {
        var picture = new Texture2D(3, 2);
        picture.Pixels.Fill(new Color32(10, 20, 30, 255));
        _sdk.Utility["getImage"] = _ => picture.EncodePng();

        Texture2D decoded = PlatFormInfo.GetJavaTexture2D("loading_bg", 1334, 750)!;
        Assert.Equal((3, 2), (decoded.Width, decoded.Height));
        Assert.Equal(new Color32(10, 20, 30, 255), decoded.GetPixel(2, 1));

        _sdk.Utility["getImage"] = _ => "no picture"u8.ToArray();
        Texture2D damaged = PlatFormInfo.GetJavaTexture2D("loading_bg", 1334, 750)!;
        Assert.Equal((1334, 750), (damaged.Width, damaged.Height));
        Assert.Contains("[WARNING]: --------->load loading_bg.png fail , check plugin ks_img res", GLog.GetLogInfo());

        _sdk.Utility["getImage"] = _ => Array.Empty<byte>();
        Assert.Null(PlatFormInfo.GetJavaTexture2D("loading_bg", 1334, 750));
    }
}
