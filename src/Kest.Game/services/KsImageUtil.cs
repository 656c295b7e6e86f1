using Kest.Launcher;

namespace Kest.Game;

/// <summary>Themed pictures that the native utility bridge keeps.</summary>
public static class KsImageUtil
{
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".tga"];

    /// <summary>The bytes of a native picture by its path; null when the bridge has none.</summary>
    public static byte[]? GetImage(string name)
    {
        try
        {
            return PlatFormInfo.GetImage(name);
        }
        catch (JavaException)
        {
            return null;
        }
    }

    /// <summary>The themed picture "ks_image/" + name, ".png" added to a name without a picture extension.</summary>
    public static Texture2D? GetKsImageTexture2D(string picName, int width, int height)
    {
        if (!PictureExtensions.Any(extension => picName.Contains(extension, StringComparison.Ordinal)))
            picName += ".png";

        string path = ThemeUtils.GetKsImagePath("ks_image/" + picName);
        return path == "" ? null : GetKsImageTexture2DByFullPath(path, width, height);
    }

    /// <summary>
    /// A texture of the picture at that path, at the picture's size; a picture that does not decode is logged and its
    /// texture returned as made.
    /// </summary>
    public static Texture2D? GetKsImageTexture2DByFullPath(string path, int width, int height)
    {
        if (GetImage(path) is not { Length: > 0 } bytes)
            return null;

        var texture = new Texture2D(width, height);
        try
        {
            texture.Load(bytes);
        }
        catch (InvalidDataException exception)
        {
            GLog.Info("The themed picture " + path + " does not decode: " + exception);
        }

        texture.Apply();
        return texture;
    }
}
