using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game;

// The avatars of any player: the cache folder, and a queue of downloads that runs one at a time. Addresses come from
// other players, so only http and https are fetched and a cache name is one file inside the cache folder.
public sealed partial class CustomHeadMgr
{
    private static readonly TimeSpan DownloadTimeOut = TimeSpan.FromMilliseconds(10_000);

    // Main thread only.
    private readonly Queue<UrlDownVo> urlDownQueue = new();
    private readonly List<UrlDownVo> tmpDownList = [];
    private bool isCanCountinueQuest = true;
    private UrlDownVo? curDowningVo;

    /// <summary>
    /// Answers "TEX" from the cache file of the address, at once; else queues a download. An address that gives no
    /// cache name answers "ERROR".
    /// </summary>
    public void GetCustomHead(string roleId, string avatarId, string avatarUrl, LuaFunction luaFun) =>
        GetCustomHead(new UrlDownVo { RoleId = roleId, AvatarId = avatarId, AvatarUrl = avatarUrl, LuaFun = luaFun });

    /// <summary>The cache file of an avatar address: its last two path segments joined by "-"; "" when it has none.</summary>
    public static string GetHeadFilePath(string avatarUrl)
    {
        string folder = SystemConfig.CustomHeadPath;
        Directory.CreateDirectory(folder);
        int i = avatarUrl.LastIndexOf('/');
        if (i < 0)
        {
            GLog.Error("头像Url解析错误, Url: " + avatarUrl + ", error info: the address has no \"/\"");
            return "";
        }

        int j = i > 0 ? avatarUrl.LastIndexOf('/', i - 1) : -1;
        string name = avatarUrl[(j + 1)..i] + "-" + avatarUrl[(i + 1)..];
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains('\\') || name is "." or "..")
        {
            GLog.Error("头像Url解析错误, Url: " + avatarUrl + ", error info: the name is not a file name");
            return "";
        }

