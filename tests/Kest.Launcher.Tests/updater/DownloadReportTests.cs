using System.Text.Json.Nodes;

namespace Kest.Launcher.Tests;

public sealed class DownloadReportTests : IDisposable
{
    private const string Configuration = """
        {"AppVersion": "1", "AgentID": "7", "PfNum": "9", "ServerID": "3", "RoleID": "123456789012",
         "AppSecret": "kestdevappsecret"}
        """;

    private readonly TestClient _client = new();
    private readonly LoggedLines _log = new();

    public DownloadReportTests()
    {
        SystemConfig.Init(Configuration);
        SystemConfig.SaveExtCfg("Account", "player 1");
        SystemConfig.ipAddress = "10.0.0.9";
        (Main.operatingSystem, Main.APP_SECRET) = ("Test OS 1.0", SystemConfig.GetSysCfg("AppSecret"));
        (SystemConfig.resStaticAddr, SystemConfig.resStaticAddrBackup) = ("http://one.test/res", "http://two.test/res");
    }

    private static DownLoadError Reporter => DownLoadError.Instance;

    private static JsonObject[] Reports => HttpToServer.Instance.Pending;

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_batch_goes_to_the_poster_120_seconds_after_its_first_failure_as_one_report_for_each_server()
    {
        Reporter.SendDownloadError("http://one.test/res/a.zip?v=12", "reset");
        _client.Advance(60);
        for (int i = 0; i < 3; i++)
            Reporter.SendDownloadError("http://one.test/res/a.zip?v=12", "again");
        Reporter.SendDownloadError("http://one.test/res/b.zip", "");
        Reporter.SendDownloadError("http://two.test/res/a.zip?v=13", "time-out");

        _client.Advance(59.9);
        _client.WaitFor(() => !Background.IsBusy);
        Assert.Empty(Reports);
        _client.Advance(0.2);
        _client.WaitFor(() => !Background.IsBusy);
        Assert.Equal(2, Reports.Length);

        JsonObject first = Reports[0];
        Assert.Equal("""{"app_id":24,"log_type":"log_load_res_error","app_key":"kestdevappsecret","v":"v1"}""",
            first["headers"]!.ToJsonString());
        string expected = """
            [{"agent_id": 7, "server_id": 3, "platform": 9, "os": "Test OS 1.0", "device_id": "0123456789abcdef",
              "account_name": "player 1", "res_host": "http://one.test/res", "res_path": "/a.zip?v=12,/b.zip",
              "version": "0", "role_id": 123456789012, "mtime": "1898802487", "ip": "10.0.0.9", "res_msg": "reset,"}]
            """;
        Assert.Equal(JsonNode.Parse(expected)!.ToJsonString(), first["logs"]!.ToJsonString());
        JsonObject record = (JsonObject)Reports[1]["logs"]![0]!;
        Assert.Equal(("http://two.test/res", "/a.zip?v=13", "13", "time-out"),
            ((string)record["res_host"]!, (string)record["res_path"]!, (string)record["version"]!,
                (string)record["res_msg"]!));
        Assert.Contains(" [INFO]: --->download send finish", _log.At(LogLevel.Info));

        // The next failure starts a new batch.
        Reporter.SendDownloadError("http://one.test/res/a.zip?v=12", "later");
        _client.Advance(119.9);
        _client.WaitFor(() => !Background.IsBusy);
        Assert.Equal(2, Reports.Length);
        _client.Advance(0.2);
        _client.WaitFor(() => !Background.IsBusy);
        Assert.Equal(3, Reports.Length);
        Assert.Equal("later", (string)Reports[2]["logs"]![0]!["res_msg"]!);
    }

    [Theory]
    [InlineData("http://two.test/res/a.zip", "http://two.test/res", "/a.zip", "0")]
    [InlineData("http://one.test/res/x/a.zip?v=12", "http://one.test/res", "/x/a.zip?v=12", "12")]
    [InlineData("http://other.test/p/a.zip?v=", "http://other.test/p", "/a.zip?v=", "0")]
    [InlineData("abc?v=3", "", "", "3")]
    [InlineData("/abc", "", "", "0")]
    public void An_address_splits_at_a_content_prefix_or_at_its_last_slash(
        string url, string host, string path, string version)
    {
        var failure = new DownLoadErrorMsg(url, "m");

        Assert.Equal((host, path, version), (failure.resHost, failure.resPath, failure.resVersion));
        Reporter.SendDownloadError(url, "m");
        _client.Advance(120.1);
        _client.WaitFor(() => !Background.IsBusy);
        Assert.Equal(host == "" ? 0 : 1, Reports.Length);
    }

    [Fact]
    public void A_configuration_value_that_is_no_number_loses_the_batch_with_an_error_line()
    {
        SystemConfig.Init(Configuration.Replace("\"3\"", "\"three\""));
        Reporter.SendDownloadError("http://one.test/res/a.zip", "reset");

        _client.Advance(120.1);
        _client.WaitFor(() => _log.At(LogLevel.Error).Any());

        Assert.StartsWith(" [ERROR]: --->download send error:", Assert.Single(_log.At(LogLevel.Error)));
        Assert.Empty(Reports);
    }
}
