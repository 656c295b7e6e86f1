namespace Kest.Launcher.Tests;

public sealed class ExpansionFileTests
{
    [Fact]
    public void On_android_the_shell_starts_the_downloader_activity_and_boots_when_it_answers()
    {
        using var boot = new Booting();
        var android = new FakeAndroid(boot.Client.Data.Path);

        // One frame starts the downloader, but the answer has not been posted, so Main must not
        // exist yet.
        boot.Client.Step();
        FakeAndroid.Intent intent = Assert.Single(android.Started);
        Assert.Equal(ObbDownloader.DownloaderActivityClass, intent.Target.Name);
        Assert.Equal(0x10000, intent.Flags);
        Assert.Equal("com.kest.game.MainActivity", intent.Extras[ObbDownloader.ActivityNameExtra]);
        Assert.Null(Main.Instance);

        // StartIntoGame steps another frame before it posts the answer, so the second check also
        // shows that later frames start no further downloader.
        boot.StartIntoGame();
        Assert.Single(android.Started);
    }

    [Fact]
    public void A_downloader_that_cannot_start_is_logged_and_the_boot_still_waits_for_the_answer()
    {
        using var boot = new Booting();
        // The refusal surfaces as two log entries: a fixed line at Error and the exception's own
        // text at Except. StartIntoGame still posts the answer, which is what lets the boot go on.
        var android = new FakeAndroid(boot.Client.Data.Path) { Refuses = true };

        boot.StartIntoGame();

        Assert.Empty(android.Started);
        Assert.Contains(
            " [ERROR]: Exception occurred while attempting to start DownloaderActivity - " +
            "is the AndroidManifest.xml incorrect?",
            boot.Lines.At(LogLevel.Error));
        Assert.Contains(
            boot.Lines.At(LogLevel.Except), line => line.Contains("no activity takes it", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Edition.Ios)]
    [InlineData(Edition.Editor)]
    public void Elsewhere_the_step_does_nothing(Edition edition)
    {
        using var boot = new Booting(edition);
        // The Java classes are registered here too, so a start attempted on these editions would
        // be recorded and fail the test.
        var android = new FakeAndroid(boot.Client.Data.Path);

        boot.StartIntoGame();

        Assert.Empty(android.Started);
    }

    [Fact]
    public void The_expansion_files_lie_in_the_packages_folder_on_mounted_storage()
    {
        using var boot = new Booting();
        var android = new FakeAndroid(boot.Client.Data.Path);
        string folder = boot.Client.Data.Path + "/Android/obb/com.kest.game";

        Assert.Equal(folder, ObbDownloader.GetExpansionFilePath());
        // The path is given only once the file exists, hence null before the write and the full
        // path after it.
        Assert.Null(ObbDownloader.GetMainOBBPath(folder));
        boot.Client.Data.Write("Android/obb/com.kest.game/main.7.com.kest.game.obb", "expansion");
        // The 7 in the name is the versionCode that the fake package info reports, and the rest is
        // the package name.
        Assert.Equal(folder + "/main.7.com.kest.game.obb", ObbDownloader.GetMainOBBPath(folder));
        Assert.Null(ObbDownloader.GetPatchOBBPath(folder));
        Assert.Null(ObbDownloader.GetMainOBBPath(null));

        // The fake reads this property at the time of the call, so changing it after registration
        // takes effect.
        android.StorageState = "removed";
        Assert.Null(ObbDownloader.GetExpansionFilePath());
    }

    /// <summary>The Android classes of the step: build facts, storage, the running activity and intents.</summary>
    private sealed class FakeAndroid
    {
        /// <summary>
        /// Builds the chain of objects that the launcher walks through the bridge, from the
        /// player's currentActivity to the package manager and its package info. The lambdas read
        /// StorageState and Refuses when called, so values set after construction still count.
        /// </summary>
        public FakeAndroid(string storage)
        {
            JavaBridge.Register(new JavaClass("android.os.Build"));

            var directory = new JavaClass("java.io.File").DefineMethod<string>("getPath", 0, (path, _) => path);
            JavaBridge.Register(directory);
            JavaBridge.Register(new JavaClass("android.os.Environment")
                .DefineStaticMethod("getExternalStorageState", 0, _ => StorageState)
                .DefineStaticMethod("getExternalStorageDirectory", 0, _ => directory.Wrap(storage)));

            // The wrapped state is the version number itself, so the field getter simply returns
            // it.
            var info = new JavaClass("android.content.pm.PackageInfo").DefineField<int>("versionCode", code => code);
            var manager = new JavaClass("android.content.pm.PackageManager")
                .DefineMethod<string>("getPackageInfo", 2, (_, _) => info.Wrap(7));
            var name = new JavaClass("java.lang.Class").DefineMethod<string>("getName", 0, (value, _) => value);
            var activity = new JavaClass("com.kest.game.MainActivity")
                .DefineMethod<FakeAndroid>("getClass", 0, (_, _) => name.Wrap("com.kest.game.MainActivity"))
                .DefineMethod<FakeAndroid>("getPackageName", 0, (_, _) => "com.kest.game")
                .DefineMethod<FakeAndroid>("getPackageManager", 0, (_, _) => manager.Wrap("manager"))
                .DefineMethod<FakeAndroid>("startActivity", 1, (self, args) =>
                {
                    if (self.Refuses)
                        throw new InvalidOperationException("no activity takes it");
                    // The argument arrives as a bridge object, and its State is the Intent record
                    // that the constructor defined below has made.
                    self.Started.Add((Intent)((JavaObject)args[0]!).State);
                });
            // The activity wraps this instance, which is how its methods receive the fake as self.
            JavaObject current = activity.Wrap(this);
            var player = new JavaClass(ObbDownloader.PlayerClass).DefineStaticField("currentActivity", () => current);
            JavaBridge.Register(player);

            // The first constructor argument, the context, is ignored; the second is the class to
            // start and becomes Target.
            JavaBridge.Register(new JavaClass("android.content.Intent")
                .DefineConstructor(2, args => new Intent((JavaClass)args[1]!))
                .DefineMethod<Intent>("addFlags", 1, (intent, args) => intent.Flags |= (int)args[0]!)
                .DefineMethod<Intent>("putExtra", 2, (intent, args) => intent.Extras[(string)args[0]!] = args[1]));
            // Registered without members, since it only serves as an intent's target.
            JavaBridge.Register(new JavaClass(ObbDownloader.DownloaderActivityClass));
        }

        public List<Intent> Started { get; } = [];

        public bool Refuses { get; init; }

        public string StorageState { get; set; } = "mounted";

        public sealed record Intent(JavaClass Target)
        {
            public int Flags { get; set; }

            public Dictionary<string, object?> Extras { get; } = [];
        }
    }
}
