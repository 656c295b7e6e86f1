using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kest.Desktop.Tests;

/// <summary>The built <c>kest</c> program, run as a user would run it.</summary>
internal sealed class KestProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static readonly string[] UnheardStartMessages =
    [
        "warning: The native message ObbFinishCall found no receiver on \"Shell\".",
        "warning: The native message SplashEndCall found no receiver on \"Shell\".",
    ];

    private readonly Process _process;
    private readonly List<string> _output = [];
    private readonly List<string> _errors = [];

    /// <param name="environment">Changes to the environment; a null value removes the variable.</param>
    public KestProcess(IEnumerable<string> arguments, IDictionary<string, string?>? environment = null, string? program = null)
    {
        var start = new ProcessStartInfo(program ?? Repository.Program("Kest.Desktop", "kest"), arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };

        // The program host finds the runtime through DOTNET_ROOT, as the scripts set it.
        start.Environment.TryAdd("DOTNET_ROOT", Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "../../..")));
        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }

        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, line) => Add(_output, line.Data);
        _process.ErrorDataReceived += (_, line) => Add(_errors, line.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public bool HasExited => _process.HasExited;

    public string[] Output => Lines(_output);

    public string[] Errors => Lines(_errors);

    /// <summary>
    /// Standard error without the lines that say the native SDK's start-up messages found no receiver on "Shell", as
    /// they find none in a scene without the launcher.
    /// </summary>
    public string[] ErrorsBesideUnheardStartMessages => [.. Errors.Where(line => !UnheardStartMessages.Contains(line))];

    /// <summary>Waits for the end, and returns the exit code.</summary>
    public int Wait()
    {
        Assert.True(_process.WaitForExit(Patience), "kest did not end.");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Waits until standard output has so many lines with the text.</summary>
    public void WaitForOutput(string text, int times = 1)
    {
        var watch = Stopwatch.StartNew();
        while (Output.Count(line => line.Contains(text, StringComparison.Ordinal)) < times)
        {
            Assert.False(_process.HasExited, $"kest ended early: {string.Join('\n', Errors)}");
            Assert.True(watch.Elapsed < Patience, $"kest never wrote \"{text}\".");
            _process.WaitForExit(TimeSpan.FromMilliseconds(20));
        }
    }

    public void Signal(int signal) => Assert.Equal(0, kill(_process.Id, signal));

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill();
        _process.Dispose();
    }

    private static void Add(List<string> lines, string? line)
    {
        if (line is null)
            return;

        lock (lines)
            lines.Add(line);
    }

    private static string[] Lines(List<string> lines)
    {
        lock (lines)
            return [.. lines.Where(line => line.Length > 0)];
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