        return Path.Combine(folder, name);
    }

    /// <summary>Whether the cache holds the avatar of the address.</summary>
    public static bool IsExitLocale(string avatarUrl) => GetHeadFilePath(avatarUrl) is { Length: > 0 } path && File.Exists(path);

    /// <summary>
    /// Writes a picture, as bytes or Base64 text, to the cache name of the address as a PNG of 140 x 140 pixels,
    /// replacing an old file. Nothing calls it.
    /// </summary>
    public static void SaveHeadImgToLocale(string avatarUrl, object picture)
    {
        byte[] bytes;
        try
        {
            bytes = picture as byte[] ?? Convert.FromBase64String(picture as string ?? "");
        }
        catch (FormatException)
        {
            bytes = [];
        }

        Texture2D? decoded = bytes.Length == 0 ? null : CreateT2D(bytes);
        string path = GetHeadFilePath(avatarUrl);
        if (decoded is null || path == "")
        {
            GLog.Warning("SaveHeadImgToLocale tex2D为空，保存失败");
            return;
        }

        var head = new Texture2D(HEAD_WIDTH, HEAD_HEIGHT);
        for (int y = 0; y < HEAD_HEIGHT; y++)
        {
            for (int x = 0; x < HEAD_WIDTH; x++)
                head.Pixels[y * HEAD_WIDTH + x] = decoded.GetPixel(x * decoded.Width / HEAD_WIDTH, y * decoded.Height / HEAD_HEIGHT);
        }

        File.WriteAllBytes(path, head.EncodePng());
        GLog.Info("保存头像到本地 SaveHeadImgToLocale: " + path);
        decoded.Destroy();
        head.Destroy();
    }

    /// <summary>The file name of an avatar by its ids.</summary>
    public static string GetHeadFileName(string roleId, string avatarId) => roleId + "_" + avatarId + ".png";

    private void GetCustomHead(UrlDownVo vo)
    {
        string path = GetHeadFilePath(vo.AvatarUrl);
        if (path == "")
        {
            CallLuaFuncErr(vo);
            return;
        }

        if (File.Exists(path))
        {
            GetCustomHeadFromLocale(vo, path);
            return;
        }

        GetCustomHeadFromUrl(vo);
    }

    // Queued for the download line, which starts when it is idle.
    private void GetCustomHeadFromUrl(UrlDownVo vo)
    {
        EnQueue(vo);
        StartQuestWeb();
    }

    // An empty file is a "TEX" without a texture; a damaged one is dropped from the cache and answered "ERROR".
    private static void GetCustomHeadFromLocale(UrlDownVo vo, string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GLog.Warning("The cached avatar " + path + " cannot be read: " + exception.Message);
            CallLuaFuncErr(vo);
            return;
        }

        if (bytes.Length == 0)
        {
            CallLuaFuncTex(vo, null);
            return;
        }

        if (CreateT2D(bytes) is { } texture)
        {
            CallLuaFuncTex(vo, texture);
            return;
        }

        GLog.Warning("The cached avatar " + path + " is no picture; it is dropped.");
        TryDelete(path);
        CallLuaFuncErr(vo);
    }

    /// <summary>A texture of the picture, at the picture's size; null when it is no picture.</summary>
    public static Texture2D? CreateT2D(byte[] bytes)
    {
        var texture = new Texture2D(HEAD_WIDTH, HEAD_HEIGHT);
        try
        {
            texture.Load(bytes);
            texture.Apply();
            return texture;
        }
        catch (InvalidDataException)
        {
            texture.Destroy();
            return null;
        }
    }

    private void EnQueue(UrlDownVo vo)
    {
        if (vo.TryTime > MAX_TRY_TIME)
        {
            CallLuaFuncErr(vo);
            return;
        }

        if (urlDownQueue.Contains(vo) || vo.Equals(curDowningVo))
        {
            tmpDownList.Add(vo);
            return;
        }

        vo.TryTime++;
        urlDownQueue.Enqueue(vo);
    }

    private UrlDownVo? GetQueueVo()
    {
        if (!urlDownQueue.TryDequeue(out UrlDownVo? vo))
            return null;
        if (vo.TryTime <= MAX_TRY_TIME)
            vo.TryTime++;
        return vo;
    }

    private void StartQuestWeb()
    {
        if (!isCanCountinueQuest || GetQueueVo() is not { } vo)
            return;

        curDowningVo = vo;
        isCanCountinueQuest = false;
        string path = GetHeadFilePath(vo.AvatarUrl);
        string url = vo.AvatarUrl;
        Background.Run(() =>
        {
            string? failure = Download(url, path);
            MainDriver.Instance.Invoke(() =>
            {
                curDowningVo = null;
                if (failure is null)
                {
                    OnImgDownloaded(vo);
                }
                else
                {
                    GLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "自定义头像下载失败, RoleId: {0}, AvatarId: {1}, AvatarUrl: {2}, error info: {3}",
                        vo.RoleId, vo.AvatarId, vo.AvatarUrl, failure));
                    CallLuaFuncErr(vo);
                    AnswerWaiting(vo, CallLuaFuncErr);
                }

                isCanCountinueQuest = true;
                StartQuestWeb();
            });
        });
    }

    // Into the ".tmp" file, then moved to the cache name; a failed download leaves no file behind.
    private static string? Download(string url, string path)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? address) ||
            (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            return "only http and https addresses are fetched";

        string partial = path + ".tmp";
        try
        {
            byte[] picture = ServiceHttp.Get(address.AbsoluteUri, DownloadTimeOut);
            File.WriteAllBytes(partial, picture);
            File.Move(partial, path, overwrite: true);
            return null;
        }
        catch (Exception exception)
        {
            TryDelete(partial);
            return exception.Message;
        }
    }

    private void OnImgDownloaded(UrlDownVo vo)
    {
        GetCustomHead(vo);
        AnswerWaiting(vo, GetCustomHead);
    }

    // The requests that waited for the same avatar, last found first.
    private void AnswerWaiting(UrlDownVo vo, Action<UrlDownVo> answer)
    {
        for (int k = tmpDownList.Count - 1; k >= 0; k--)
        {
            if (!tmpDownList[k].Equals(vo))
                continue;

            UrlDownVo waiting = tmpDownList[k];
            tmpDownList.RemoveAt(k);
            answer(waiting);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GLog.Warning("The file " + path + " cannot be deleted: " + exception.Message);
        }
    }
}
