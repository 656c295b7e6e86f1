using Kest.Launcher;

namespace Kest.Game;

/// <summary>The bridge of the phone edition, the one in use: the SDK's user object through the Java bridge.</summary>
public sealed class DovorUDHelperAnd : DovorUDHelper
{
    public const string UserClass = "com.kestrova.comsdk.JoinPlatform.KSGClientUser";

    private JavaObject? _user;

    /// <summary>
    /// The reply of the user object's "AndCall". A platform without the object is a failure of the caller's; a call
    /// that fails inside is logged and answers "".
    /// </summary>
    public override string CallFun(string type, string args)
    {
        _user ??= JavaBridge.Class(UserClass).CallStatic<JavaObject>("getInstance");
        try
        {
            return _user.Call<string>("AndCall", type, args ?? "") ?? "";
        }
        catch (JavaException exception)
        {
            GLog.Error(exception.Message, writeStack: true);
            return "";
        }
    }
}
