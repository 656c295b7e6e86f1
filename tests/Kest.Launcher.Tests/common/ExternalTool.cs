using System.Diagnostics;

namespace Kest.Launcher.Tests;

/// <summary>Runs a command-line tool with its arguments as a list, so nothing passes through a shell.</summary>
internal static class ExternalTool
{
    /// <summary>The tool's standard output; a non-zero exit fails with its error output.</summary>
    public static byte[] Run(string program, IEnumerable<string> arguments, byte[]? input = null,
        string? folder = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder ?? "",
        };
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);

        using Process process = Process.Start(start)!;
        Task<string> errors = process.StandardError.ReadToEndAsync();
        var output = new MemoryStream();
        Task reading = process.StandardOutput.BaseStream.CopyToAsync(output);
        if (input is not null)
            process.StandardInput.BaseStream.Write(input);
        process.StandardInput.Close();
        reading.Wait();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed with {process.ExitCode}: {errors.Result}");
        return output.ToArray();
    }
}
