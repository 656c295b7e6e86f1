using System.CommandLine;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using SDL;
using static SDL.SDL3;

namespace Kest.Desktop;

/// <summary>The <c>kest</c> program: the client in a desktop window.</summary>
internal static unsafe partial class Program
{
    private const int BadArguments = 2;
    private const int CannotRun = 1;

    private static bool _restart;

    private static int Main(string[] args)
    {
        ParseResult parsed = KestCommand.Create(Run).Parse(args);
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine($"kest: {parsed.Errors[0].Message} Run kest --help to see the options.");
            return BadArguments;
        }

        int exitCode = parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        return _restart ? Fail($"The client cannot start again: {ProgramRestart.Exec(args)}") : exitCode;
    }

    private static int Run(LaunchOptions options)
    {
        // The first scene names the client's components, and the platform reads its archive while the window opens.
        Kest.Game.ClientModules.RegisterComponents();
        DesktopPlatform platform;
        try
        {
            platform = new DesktopPlatform(options);
        }
        catch (StartupException failure)
        {
            return Fail(failure.Message);
        }

        // A signal ends the client as closing its window does.
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        EngineLog.MessageLogged += ConsoleLog.Write;
        try
        {
            Application.Start(platform);
            Kest.Game.LuaEngine.PrepareBindings();
            NativeSdk sdk = NativeSdk.Register(platform.PictureDialog);
            Kest.Game.VoiceChat.EngineFactory = () => new SdlVoiceEngine();
            EngineLog.Info($"kest: the {options.Edition.ToString().ToLowerInvariant()} edition runs in a " +
                $"{platform.Window.Width}x{platform.Window.Height} window.");

            // When the first scene cannot be loaded, the log has said why; what the start read ahead is let finish.
            if (FirstScene.Load().Length == 0)
            {
                Application.Shutdown();
                return CannotRun;
            }

            sdk.OnFirstScene();
            MainLoop.Run(platform.Clock);
            Application.Shutdown();

            // Once the window is gone and the signals are given back, the program starts again in this process.
            _restart = sdk.RestartRequested;
            return 0;
        }
        catch (Exception failure) when (failure is DllNotFoundException or TypeInitializationException { InnerException: DllNotFoundException })
        {
            string library = QuotedName().Match((failure.InnerException ?? failure).Message) is { Success: true } name
                ? name.Groups[1].Value
                : "that kest needs";
            return Fail($"The native library {library} cannot be loaded. Run scripts/setup.sh, which installs what kest " +
                "needs, and build kest again.");
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
            return Fail($"The client stopped on an error: {failure.GetType().Name}: {failure.Message}");
        }
        finally
        {
            EngineLog.MessageLogged -= ConsoleLog.Write;
            platform.Dispose();
        }
    }

    private static void RequestQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        SDL_Event quit = default;
        quit.type = (uint)SDL_EventType.SDL_EVENT_QUIT;
        SDL_PushEvent(&quit);
    }

    [GeneratedRegex("'([^']+)'")]
    private static partial Regex QuotedName();

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"kest: {message}");
        return CannotRun;
    }
}
