/*
 * Exposes one utility object to Java callers through a table of named methods, each tied to a
 * lambda with a fixed argument count. A call first converts its arguments with NativeSdk.Text or
 * Number, which throw on a wrong type. It then goes to the shared NativeSdk for crash records,
 * pictures and restarts, to the machine readings, or to a static helper here.
 */
namespace Kest.Desktop;

/// <summary>
/// The SDK's utility object: crash records, the package hand-over, restarts, device facts, memory and storage sizes
/// in bytes, the battery in percent, and the pictures stored with the native side.
/// </summary>
internal sealed class SdkUtility(NativeSdk sdk)
{
    /// <summary>
    /// Kinds that GetSystemInfo accepts.
    /// </summary>
    private const int DeviceId = 1;
    private const int Model = 2;

    private readonly MachineReadings _readings = new();

    public static JavaClass Define(SdkUtility utility)
    {
        var type = new JavaClass(NativeSdk.UtilityClass);
        // Every getInstance call wraps the same utility, so a user set by setLogUser still holds
        // for later putLogRecord calls.
        return type.DefineStaticMethod("getInstance", 0, _ => type.Wrap(utility))
            .DefineMethod<SdkUtility>("putLogRecord", 3, (self, args) =>
                self.Records.Put(NativeSdk.Text(args[0]), NativeSdk.Text(args[1]), NativeSdk.Text(args[2])))
            .DefineMethod<SdkUtility>("setLogUser", 1, (self, args) => { self.Records.User = NativeSdk.Text(args[0]); })
            .DefineMethod<SdkUtility>("InstallAPK", 1, (self, args) => HandOver(NativeSdk.Text(args[0])))
            .DefineMethod<SdkUtility>("restartApp", 0, (self, _) => self.Sdk.Restart())
            .DefineMethod<SdkUtility>("GetSystemInfo", 1, (self, args) => SystemInfo(NativeSdk.Number(args[0])))
            .DefineMethod<SdkUtility>("getOSVersion", 0, (self, _) => self._readings.OsVersion)
            .DefineMethod<SdkUtility>("getPhoneModel", 0, (self, _) => Application.Device.Model)
            .DefineMethod<SdkUtility>("getImage", 1, (self, args) => self.Sdk.Images.Get(NativeSdk.Text(args[0])))
            .DefineMethod<SdkUtility>("getBatterLevel", 0, (self, _) => self._readings.BatteryPercent)
            .DefineMethod<SdkUtility>("getAvailableMemory", 0, (self, _) => self._readings.AvailableMemory)
            .DefineMethod<SdkUtility>("getTotalMemorySize", 0, (self, _) => self._readings.TotalMemory)
            .DefineMethod<SdkUtility>("getAvailableInternalMemorySize", 0, (self, _) => Internal().Available)
            .DefineMethod<SdkUtility>("getTotalInternalMemorySize", 0, (self, _) => Internal().Total)
            .DefineMethod<SdkUtility>("getAvailableExternalMemorySize", 0, (self, _) => External().Available);
    }

    /// <summary>
    /// The lambdas in the static Define reach the constructor's sdk only through these properties,
    /// since a primary constructor parameter is no member of self.
    /// </summary>
    private NativeSdk Sdk => sdk;

    private CrashRecords Records => sdk.CrashRecords;

    /// <summary>
    /// Kind 2 gives the model; an unlisted kind such as 3 gives "" rather than an error.
    /// </summary>
    private static string SystemInfo(int kind) => kind switch
    {
        DeviceId => Application.Device.UniqueId,
        Model => Application.Device.Model,
        _ => "",
    };

    private static void HandOver(string package)
    {
        // The existence check comes first because FileInfo.Length throws for a missing file.
        string size = File.Exists(package) ? $"{new FileInfo(package).Length} bytes" : "no such file";
        EngineLog.Info($"The package {package} ({size}) is handed over to be installed. A desktop cannot install it; " +
            "install the new client by hand.");
    }

    // The phone's own storage is where the application keeps its data.
    private static (long Available, long Total) Internal() => MachineReadings.Storage(Application.DataFolder);

    // A phone's shared storage is the user's on a desktop: the home folder.
    private static (long Available, long Total) External()
    {
        // The folder path is "" when the system knows no home; the data folder is then measured,
        // so external and internal figures agree.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return MachineReadings.Storage(Directory.Exists(home) ? home : Application.DataFolder);
    }
}
