namespace Kest.Desktop;

/// <summary>
/// The SDK's user object, whose one operation "AndCall"(command, argument) answers a text. The framework's commands
/// have answers of this machine; the scripts' own commands answer "" and are logged.
/// </summary>
internal sealed class SdkUser
{
    private readonly NativeSdk _sdk;
    private readonly Dictionary<string, Func<string, string>> _commands;

    public SdkUser(NativeSdk sdk)
    {
        _sdk = sdk;
        _commands = new Dictionary<string, Func<string, string>>(StringComparer.Ordinal)
        {
            ["getIsInitSDK"] = _ => "true",
            ["getSplashShowTime"] = _ => _sdk.Splash.Left.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["getGameChannelId"] = _ => _sdk.Settings.ChannelId,
            ["SetSDKIncheckState"] = argument => Done(() => _sdk.InCheck = argument.Trim() == "1"),
            ["IsThirdPlatform"] = _ => "0",
            ["GetUserId"] = _ => _sdk.Login.UserId,
            ["GetSessionId"] = _ => _sdk.Login.SessionId,
            ["openATTAuthAlert"] = _ => Done(() => EngineLog.Info("A desktop asks no permission to track.")),
            ["Exit"] = _ => Done(_sdk.Exit),
            ["ExitApp"] = _ => Done(_sdk.Exit),
            ["RestartApplication"] = _ => Done(_sdk.Restart),
            ["TakeCameraChoose"] = _ => Done(PicturePicker.TakePhoto),
            ["TakePhotoChoose"] = _ => Done(_sdk.Picker.ChoosePhoto),

            // A desktop has no anti-addiction information; the framework then takes the channel id's parts.
            ["getFcmInfo"] = _ => "",
        };
    }

    public static JavaClass Define(SdkUser user)
    {
        var type = new JavaClass(NativeSdk.UserClass);
        return type.DefineStaticMethod("getInstance", 0, _ => type.Wrap(user))
            .DefineMethod<SdkUser>("AndCall", 2, (self, args) =>
                self.Call(NativeSdk.Text(args[0]), NativeSdk.Text(args[1])));
    }

    public string Call(string command, string argument)
    {
        if (_commands.TryGetValue(command, out Func<string, string>? answer))
            return answer(argument);

        // The argument is not logged: the scripts' commands may carry account or purchase details.
        EngineLog.Info($"The native SDK has no command \"{command}\"; it answers \"\".");
        return "";
    }

    private static string Done(Action effect)
    {
        effect();
        return "";
    }
}
