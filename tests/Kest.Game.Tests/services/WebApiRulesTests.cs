/*
 * Checks how URLCommonUtil and KsUrlUtil derive ids and addresses from the SDK's answers and the
 * configuration. The constructor registers a Java class whose answers come from two fields of the
 * test, so a test sets the fields first and then asks. The review test writes extcfg.json before
 * SystemConfig.Init and reads the addresses last.
 */
using Kest.Launcher;

namespace Kest.Game.Tests;

public sealed class WebApiRulesTests : IDisposable
{
    private readonly TestClient _client = new();
    private string _fcmInfo = "";
    private string _channel = "";

    public WebApiRulesTests()
    {
        var user = new JavaClass("com.kestrova.comsdk.JoinPlatform.KSGClientUser");
        user.DefineStaticMethod("getInstance", 0, _ => user.Wrap(this));
        // The first argument names the SDK method wanted. The fields are read when the call comes,
        // so values set after registration still count; an unknown name gives an empty string.
        user.DefineMethod<WebApiRulesTests>("AndCall", 2, (self, args) => args[0] switch
        {
            "getFcmInfo" => self._fcmInfo,
            "getGameChannelId" => self._channel,
            _ => "",
        });
        JavaBridge.Register(user);
        DovorUDHelper.Instance.IsThirdPlatform = false;
    }

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// A filled answer is split at its underscores and needs three parts: "a_b_c" gives client id c
    /// and fnpid b. "a_b" gives zeros and does not fall back to the channel. Only an empty answer
    /// uses the channel, where "12_34" gives 12 and 34.
    /// </summary>
    [Theory]
    [InlineData("", "12_34", "12", "34")]
    [InlineData("a_b_c", "12_34", "c", "b")]
    [InlineData("a_b", "12_34", "0", "0")]
    [InlineData("", "12", "0", "0")]
    [InlineData("", "", "0", "0")]
    public void The_anti_addiction_ids_come_from_the_sdk_answer_or_else_the_channel(string answer, string channel, string clientId, string fnpid)
    {
        (_fcmInfo, _channel) = (answer, channel);
        Assert.Equal((clientId, fnpid), URLCommonUtil.FcmIds());
    }

    [Theory]
    [InlineData("", "", "http://router/client_api/GetGameNotice.php", true)]
    [InlineData("WATCH_DOG", "", "http://router/mapped/notice", false)]
    [InlineData("WATCH_DOG", "http://review", "http://review/mapped/notice", false)]
    public void Review_mode_maps_the_path_and_takes_the_review_router_only_when_there_is_one(
        string watchDog, string reviewRouter, string address, bool uploads)
    {
        _client.Data.Write("extcfg.json", $$"""{"WATCH_DOG": "{{watchDog}}", "imgUploadUrl": "http://up"}""");
        SystemConfig.Init($$"""
            {"AppVersion": "1", "Router": "http://router", "ReviewRouter": "{{reviewRouter}}",
             "/client_api/GetGameNotice.php": "/mapped/notice", "ClientApiSalt": "kestdevapisalt01", "ReviewKey": "kestdevreviewkey"}
            """);

        Assert.Equal(address, KsUrlUtil.GetTorvelRouterAddress(KsUrlUtil.NoticePath));
        // The second row has review mode on but no review router: its path is mapped, yet the
        // router stays the normal one and the parameters are not wrapped in a session.
        Assert.Equal(reviewRouter != "", URLCommonUtil.IsSpecialRounter());
        Assert.Equal(reviewRouter != "", URLCommonUtil.FormatPostParam(new() { ["a"] = "1" }).StartsWith("session=", StringComparison.Ordinal));
        Assert.Equal(uploads, URLCommonUtil.GetUpLoadHeadUrl("1", "2").StartsWith("http://up/client_api/ClientUpload.php?", StringComparison.Ordinal));
        // Together with the line above, this pins the review rows to an empty upload address, not
        // merely a different one.
        Assert.Equal(uploads, URLCommonUtil.GetUpLoadHeadUrl("1", "2") != "");
    }
}
