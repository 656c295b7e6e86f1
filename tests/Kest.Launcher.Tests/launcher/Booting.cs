using System.Text;
using Assets.Script;

using static System.StringComparison;

namespace Kest.Launcher.Tests;

/// <summary>
/// A client with the first scene as a package sets it up: "Shell" with its tip and camera, and "UIRoot" with a canvas
/// scaler; the packaged configuration in the edition's form, the native SDK's objects and this module as the game.
/// </summary>
internal sealed class Booting : IDisposable
{
    public const string Packaged =
        """{"AppVersion": "3", "ResVersion": "12", "PfNum": "9", "AppSecret": "dev-app-secret-1"}""";

    private readonly string _packaged;

    public Booting(Edition edition = Edition.Android, string packaged = Packaged, int width = 1334, int height = 750)
    {
        _packaged = packaged;
        Client = new TestClient(platform =>
        {
            platform.Edition = edition;
            (platform.Window.Width, platform.Window.Height) = (width, height);
        });
        Prepare();
    }

    public TestClient Client { get; }

    public FakeSdk Sdk { get; private set; } = null!;

    public LoggedLines Lines { get; private set; } = null!;

    public SceneObject ShellObject { get; private set; } = null!;

    public SceneObject Tip { get; private set; } = null!;

    public Camera SceneCamera { get; private set; } = null!;

    public CanvasScaler Scaler { get; private set; } = null!;

    /// <summary>The funnel codes of this start, in order.</summary>
    public string[] Funnel =>
    [
        .. SystemConfig.GetExtCfg(GameSendLose.tbllogSendMsgsKey).Split('#', StringSplitOptions.RemoveEmptyEntries)
            .Select(entry => entry.Split('|')[0]),
    ];

    public KestGame? Game => ShellObject.GetComponent<KestGame>();

    public bool HasLogged(string line) => Lines.At(LogLevel.Info).Contains(" [INFO]: " + line);

    /// <summary>The first frame of "Shell", then the native side's "ObbFinishCall" and the next frame.</summary>
    public void Start()
    {
        Client.Step();
        NativeMessages.Post("Shell", "ObbFinishCall", "done");
        Client.Step();
    }

    /// <summary>Boots up to the splash wait or beyond.</summary>
    public void StartUntilConfigured()
    {
        Start();
        Client.RunUntil(() => Lines.At(LogLevel.Info).Any(line => line.Contains("GetSplashShowTime = ", Ordinal)));
    }

    /// <summary>Boots into the game entry.</summary>
    public void StartIntoGame()
    {
        Start();
        Client.RunUntil(() => Game is { Started: true });
    }

    /// <summary>Ends the process and starts another on the same folders.</summary>
    public void Restart()
    {
        Client.Restart();
        Prepare();
    }

    public void Dispose() => Client.Dispose();

    private void Prepare()
    {
        byte[] file = Encoding.UTF8.GetBytes(_packaged);
        if (Client.Platform.Edition == Edition.Ios)
        {
            byte[] text = Encoding.UTF8.GetBytes(Convert.ToBase64String(file));
            file = FileUtils.Decode(text, FileUtils.SyscfgScramble);
        }

        Client.Package.Write("syscfg.json", file);
        Sdk = new FakeSdk();
        Lines = new LoggedLines();
        SystemConfig.kestGameLibForApl = typeof(KestGame).Assembly.GetName().Name!;

        ShellObject = new SceneObject("Shell");
        Tip = new SceneObject("Tip");
        SceneCamera = new SceneObject("Camera").AddComponent<Camera>();
        Scaler = SceneObject.CreateUI("UIRoot").AddComponent<CanvasScaler>();
        Scaler.MatchWidthOrHeight = 0.5f;
        Shell shell = ShellObject.AddComponent<Shell>();
        (shell.Tip, shell.Camera) = (Tip, SceneCamera);
    }
}
