/*
 * Drives CustomHeadMgr through the upload and download of avatar pictures against loopback
 * servers. An upload takes two calls: TakePickPhoto or TakeCamera gives the ids and the callback,
 * then TakeDataReturn gives the picture as base64 and starts sending. A download is one call to
 * GetCustomHead, which keeps its file in SystemConfig.CustomHeadPath. The callbacks are Lua
 * functions from the harness's Recorder, so a test runs frames until the named list holds an
 * answer and then reads it as text such as "ERROR|7|1".
 */
using System.Text;
using Kest.Game;
using Kest.Launcher;

namespace Kest.Tools.Tests;

public sealed class AvatarTests : IDisposable
{
    private readonly WebApiHarness _api = new();
    private readonly byte[] _picture;

    public AvatarTests()
    {
        // Width and height differ, so the "3x2" in the answers would show them swapped.
        var texture = new Texture2D(3, 2);
        texture.Pixels.Fill(new Color32(200, 40, 40));
        _picture = texture.EncodePng();
        // The harness is a field and so is built before this constructor runs; its
        // SystemConfig.Init has been called by now, and these two settings are added on top.
        SystemConfig.SaveExtCfg("imgUploadUrl", _api.Address);
        SystemConfig.SaveExtCfg("imgStaticUrl", _api.Address + "/avatars");
    }

    private static CustomHeadMgr Heads => CustomHeadMgr.Instance;

    public void Dispose() => _api.Dispose();

    [Fact]
    public void An_uploaded_picture_is_answered_with_its_address_and_then_downloaded_once_and_answered_from_the_cache()
    {
        // The ids and the callback must be given first, since the data call below carries nothing
        // but the picture.
        Heads.TakePickPhoto("7", "1", _api.Recorder("up"));
        Heads.TakeDataReturn(Convert.ToBase64String(_picture));
        _api.Client.RunUntil(() => _api.Answers("up").Length == 1);

        string[] answer = _api.Answers("up")[0].Split('|');
        Assert.Equal(["URL", "7", "1"], answer[..3]);
        // Only the start of the address is fixed; what follows the ids is left open, and the
        // downloads below use the address as answered.
        Assert.StartsWith(_api.Address + "/avatars/7_1_", answer[3], StringComparison.Ordinal);
        Assert.Equal(0, Heads.UploadsInFlight);

        // Two requests while the download runs share it; a third, later, comes from the cache at once.
        Heads.GetCustomHead("7", "1", answer[3], _api.Recorder("first"));
        Heads.GetCustomHead("7", "1", answer[3], _api.Recorder("second"));
        _api.Client.RunUntil(() => _api.Answers("second").Length == 1);
        Heads.GetCustomHead("7", "1", answer[3], _api.Recorder("cached"));

        Assert.All(new[] { "first", "second", "cached" }, list => Assert.Equal(["TEX|7|1|3x2"], Sizes(list)));
        string cached = CustomHeadMgr.GetHeadFilePath(answer[3]);
        Assert.Equal(SystemConfig.CustomHeadPath, Path.GetDirectoryName(cached));
        Assert.Equal(_picture, File.ReadAllBytes(cached));
        // One file in the folder also shows that the download left no partial or temporary file
        // beside it.
        Assert.Equal([Path.GetFileName(cached)], Directory.GetFiles(SystemConfig.CustomHeadPath).Select(Path.GetFileName));
    }

    [Fact]
    public void Downloads_run_one_after_another_and_a_failed_one_answers_every_waiting_request_and_leaves_no_file()
    {
        // With files given, the empty reply is never used. The path /d/4.png has no entry and so
        // gets a 404.
        using var pictures = new PictureServer([], new Dictionary<string, byte[]>
        {
            ["/a/1.png"] = _picture,
            ["/b/2.png"] = _picture,
            ["/c/3.png"] = [1, 2, 3],
            ["/e/5.png"] = [.. _picture, .. new byte[16 * 1024 * 1024]],
        });
        string At(string path) => pictures.Address + path;

        Heads.GetCustomHead("1", "1", At("a/1.png"), _api.Recorder("one"));
        Heads.GetCustomHead("2", "2", At("b/2.png"), _api.Recorder("two"));
        Heads.GetCustomHead("3", "3", At("c/3.png"), _api.Recorder("damaged"));
        Heads.GetCustomHead("4", "4", At("d/4.png"), _api.Recorder("missing"));
        Heads.GetCustomHead("4", "4", At("d/4.png"), _api.Recorder("missing2"));
        Heads.GetCustomHead("5", "5", At("e/5.png"), _api.Recorder("huge"));
        // Downloads run in the order of the requests, so once the last one is answered all the
        // earlier ones are too.
        _api.Client.RunUntil(() => _api.Answers("huge").Length == 1);

        Assert.Equal(["TEX|1|1|3x2"], Sizes("one"));
        Assert.Equal(["TEX|2|2|3x2"], Sizes("two"));
        Assert.Equal(["ERROR|3|3"], _api.Answers("damaged"));
        Assert.Equal(["ERROR|4|4"], _api.Answers("missing"));
        Assert.Equal(["ERROR|4|4"], _api.Answers("missing2"));
        // A body beyond any picture's size is not taken whole, since the address comes from another player.
        Assert.Equal(["ERROR|5|5"], _api.Answers("huge"));
        // Both requests for this address shared one download, and its failure was not tried again.
        Assert.Equal(1, pictures.Hits["/d/4.png"]);
        // A cache name is made of the last two parts of the address, /a/1.png becoming a-1.png.
        // The damaged, missing and oversized pictures have none.
        Assert.Equal(["a-1.png", "b-2.png"], Directory.GetFiles(SystemConfig.CustomHeadPath).Select(Path.GetFileName).Order());
        Assert.Contains(_api.Lines, line => line.Contains("自定义头像下载失败, RoleId: 4, AvatarId: 4", StringComparison.Ordinal));
    }

