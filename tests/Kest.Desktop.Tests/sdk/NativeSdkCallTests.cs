using System.Diagnostics;
using System.Globalization;
using static SDL.SDL3;

namespace Kest.Desktop.Tests;

public sealed class NativeSdkCallTests : IDisposable
{
    /// <summary>
    /// The Android edition is chosen before the client starts, since these tests make the calls of
    /// that platform.
    /// </summary>
    private readonly TestClient _client = new(platform => platform.Edition = Edition.Android);

    public void Dispose() => _client.Dispose();

    [Theory]
    [InlineData("getIsInitSDK", "", "true")]
    [InlineData("getSplashShowTime", "", "0")]
    [InlineData("getGameChannelId", "", "1_1")]
    [InlineData("SetSDKIncheckState", "0", "")]
    [InlineData("SetSDKIncheckState", "1", "")]
    [InlineData("IsThirdPlatform", "", "0")]
    [InlineData("openATTAuthAlert", "", "")]
    [InlineData("getFcmInfo", "", "")]
    [InlineData("TakeCameraChoose", "", "")]
    [InlineData("TakePhotoChoose", "", "")]
    public void Each_command_of_the_framework_gets_its_answer(string command, string argument, string answer)
    {
        NativeSdk sdk = _client.UseNativeSdk();

        Assert.Equal(answer, Sdk.AndCall(command, argument));
        // None of these commands may end the client, unlike the restart and exit commands tested
        // further down.
        Assert.False(Application.IsQuitting);
        // The answer is empty for both arguments, so the effect shows only in InCheck: "1" sets it
        // and "0" clears it.
        if (command == "SetSDKIncheckState")
            Assert.Equal(argument == "1", sdk.InCheck);
    }

    [Fact]
    public void A_command_of_the_scripts_answers_nothing_and_is_logged_without_its_argument()
    {
        _client.UseNativeSdk();

        Assert.Equal("", Sdk.AndCall("Login", """{"password": "hunter2"}"""));
        // A null argument has to be accepted like any text, also for a command that is not known.
        Assert.Equal("", Sdk.User.Call<string>("AndCall", "Pay", null));

        Assert.Contains(("The native SDK has no command \"Login\"; it answers \"\".", LogKind.Info), _client.Log);
        // The argument may hold a password, so the log line names the command alone.
        Assert.DoesNotContain(_client.Log, entry => entry.Message.Contains("hunter2", StringComparison.Ordinal));
    }

    [Fact]
    public void The_login_keeps_its_user_and_session_ids_in_a_folder_that_only_its_owner_can_read()
    {
        _client.UseNativeSdk();
        string user = Sdk.AndCall("GetUserId");
        string session = Sdk.AndCall("GetSessionId");
        // The made-up user id is dev- and 16 lower-case hex digits, the session id 32 of them; the
        // checks after the restart compare against these first values.
        Assert.Matches("^dev-[0-9a-f]{16}$", user);
        Assert.Matches("^[0-9a-f]{32}$", session);

        // A restart gives a client that has to read its ids from the data folder, so equal values
        // prove that they were stored.
        _client.Restart();
        Assert.Equal((user, session), (Sdk.AndCall("GetUserId"), Sdk.AndCall("GetSessionId")));
        Assert.Equal(user + "\n", File.ReadAllText(_client.Data["native-sdk/user-id"]));
        // Owner-only access is mode 700. File.GetUnixFileMode is not supported on Windows, hence
        // the condition.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
                File.GetUnixFileMode(_client.Data["native-sdk"]));
        // The session id works like a credential and must stay out of the log.
        Assert.DoesNotContain(_client.Log, entry => entry.Message.Contains(session, StringComparison.Ordinal));

        // A lost user id makes a new player, who does not inherit the session; a damaged session id is replaced.
        File.Delete(_client.Data["native-sdk/user-id"]);
        _client.Restart();
        string other = Sdk.AndCall("GetSessionId");
        Assert.NotEqual((user, session), (Sdk.AndCall("GetUserId"), other));
        // Capitals and spaces do not fit the 32 hex digits, so the stored text is refused and a
        // new id made, which also differs from the one before.
        _client.Data.Write("native-sdk/session-id", "NOT A SESSION");
        _client.Restart();
        Assert.Matches("^[0-9a-f]{32}$", Sdk.AndCall("GetSessionId"));
        Assert.NotEqual(other, Sdk.AndCall("GetSessionId"));

