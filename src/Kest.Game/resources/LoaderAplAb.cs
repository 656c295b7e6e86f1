using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// Archives of a package that stores them scrambled (<see cref="ArchiveScramble"/>): a downloaded copy is read as it
/// is; one inside the package is read whole, unscrambled and loaded from memory. Nothing chooses it by itself; the
/// host installs it with <see cref="LoaderManager.SetLoader"/>.
/// </summary>
public sealed class LoaderAplAb : ILoader
{
    /// <summary>As <see cref="LoaderAb.GetResUrl"/>, and whether the answer lies inside the package.</summary>
    public static string GetResUrl(string resName, out bool isInPackage)
    {
        string url = LoaderAb.GetResUrl(resName);
        isInPackage = url.StartsWith(Application.PackagePath + "!assets/", StringComparison.Ordinal);
        return url;
    }

    public void LoadResource(string abName, Action<AssetBundleVo>? callBack, ResType resType) =>
        LoaderAb.Host().StartRoutine(AsyncLoad(abName, callBack, resType));

    public string GetRealAbName(string abName) => Path.GetExtension(abName) == ".ab" ? abName : abName + ".ab";

    public byte[]? SyncLoadTextAsset(string abName)
    {
        string name = GetRealAbName(abName);
        return LoaderAb.FirstText(abName, () =>
        {
            string url = GetResUrl(name, out bool isInPackage);
            if (!isInPackage)
                return Archive.LoadFromFile(url);

            string file = Application.ResolvePath(url);
            return File.Exists(file) ? Archive.LoadFromMemory(Unscramble(file, name)) : null;
        });
    }

    private static byte[] Unscramble(string file, string abName) =>
        ArchiveScramble.Unscramble(File.ReadAllBytes(file), abName.ToLowerInvariant(), LoaderData.pfNum);

    private static IEnumerator<Wait> AsyncLoad(string abName, Action<AssetBundleVo>? callBack, ResType resType)
    {
        var record = new AssetBundleVo(abName) { resType = resType };
        string url = GetResUrl(abName, out bool isInPackage);
        string file = Application.ResolvePath(url);
        ArchiveRequest? request = null;
        if (!isInPackage)
        {
            request = Archive.LoadFromFileAsync(url);
        }
        else if (File.Exists(file))
        {
            byte[]? archive = null;
            try
            {
                archive = Unscramble(file, abName);
            }
            catch (Exception exception) when (exception is IOException or FormatException or InvalidDataException)
            {
                GLog.Error($"The stored archive {abName} cannot be read: {exception.Message}");
            }

            if (archive is not null)
                request = Archive.LoadFromMemoryAsync(archive);
        }

        if (request is not null)
        {
            yield return Wait.Until(() => request.IsDone);
            LoaderAb.Fill(record, request, resType);
        }

        callBack?.Invoke(record);
        yield return Wait.NextFrame;
    }
}
