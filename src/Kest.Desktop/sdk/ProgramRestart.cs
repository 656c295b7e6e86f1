using System.Runtime.InteropServices;

namespace Kest.Desktop;

/// <summary>Starts the program again in this process with the same arguments, as a phone restarts an app.</summary>
internal static partial class ProgramRestart
{
    /// <summary>Replaces the process with a new start of the program; returns the reason only when that fails.</summary>
    public static string Exec(string[] arguments)
    {
        string program = Environment.ProcessPath ?? "";
        List<string> command = [program];

        // Started as "dotnet kest.dll", the program is the runtime and the client's assembly its first argument.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
            command.Add(Environment.GetCommandLineArgs()[0]);
        command.AddRange(arguments);

        Console.Out.Flush();
        Console.Error.Flush();
        execv(program, [.. command, null]);
        return Marshal.GetLastPInvokeErrorMessage();
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int execv(string path, string?[] argv);
}