    // The answers with the texture's size in place of the texture.
    private string[] Sizes(string list)
    {
        // Changes the Lua list in place, leaving answers without a fourth value, such as
        // ERROR|3|3, as they are. Call it once for a list, and only on textures: after the change
        // the fourth value is a string with no Width to read.
        _api.Lua.DoString($"for _, a in ipairs({list}) do if a[4] then a[4] = a[4].Width .. 'x' .. a[4].Height end end");
        return _api.Answers(list);
    }

    /// <summary>
    /// The first two have a scheme that is not taken, the third has no folder part to build a name
    /// from, and the last has a NUL character, which no file name can hold.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd/x.png")]
    [InlineData("ftp://127.0.0.1/a/b.png")]
    [InlineData("no-slash.png")]
    [InlineData("http://127.0.0.1/a/b\0c.png")]
    public void Addresses_of_other_schemes_or_without_a_cache_name_answer_error(string address)
    {
        Heads.GetCustomHead("9", "9", address, _api.Recorder("answers"));
        _api.Client.RunUntil(() => _api.Answers("answers").Length == 1);

        Assert.Equal(["ERROR|9|9"], _api.Answers("answers"));
        Assert.Empty(Directory.GetFiles(SystemConfig.CustomHeadPath));
        _api.Client.TakeErrors();
    }

    [Fact]
    public void A_cache_name_is_one_file_in_the_cache_folder_whatever_the_address_climbs()
    {
        // The last two parts, ".." and "x.png", are joined by a hyphen to "..-x.png", which is an
        // ordinary file name and no longer a step up to the parent folder.
        Assert.Equal(Path.Combine(SystemConfig.CustomHeadPath, "..-x.png"), CustomHeadMgr.GetHeadFilePath("http://h/a/../../x.png"));
        Assert.Equal(Path.Combine(SystemConfig.CustomHeadPath, "a-b.png"), CustomHeadMgr.GetHeadFilePath("http://h/a/b.png"));
    }

    [Fact]
    public void Every_failed_upload_answers_error_once_and_leaves_the_list()
    {
        using var notJson = new PictureServer(Encoding.UTF8.GetBytes("<html>busy</html>"));
        (string Name, Action Act)[] cases =
        [
            ("empty", () => Heads.TakeDataReturn("")),
            ("not base64", () => Heads.TakeDataReturn("&&&")),
            ("not a picture", () => Heads.TakeDataReturn(Convert.ToBase64String([1, 2, 3]))),
            ("not json", () =>
            {
                // The last two cases change the upload address and nothing sets it back, so a case
                // that needs the served root has to come before them. The slash is trimmed because
                // the setting is written without one, as in the constructor.
                SystemConfig.SaveExtCfg("imgUploadUrl", notJson.Address.TrimEnd('/'));
                Heads.TakeDataReturn(Convert.ToBase64String(_picture));
            }),
            ("dead", () =>
            {
                SystemConfig.SaveExtCfg("imgUploadUrl", $"http://127.0.0.1:{PictureServer.FreePort()}");
                Heads.TakeDataReturn(Convert.ToBase64String(_picture));
            }),
        ];

        foreach ((string name, Action act) in cases)
        {
            // Recorder starts the list afresh, so each case counts its answers from zero. The
            // case's name serves as the role id and shows up in the expected answer.
            Heads.TakeCamera(name, "1", _api.Recorder("answers"));
            act();
            _api.Client.RunUntil(() => _api.Answers("answers").Length == 1);
            // A few more frames give a second, unwanted answer the chance to arrive before the
            // list is compared.
            _api.Client.Step(3);

            Assert.Equal([$"ERROR|{name}|1"], _api.Answers("answers"));
            Assert.Equal(0, Heads.UploadsInFlight);
        }

        // The harness keeps its lines for the whole test, so this is the number of restarts over
        // all five cases together.
        Assert.Equal(3, _api.Lines.Count(line => line.Contains("upload fail reStart upload times", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_upload_of_the_same_ids_is_ignored_and_review_mode_ends_uploads_silently()
    {
        Heads.TakePickPhoto("5", "1", _api.Recorder("answers"));
        Heads.TakeDataReturn(Convert.ToBase64String(_picture));
        Heads.TakeDataReturn(Convert.ToBase64String(_picture));
        // Checked before any frame runs, while the first upload is still on its way: the second
        // call with the same ids must not have added another.
        Assert.Equal(1, Heads.UploadsInFlight);
        _api.Client.RunUntil(() => _api.Answers("answers").Length == 1);
        _api.Client.Step(5);
        Assert.Single(_api.Answers("answers"));

        SystemConfig.SaveExtCfg("WATCH_DOG", "WATCH_DOG");
        // The ids and the callback from TakePickPhoto are still in place, so an answer would be
        // recorded; the count staying at one shows that none was given.
        Heads.TakeDataReturn(Convert.ToBase64String(_picture));
        _api.Client.Step(5);
        Assert.Single(_api.Answers("answers"));
        Assert.Equal(0, Heads.UploadsInFlight);
    }
}
