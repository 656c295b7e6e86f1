using System.Globalization;
using System.Text.RegularExpressions;

namespace Kest.Launcher;

// The backgrounds cover the screen at the design's proportions, whatever the screen's, and change every 5 seconds.
public sealed partial class ApkLoading
{
    public const string SlideshowFallbackPath = "FirstRes/Texture/loading_bg";

    /// <summary>The engine's Android player class, whose static "currentActivity" is the game's activity.</summary>
    internal const string PlayerClass = "com.kest.engine.KestPlayer";

    private const int DesignWidth = 1334;
    private const int DesignHeight = 750;
    private const float SlideSeconds = 5;
    private const int SlideCount = 4;

    private static readonly string[] TipTextureNames = ["loading_tip_1", "loading_tip_2", "loading_tip_3"];

    /// <summary>Puts a texture on the background.</summary>
    public void UpdateLoadingBg(Texture texture) => _backGround?.Texture = texture;

    /// <summary>Unloads the texture that the background shows; a failure is of no matter.</summary>
    public void ReleaseTexture()
    {
        try
        {
            if (_backGround?.Texture is { } texture)
                Resources.UnloadAsset(texture);
        }
        catch (Exception exception)
        {
            GLog.Warning($"The loading background could not be released: {exception.Message}");
        }
    }

    /// <summary>One of the names of the tip pictures, at random.</summary>
    public string GetRandomTipTextureName() => TipTextureNames[Random.Shared.Next(TipTextureNames.Length)];

    private IEnumerator<Wait> PlaySlideshow()
    {
        while (true)
        {
            int index;
            do
            {
                index = Random.Shared.Next(1, SlideCount + 1);
            }
            while (index == lastSlideshowIndex);

            // With neither a native picture nor the packaged one, the picture shown stays.
            if (GetSlideshowTexture(index) is { } picture)
                _backGround?.Texture = picture;
            lastSlideshowIndex = index;
            yield return Wait.Seconds(SlideSeconds);
        }
    }

    private static Texture? GetSlideshowTexture(int index) =>
        ScreenLinks.NativePicture?.Invoke($"loading_bg{index}.jpg", DesignWidth, DesignHeight) ??
        Resources.Load<Texture2D>(SlideshowFallbackPath);

    /// <summary>Sizes the backgrounds to cover the screen at the design's proportions.</summary>
    private void UpdateAutoSzie()
    {
        AdaptAbnormalScreen();
        (int width, int height) = CoverSize(Screen.Width, Screen.Height);
        foreach (UITransform? rect in (UITransform?[])[_bgRect, _bg2Rect])
        {
            if (rect is null)
                continue;
            rect.Width = width;
            rect.Height = height;
        }

        _imgRect?.Width = width;
        _texCGRect?.Size = new Vector2(width, height);
    }

    /// <summary>
    /// The size, in design units, that covers a screen: the design's height on a screen wider than 1.78, else its
    /// width, with the other side at the design's proportions; rounded half to even in single precision.
    /// </summary>
    internal static (int Width, int Height) CoverSize(int screenWidth, int screenHeight)
    {
        if ((float)screenWidth / screenHeight > 1.78f)
        {
            float width = MathF.Round((float)DesignHeight / screenHeight * screenWidth);
            return ((int)width, (int)MathF.Round(width * 0.5622189f));
        }

        float height = MathF.Round((float)DesignWidth / screenWidth * screenHeight);
        return ((int)MathF.Round(height * 1.7786666f), (int)height);
    }

    /// <summary>On Android 9 and later, lets the game draw into a display cutout.</summary>
    private static void AdaptAbnormalScreen()
    {
        if (ApiLevel(Application.Device.OperatingSystem) < 28)
            return;

        // The picture only loses the cutout's edge when this fails, which must not keep the screen from showing.
        try
        {
            JavaObject activity = JavaBridge.Class(PlayerClass).GetStatic<JavaObject>("currentActivity");
            JavaObject window = activity.Call<JavaObject>("getWindow");
            JavaObject insets = window.Call<JavaObject>("getDecorView").Call<JavaObject>("getRootWindowInsets");
            if (insets.Call<JavaObject?>("getDisplayCutout") is not null)
                window.Call<JavaObject>("getAttributes").Set("layoutInDisplayCutoutMode", 1);
        }
        catch (JavaException exception)
        {
            GLog.Warning($"The display cutout cannot be used: {exception.Message}");
        }
    }

    /// <summary>The Android API level in an operating-system text such as "Android OS 9 / API-28"; else 0.</summary>
    internal static int ApiLevel(string operatingSystem) =>
        ApiPattern().Match(operatingSystem) is { Success: true } found &&
        int.TryParse(found.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            ? level
            : 0;

    [GeneratedRegex(@"API-(\d+)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex ApiPattern();
}