        // A developer may log in as someone of their own choosing, with an id that survives a request.
        (string Kept, string Taken)[] ids = [("alice_01", "alice_01"), ("bob smith", ""), (new string('x', 65), "")];
        // An empty Taken means that the kept id is refused and a dev- id made instead: "bob smith"
        // for its space, and the last for its 65 characters. "alice_01" is taken as it stands,
        // even without a line end.
        foreach ((string kept, string taken) in ids)
        {
            _client.Data.Write("native-sdk/user-id", kept);
            _client.Restart();
            string id = Sdk.AndCall("GetUserId");
            bool right = taken.Length > 0 ? id == taken : id.StartsWith("dev-", StringComparison.Ordinal);
            Assert.True(right, $"{kept} gave {id}");
        }
    }

    /// <summary>
    /// A setting of the wrong type falls back to its default, 1_1 for the channel and 0 for the
    /// splash, as does a file that is no object or breaks off. The last value is a part of the one
    /// warning expected, or null for none.
    /// </summary>
    [Theory]
    [InlineData("""{"channelId": "12_34", "splashTime": 2500}""", "12_34", "2500", null)]
    [InlineData("""{"channelId": 7}""", "1_1", "0", "\"channelId\"")]
    [InlineData("""{"splashTime": "long"}""", "1_1", "0", "\"splashTime\"")]
    [InlineData("""[1, 2]""", "1_1", "0", "not a JSON object")]
    [InlineData("""{"channelId": """, "1_1", "0", "cannot be read")]
    public void The_settings_file_sets_the_channel_and_the_splash_and_a_bad_one_is_a_warning(
        string settings, string channel, string splash, string? warning)
    {
        // Written before UseNativeSdk, so that the settings are there when the SDK is set up.
        _client.Data.Write("native-sdk/settings.json", settings);
        _client.UseNativeSdk();

        Assert.Equal(channel, Sdk.AndCall("getGameChannelId"));
        Assert.Equal(splash, Sdk.AndCall("getSplashShowTime"));
        string[] warnings = [.. _client.Log.Where(entry => entry.Kind == LogKind.Warning).Select(entry => entry.Message)];
        if (warning is null)
            Assert.Empty(warnings);
        else
            Assert.Contains(warning, Assert.Single(warnings));
    }

    [Fact]
    public void The_utility_object_answers_with_the_platform_s_device_and_this_machine_s_facts()
    {
        _client.UseNativeSdk();
        JavaObject utility = Sdk.Utility;

        Assert.Equal(_client.Platform.Device.UniqueId, utility.Call<string>("GetSystemInfo", 1));
        Assert.Equal(_client.Platform.Device.Model, utility.Call<string>("GetSystemInfo", 2));
        // An index without a fact behind it answers an empty text instead of failing.
        Assert.Equal("", utility.Call<string>("GetSystemInfo", 3));
        Assert.Equal(_client.Platform.Device.Model, utility.Call<string>("getPhoneModel"));
        Assert.Equal(new MachineReadings().OsVersion, utility.Call<string>("getOSVersion"));
        string version = utility.Call<string>("getOSVersion");
        if (File.Exists("/etc/os-release"))
            Assert.Contains($"VERSION_ID=\"{version}\"", File.ReadAllText("/etc/os-release"));

        int battery = utility.Call<int>("getBatterLevel");
        Assert.InRange(battery, 0, 100);
        const string supplies = "/sys/class/power_supply";
        // Looks for a battery on its own, without MachineReadings, so that the expected value does
        // not come from the code under test.
        bool hasBattery = Directory.Exists(supplies) && Directory.EnumerateFileSystemEntries(supplies)
            .Select(supply => Path.Combine(supply, "type"))
            .Any(type => File.Exists(type) && File.ReadAllText(type).Trim() == "Battery");
        // With a battery the charge can be anything from 0 to 100; without one it must read as
        // full.
        if (!hasBattery)
            Assert.Equal(100, battery);

        // Bytes, as SDL and df count them too.
        long total = utility.Call<long>("getTotalMemorySize");
        // SDL counts in MiB, so the bytes are divided by 1 << 20; the 1 on either side allows for
        // different rounding.
        Assert.InRange(total / (1 << 20), SDL_GetSystemRAM() - 1, SDL_GetSystemRAM() + 1);
        Assert.InRange(utility.Call<long>("getAvailableMemory"), 1, total);

        (long size, long available) = DiskFree(_client.Data.Path);
        // The size of a file system holds still between two readings and is compared exactly,
        // while free space moves as other programs write.
        Assert.Equal(size, utility.Call<long>("getTotalInternalMemorySize"));
        // 64 << 20 is 67108864 bytes, the drift allowed between df's reading and the SDK's.
        const long slack = 64 << 20;
        Assert.InRange(utility.Call<long>("getAvailableInternalMemorySize"), available - slack, available + slack);
        (_, long home) = DiskFree(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        // External storage is measured on the file system of the user's home folder, internal
        // storage on that of the data folder.
        Assert.InRange(utility.Call<long>("getAvailableExternalMemorySize"), home - slack, home + slack);
    }

    [Fact]
    public void The_framework_s_utility_bridge_gets_each_answer_in_the_type_it_asks_for()
    {
        _client.UseNativeSdk();
        byte[] picture = [0xFF, 0xD8, 0xFF, 7];
        _client.Data.Write("native-sdk/images/ks_image/loading_bg1.jpg", picture);
        // Goes through the launcher's own bridge instead of the Java object, so the conversion to
        // string, byte array, int and long is tested along with the answers.
        Kest.Launcher.JavaIosBridge bridge = Kest.Launcher.Single<Kest.Launcher.JavaIosBridge>.Instance;

        Assert.Equal(_client.Platform.Device.UniqueId, bridge.CallJava<string>("GetSystemInfo", 1));
        Assert.Equal(picture, bridge.CallJava<byte[]>("getImage", "ks_image/loading_bg1.jpg"));
        // A picture that is not stored gives null, not an empty array.
        Assert.Null(bridge.CallJava<byte[]>("getImage", "ks_image/loading_bg2.jpg"));
        Assert.InRange(bridge.CallJava<int>("getBatterLevel"), 0, 100);
        foreach (string size in (string[])["getAvailableMemory", "getTotalMemorySize", "getAvailableInternalMemorySize",
            "getTotalInternalMemorySize", "getAvailableExternalMemorySize"])
        {
            Assert.True(bridge.CallJava<long>(size) > 0, size);
        }

        // Comes last because it asks the client to quit and start again.
        bridge.CallJava("restartApp");
        Assert.True(_client.NativeSdk!.RestartRequested);
    }

    [Fact]
    public void Calls_with_arguments_of_the_wrong_type_fail_as_Java_calls_do()
    {
        _client.UseNativeSdk();

        JavaException text = Assert.Throws<JavaException>(() => Sdk.User.Call<string>("AndCall", 1, ""));
        Assert.Contains("A text was expected, not Int32", text.Message);
        JavaException number = Assert.Throws<JavaException>(() => Sdk.Utility.Call<string>("GetSystemInfo", "1"));
        Assert.Contains("An int was expected, not String", number.Message);
        // The battery level is an int, and asking for it as a long fails instead of being widened.
        Assert.Throws<JavaException>(() => Sdk.Utility.Call<long>("getBatterLevel"));
    }

    [Theory]
    [InlineData("RestartApplication", true)]
    [InlineData("ExitApp", false)]
    [InlineData("Exit", false)]
    [InlineData("restartApp", true)]
    public void Restarts_and_exits_quit_through_the_engine_and_say_whether_to_start_again(string command, bool restart)
    {
        NativeSdk sdk = _client.UseNativeSdk();

        // restartApp is a method of the utility object, while the other three are text commands
        // that answer an empty text.
        if (command == "restartApp")
            Sdk.Utility.Call(command);
        else
            Assert.Equal("", Sdk.AndCall(command));

        Assert.True(Application.IsQuitting);
        // Both kinds quit the engine; RestartRequested is what tells a restart from an exit.
        Assert.Equal(restart, sdk.RestartRequested);
        Assert.Contains(restart ? "The native SDK restarts the client." : "The native SDK ends the client.",
            _client.Log.Select(entry => entry.Message));
    }

    [Fact]
    public void A_downloaded_package_is_handed_over_to_the_log()
    {
        _client.UseNativeSdk();
        string package = _client.Data.Write("download/kest.apk", new byte[1234]);

        Sdk.Utility.Call("InstallAPK", package);

        string handedOver = $"The package {package} (1234 bytes) is handed over to be installed.";
        // Compares the beginning alone, so the message may go on after the size.
        Assert.Contains(_client.Log, entry =>
            entry.Kind == LogKind.Info && entry.Message.StartsWith(handedOver, StringComparison.Ordinal));
        Assert.False(Application.IsQuitting);
    }

    [Theory]
    [InlineData("ks_image/loading_bg.png", true, false)]
    [InlineData("ks_image/loading_bg1.jpg", false, false)]
    [InlineData("../user-id", false, true)]
    [InlineData("ks_image/../../settings.json", false, true)]
    [InlineData("/etc/hostname", false, true)]
    [InlineData("", false, true)]
    public void Pictures_stored_with_the_native_side_are_found_by_their_path_inside_its_folder(
        string path, bool found, bool warned)
    {
        byte[] picture = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];
        _client.Data.Write("native-sdk/images/ks_image/loading_bg.png", picture);
        // "ks_image/../../settings.json" leads from the images folder to this file. Since it
        // exists, a null answer shows that the path was refused and not that nothing was there.
        _client.Data.Write("native-sdk/settings.json", "{}");
        _client.UseNativeSdk();

        Assert.Equal(found ? picture : null, Sdk.Utility.Call<byte[]?>("getImage", path));
        // A missing picture inside the folder is an ordinary answer without a warning; a path that
        // is empty, absolute or leads out of the folder is warned about.
        Assert.Equal(warned, _client.Log.Any(entry => entry.Kind == LogKind.Warning));
    }

    /// <summary>The size and the free bytes of the file system that holds the folder, as df counts them.</summary>
    private static (long Size, long Available) DiskFree(string folder)
    {
        var start = new ProcessStartInfo("df", ["-B1", "--output=size,avail", folder]) { RedirectStandardOutput = true };
        using Process df = Process.Start(start)!;
        // df prints a heading first, so the figures are on the second line, padded with spaces
        // that the split drops. -B1 makes them bytes.
        string[] figures = df.StandardOutput.ReadToEnd().Split('\n')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        df.WaitForExit();
        return (long.Parse(figures[0], CultureInfo.InvariantCulture),
            long.Parse(figures[1], CultureInfo.InvariantCulture));
    }
}
