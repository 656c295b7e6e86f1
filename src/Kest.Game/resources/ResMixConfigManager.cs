using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The package lists: "res.json", the archives that ship in the package, and "version.json", the version of each.
/// Both are JSON under Base64 under the packaged-data scrambler. Read once at start-up; main thread only.
/// </summary>
public static class ResMixConfigManager
{
    public enum ResType
    {
        /// <summary>The archive ships in the package.</summary>
        OriginalRes = 0,

        /// <summary>The archive must be downloaded.</summary>
        RemoteRes = 1,

        /// <summary>There is no archive list.</summary>
        Unknown = 2,
    }

    /// <summary>The archive list, or null.</summary>
    public static JsonObject? resJson;

    /// <summary>The version list, or null.</summary>
    public static JsonObject? versionJson;

    /// <summary>Reads both lists, then calls back. Unreadable lists end the set-up with their error.</summary>
    public static void Init(Component host, Action? callback)
    {
        (string resPath, string verPath) = (PathOf("res.json"), PathOf("version.json"));
        if (resPath.Contains("://", StringComparison.Ordinal))
        {
            host.StartRoutine(AsyncLoadCfg(resPath, verPath, callback));
            return;
        }

        if (File.Exists(resPath))
        {
            resJson = Parse(File.ReadAllBytes(resPath));
            GLog.Info(resJson is null ? "res.json置空" : "res.json存在:" + Count(resJson));
        }
        else
        {
            GLog.Info("res.json不存在");
        }

        if (File.Exists(verPath))
        {
            versionJson = Parse(File.ReadAllBytes(verPath));
            if (versionJson is not null)
            {
                GLog.Info("version.json存在:" + Count(versionJson));
                callback?.Invoke();
                return;
            }

            GLog.Info("version.json置空");
        }
        else
        {
            GLog.Info("version.json不存在");
        }

        versionJson = null;
        callback?.Invoke();
    }

    /// <summary>The reading of the lists when the package folder is an address: every failure drops that list.</summary>
    public static IEnumerator<Wait> AsyncLoadCfg(string resPath, string versionPath, Action? callback)
    {
        Task<byte[]> fetch = Fetch(resPath);
        yield return Wait.For(fetch);
        resJson = ParseFetched(fetch, "res.json存在 AsyncLoadCfg:", "res.json置空", "res.json不存在 AsyncLoadCfg");

        fetch = Fetch(versionPath);
        yield return Wait.For(fetch);
        versionJson = ParseFetched(fetch, "version.json存在 AsyncLoadCfg:", "version.json置空",
            "version.json不存在 AsyncLoadCfg");
        callback?.Invoke();
    }

    /// <summary>Unscrambles in place and returns the same array.</summary>
    public static byte[] Decode(byte[] bytes) => FileUtils.Decode(bytes, FileUtils.PackageListScramble);

    /// <summary>The text that the Base64 text stands for, or the text itself when it is no Base64.</summary>
    public static string decodeBase64s(string text) => FileUtils.decodeBase64s(text);

    public static ResType GetResType(string abName)
    {
        if (resJson is null)
            return ResType.Unknown;

        try
        {
            return resJson.ContainsKey(abName) ? ResType.OriginalRes : ResType.RemoteRes;
        }
        catch (ArgumentException)
        {
            return ResType.Unknown;
        }
    }

    /// <summary>The version of the archive in the package; 0 when it is not listed or not a whole number.</summary>
    public static int GetPackageResVersion(string abName)
    {
        if (versionJson?[abName] is not JsonValue value)
            return 0;

        string text = value.ToString();
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int version) ? version : 0;
    }

    public static bool IsVersionJsonExist() => versionJson is not null;

    /// <summary>The archive list's other name for an archive, or the name itself.</summary>
    public static string GetMixAbName(string orgAbName) =>
        resJson?[orgAbName] is JsonValue value && value.TryGetValue(out string? mixed) ? mixed : orgAbName;

    private static string PathOf(string key)
    {
        string name = SystemConfig.GetSysCfg(key);
        return Path.Combine(Application.PackagedFolder, name.Length > 0 ? name : key);
    }

    private static Task<byte[]> Fetch(string path) => Background.Run(() => File.ReadAllBytes(Application.ResolvePath(path)));

    // Any stage that gives nothing, or a list without members, counts as no list.
    private static JsonObject? Parse(byte[] bytes)
    {
        if (bytes.Length == 0)
            return null;

        string text = decodeBase64s(Encoding.UTF8.GetString(Decode(bytes)));
        if (text.Length == 0)
            return null;

        return JsonNode.Parse(text) is JsonObject { Count: > 0 } list ? list : null;
    }

    private static JsonObject? ParseFetched(Task<byte[]> fetch, string present, string empty, string missing)
    {
        try
        {
            JsonObject? list = Parse(fetch.Result);
            GLog.Info(list is null ? empty : present + Count(list));
            return list;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // Any error drops the list, a repeated member too: one that escaped ended the routine, and the set-up
            // never called back.
            GLog.Info(missing);
            return null;
        }
    }

    private static string Count(JsonObject list) => list.Count.ToString(CultureInfo.InvariantCulture);
}
