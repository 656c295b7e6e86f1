namespace Kest.Tools.Tests;

/// <summary>The native SDK's user object, so far as the signed addresses ask it: for the channel id.</summary>
internal static class ChannelSdk
{
    public const string Channel = "channel-7";

    /// <summary>Registers the object on the bridge; call it after the test's client has started.</summary>
    public static void Register()
    {
        var user = new JavaClass("com.kestrova.comsdk.JoinPlatform.KSGClientUser");
        user.DefineStaticMethod("getInstance", 0, _ => user.Wrap(new object()));
        user.DefineMethod<object>("AndCall", 2, (_, args) => (string)args[0]! == "getGameChannelId" ? Channel : "");
        JavaBridge.Register(user);
    }
}
