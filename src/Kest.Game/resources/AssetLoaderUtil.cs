/*
 * Builds archive names by putting a fixed prefix before a short name; the typed loads of
 * AssetLoader pass the result on beside that short name, which stays the asset name. Nothing here
 * lower-cases, adds ".ab" or checks that an archive exists.
 */
using System.Globalization;

namespace Kest.Game;

/// <summary>The archive names of the typed loads, before normalisation.</summary>
public static class AssetLoaderUtil
{
    public static string GetShaderABName(string resName) => "shaders/" + resName;

    public static string GetUnitABName(string resName) => "Unit/Prefabs/" + resName;

    /// <summary>"Login.LoginPanel" gives "UI.Login.Prefabs.LoginPanel".</summary>
    /// <exception cref="ArgumentException">The name has no '.'.</exception>
    public static string GetAbNameUI(string resName)
    {
        // Only the first dot splits, so "A.B.C" gives "UI.A.Prefabs.B.C".
        int dot = resName.IndexOf('.');
        if (dot < 0)
            throw new ArgumentException($"The template name \"{resName}\" has no '.' between its folder and its name.");

        return "UI." + resName[..dot] + ".Prefabs." + resName[(dot + 1)..];
    }

    /// <summary>
    /// A dot picks the icon folder: "Item.7" gives "UI.Textures.Icon.Item.7", while "Bg" gives
    /// "UI.Textures.Bg".
    /// </summary>
    public static string GetUITextureAbName(string resName) =>
        resName.Contains('.') ? "UI.Textures.Icon." + resName : "UI.Textures." + resName;

    public static string GetAbNameMapKsm(int mapID) => "Map.Ksm." + mapID.ToString(CultureInfo.InvariantCulture);

    public static string GetAbNameSmallMap(string name) => "Map.SmallMap." + name;

    public static string GetAbNameMapPlane(string name) => "Map.Prefab." + name;

    public static string GetAbNameEffect(string resName) => "Effect.Prefabs." + resName;

    public static string GetAbNameActor(string resName) => "Actor." + resName;

    public static string GetAbNameAudio(string resName) => "audio." + resName;

    /// <summary>
    /// One archive per record: "Skin" and "5" give "config/Skin/5", which
    /// ConfigManager.GetConfigVoByAb reads.
    /// </summary>
    public static string GetConfigName(string name, string key) => "config/" + name + "/" + key;

    /// <summary>Always <see cref="ResType.UI"/>.</summary>
    public static ResType GetResTypeByAbName(string name) => ResType.UI;
}
