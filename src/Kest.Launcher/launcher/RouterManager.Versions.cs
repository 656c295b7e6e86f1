using System.Globalization;

namespace Kest.Launcher;

// The version of each installed file, which a small package keeps so that its remote download knows what it has.
public sealed partial class RouterManager
{
    private Dictionary<string, int>? _resVerDic;

    /// <summary>Keeps the archive's version, the last "_" part of its name, for each of its files.</summary>
    public void SaveResVersion(List<string> files, string zipName)
    {
        Stepping?.Invoke("versions " + Path.GetFileName(zipName));
        try
        {
            string[] parts = FileUtils.GetFileNameOutExt(zipName).Split('_');
            int version = int.Parse(parts[^1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            foreach (string file in files)
            {
                LoadResVerJson();
                SetResVer(file, version);
            }

            SaveResVerJson();
        }
        catch (Exception exception)
        {
            GLog.Error("保存版本號錯誤" + zipName + "\n" + exception.Message, true);
        }
    }

    public void SetResVer(string name, int ver)
    {
        LoadResVerJson();
        _resVerDic![name] = ver;
        Preferences.SetInt(name, ver);
    }

    /// <summary>Writes the map to its preference, and the preferences to storage.</summary>
    public void SaveResVerJson()
    {
        if (_resVerDic is null)
            return;

        ResVersionMap.Save(_resVerDic);
        Preferences.Save();
    }

    /// <summary>Reads the map once.</summary>
    /// <exception cref="FormatException">The preference holds no object of whole numbers.</exception>
    public void LoadResVerJson()
    {
        if (_resVerDic is not null)
            return;

        _resVerDic = ResVersionMap.Load();
    }
}
