using System.Text.RegularExpressions;
using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The receiver of the native SDK's later replies, on the scene object "Shell": account callbacks as
/// "UserExternalCall", purchase callbacks as "IAPExternalCall", each a text "code=" + code + "&amp;msg=" + text. A
/// picture that the user took (code 200) goes to the avatar code; everything else goes to the scripts as it came.
/// </summary>
public sealed partial class DovorUDCallback : Component
{
    /// <summary>The object that the native side sends its messages to.</summary>
    public const string Receiver = "Shell";

    /// <summary>The code of a user callback that carries a picture in Base64.</summary>
    public const string PictureCode = "200";

    private const string MessageMark = "&msg=";

    private static readonly Lock _lock = new();

    /// <summary>
    /// Tells the scripts that the SDK is set up, then puts a receiver on "Shell", making the object when the scene
    /// has none. During start-up the scripts do not run yet, so the event is logged as missing and dropped.
    /// </summary>
    public static void InitCallback()
    {
        LuaEngine.Instance.DoDispatcher("INIT_SDK", true);
        lock (_lock)
        {
            SceneObject shell = Scene.Find(Receiver) ?? new SceneObject(Receiver);
            shell.AddComponent<DovorUDCallback>();
        }
    }

    /// <summary>An account callback; a picture goes to the avatar code, the rest to <c>BridgeCallback.OnUserCall</c>.</summary>
    public void UserExternalCall(string? msg)
    {
        if (msg is not null)
            GLog.Info("java层回调：" + msg);

        if (msg is not null && PictureMessage().Match(msg) is { Success: true } picture && picture.Groups[1].Value == PictureCode)
        {
            int start = msg.IndexOf(MessageMark, StringComparison.Ordinal) + MessageMark.Length;
            CustomHeadMgr.Instance.TakeDataReturn(msg[start..]);
            return;
        }

        LuaEngine.Instance.DoFun("BridgeCallback.OnUserCall", msg);
    }

    /// <summary>A purchase callback, to <c>BridgeCallback.OnIAPCall</c> as it came.</summary>
    public void IAPExternalCall(string? msg) => LuaEngine.Instance.DoFun("BridgeCallback.OnIAPCall", msg);

    // The whole text: "code=" and digits, then "&msg=" and anything.
    [GeneratedRegex(@"\Acode=([0-9]+)&msg=", RegexOptions.CultureInvariant)]
    private static partial Regex PictureMessage();
}
