/*
 * Tests the update address from both ends: UrlUtil signs it with the client's configuration, and
 * the dev server's router checks the signature and answers. The answer is a default one, or is
 * built from devserver/router.json and the files in the content folder. Status and Reply send the
 * requests, while Compact and Md5 prepare the expected values. The configuration and the channel
 * object are static state, which the tests share with the client code they call.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Kest.DevServer;
using Kest.Launcher;

namespace Kest.Tools.Tests;

public sealed class RouterTests : IDisposable
{
    private readonly ServedRoot _root = new();
    private readonly TestClient _client = new();
    private readonly HttpClient _http = new();

    public RouterTests()
    {
        _root.Start();
        // Starting the client resets static state, so the configuration and the channel object are
        // set only now, after the field initializers have started it.
        SystemConfig.Init(_root.ClientConfiguration());
        ChannelSdk.Register();
    }

    private string Router => _root.Server.Address + UrlUtil.UpdatePath;

    public void Dispose()
    {
        _http.Dispose();
        _client.Dispose();
        _root.Dispose();
    }

    [Fact]
    public void The_clients_update_address_is_verified_and_answered_on_the_main_thread()
    {
        // The reply is delivered through the main-thread queue, which moves only when this
        // component's OnFrame runs it.
        new SceneObject("pump").AddComponent<Pump>();
        JsonNode? reply = null;

        // On any other thread the callback would leave the reply null, and RunUntil would end in a
        // time-out.
        UrlUtil.AsynGet(UrlUtil.GetUpdateUrl(), node => reply = Application.IsMainThread ? node : null, null);
        _client.RunUntil(() => reply is not null);

        ContentPrefixes prefixes = _root.Server.Prefixes;
        // This test writes no reply file, so the router answers with code 200 and its two content
        // prefixes.
        Assert.Equal($$"""{"code":"200","resStatic":"{{prefixes.Cdn}}","resStatic2":"{{prefixes.CdnBackup}}"}""",
            reply!.ToJsonString());
    }

    [Theory]
    [InlineData("a b", "x&y=z")]
    [InlineData("名字", "值 @;:<>?'/\\!#%+$,{}|^[]\"`~*()")]
    [InlineData("sessionId", "s3ss10n")]
    [InlineData("B", "")]
    public async Task Signed_addresses_of_every_kind_of_text_pass_and_any_change_to_them_fails(string key, string value)
    {
        // The keys are out of order and partly differ only in case, so both sides must handle
        // order and case alike for the signature to match.
        var parameters = new Dictionary<string, string> { ["b"] = "1", [key] = value, ["A"] = "2", ["a"] = "3" };

        string plain = UrlUtil.RawFormatGetUrl(Router, parameters);
        string review = UrlUtil.WrapFormatGetUrl(Router, parameters);

        Assert.Equal(HttpStatusCode.OK, await Status(plain));

        // The review form does not escape its parameters, so a value cannot hold "&".
        Assert.Equal(value.Contains('&') ? HttpStatusCode.Forbidden : HttpStatusCode.OK, await Status(review));
        // Changes a value but leaves the signature as it was. The lines after it add a parameter,
        // cut the address off at its time, and shorten the review form by six characters.
        Assert.Equal(HttpStatusCode.Forbidden, await Status(plain.Replace("b=1", "b=2")));
        Assert.Equal(HttpStatusCode.Forbidden, await Status(plain + "&extra=1"));
        Assert.Equal(HttpStatusCode.Forbidden, await Status(plain[..plain.IndexOf("&time=")]));
        Assert.Equal(HttpStatusCode.Forbidden, await Status(review[..^6]));
    }

    [Fact]
    public async Task An_address_signed_with_another_salt_is_refused()
    {
        // Loads the configuration a second time with another salt of the same length, 16
        // characters. The server was started before and keeps its own, so both forms of address
        // fail.
        SystemConfig.Init(_root.ClientConfiguration().Replace("kestdevapisalt01", "another-salt-16c"));

        Assert.Equal(HttpStatusCode.Forbidden, await Status(UrlUtil.GetUpdateUrl()));
        string review = UrlUtil.WrapFormatGetUrl(Router, UrlUtil.GetUrlBaseArgv());
        Assert.Equal(HttpStatusCode.Forbidden, await Status(review));
    }

    [Fact]
    public async Task The_reply_file_fills_in_patches_from_the_content_folder_and_leaves_out_those_already_installed()
    {
        byte[] patch = RandomNumberGenerator.GetBytes(1000);
        _root.Folder.Write("cdn/patch_3.zip", "old");
        _root.Folder.Write("cdn/sub/patch_4.zip", patch);
        // The names in braces are filled in by the router. The second patch gives its version as
        // text and a size of 1 although the file has 1000 bytes; the expected entry keeps both as
        // written and adds only what is missing.
        _root.Folder.Write("devserver/router.json", """
            {"code": "302", "gmUrl": "{host}/gm", "resStatic": "{cdn}", "resStatic2": "{cdn2}",
             "UpdateList": [{"file": "patch_3.zip", "version": 3},
                            {"file": "sub/patch_4.zip", "version": "4", "size": 1}]}
            """);

        // With version 3 installed, patch 3 is left out and only patch 4 remains.
        JsonNode reply = await Reply(resVersion: "3");

        string cdn = _root.Server.Prefixes.Cdn, backup = _root.Server.Prefixes.CdnBackup;
        Assert.Equal(_root.Server.Address + "/gm", (string)reply["gmUrl"]!);
        string entry = $$"""
            {"version": "4", "size": 1, "url": "{{cdn}}/sub/patch_4.zip", "url2": "{{backup}}/sub/patch_4.zip",
             "sign": "{{Md5(patch)}}"}
            """;
        Assert.Equal("[" + Compact(entry) + "]", reply["UpdateList"]!.ToJsonString());
        Assert.Equal("302", (string)reply["code"]!);
        // With version 4 installed no patch is left, and the code turns from 302 to 200. A version
        // that is no number, as in the next line, leaves out nothing, so both patches are listed.
        Assert.Equal("200", (string)(await Reply(resVersion: "4"))["code"]!);
        Assert.Equal(2, (await Reply(resVersion: "x"))["UpdateList"]!.AsArray().Count);
        // Follows the backup address from the reply, to show that the server really delivers the
        // patch there.
        Assert.Equal(patch, await _http.GetByteArrayAsync((string)reply["UpdateList"]![0]!["url2"]!));
    }

    [Fact]
    public async Task A_new_package_is_filled_in_from_its_file()
    {
        _root.Folder.Write("cdn/game.apk", "package");
        _root.Folder.Write("devserver/router.json", """{"code": "301", "file": "game.apk"}""");

        JsonNode reply = await Reply(resVersion: "3");

        ContentPrefixes prefixes = _root.Server.Prefixes;
        // The "file" member gives way to the two addresses, the size and the MD5 sum; 7 is the
        // length of the text "package".
        string expected = $$"""
            {"code": "301", "newPacket": "{{prefixes.Cdn}}/game.apk", "newPacket2": "{{prefixes.CdnBackup}}/game.apk",
             "size": 7, "sign": "{{Md5("package"u8.ToArray())}}"}
            """;
        Assert.Equal(Compact(expected), reply.ToJsonString());
    }

    /// <summary>
    /// The first case expects no particular words, as the message then comes from the JSON parser.
    /// In the case with "..", the named file is there, but it is outside the content folder and is
    /// reported as missing.
    /// </summary>
    [Theory]
    [InlineData("""{"code": """, "")]
    [InlineData("[]", "it does not hold an object.")]
    [InlineData("""{"UpdateList": {}}""", "\"UpdateList\" is not an array.")]
    [InlineData("""{"UpdateList": [{"file": "none.zip", "version": 2}]}""", "cdn/none.zip does not exist.")]
    [InlineData("""{"UpdateList": [{"file": "../package/syscfg.json", "version": 2}]}""",
        "cdn/../package/syscfg.json does not exist.")]
    [InlineData("""{"UpdateList": [{"version": "two"}]}""", "entry 0 of \"UpdateList\" has no whole \"version\".")]
    public async Task A_broken_reply_file_is_a_server_error_that_says_what_is_wrong(string file, string says)
    {
        _root.Folder.Write("devserver/router.json", file);

        using HttpResponseMessage answer = await _http.GetAsync(UrlUtil.GetUpdateUrl());

        Assert.Equal(HttpStatusCode.InternalServerError, answer.StatusCode);
        Assert.StartsWith("devserver/router.json: " + says, await answer.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Parsing and writing again removes the layout but keeps the order of members, so the
    /// comparisons check that order too.
    /// </summary>
    private static string Compact(string json) => JsonNode.Parse(json)!.ToJsonString();

    private static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    private async Task<HttpStatusCode> Status(string address)
    {
        using HttpResponseMessage answer = await _http.GetAsync(address);
        return answer.StatusCode;
    }

    private async Task<JsonNode> Reply(string resVersion)
    {
        var parameters = new Dictionary<string, string> { ["resVersion"] = resVersion };
        // GetStringAsync throws on an error status, so a refused address fails the test here and
        // not later in the parsing.
        return JsonNode.Parse(await _http.GetStringAsync(UrlUtil.RawFormatGetUrl(Router, parameters)))!;
    }

    /// <summary>Runs the main-thread queue every frame, as the launcher does.</summary>
    public sealed class Pump : Component
    {
        protected override void OnFrame() => MainDriver.Instance.Loop();
    }
}
