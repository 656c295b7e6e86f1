using System.CommandLine;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Kest.Desktop;

/// <summary>The <c>kest</c> program: the client in a desktop window.</summary>
internal static unsafe class Program
{
    private const int BadArguments = 2;
    private const int CannotRun = 1;

    private static int Main(string[] args)
    {
        ParseResult parsed = KestCommand.Create(Run).Parse(args);
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine($"kest: {parsed.Errors[0].Message} Run kest --help to see the options.");
            return BadArguments;
        }

        return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    private static int Run(LaunchOptions options)
    {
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

            // FIRST SCENE: load it here with FirstScene.Load() once the engine has it; until then the window stays empty.
            MainLoop.Run(platform.Clock);
            Application.Shutdown();
            return 0;
        }
        catch (Exception failure) when (failure is DllNotFoundException or TypeInitializationException { InnerException: DllNotFoundException })
        {
            return Fail($"A native library is missing ({(failure.InnerException ?? failure).Message.Split('\n')[0]}). " +
                "Run scripts/setup.sh, which installs what kest needs, and build again.");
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

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"kest: {message}");
        return CannotRun;
    }
}
