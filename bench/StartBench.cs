using System.Diagnostics;

namespace Kest.Bench;

/// <summary>
/// The start of the packed sample with nothing to update, from launching `kest` to the login panel's event, against a
/// bare .NET program that opens a GL window and shows one frame. Both are processes started afresh on SDL's offscreen
/// driver; the client runs on a data folder that has started once already. The target is at most 6 times the bare
/// program.
/// </summary>
internal sealed class StartBench : IBenchmark
{
    private const int Rounds = 7;

    // The line that the game entry logs as it sends SHOW_LOGIN_PANEL to the scripts, in the log file of the data folder.
    private const string LoginShown = "===> KestGame.ShowLoginView <====";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public IEnumerable<Figure> Run()
    {
        using var folders = new TempFolder();
        Pack(folders["out"]);
        using var server = new DevServerProcess(folders["out"]);
        string[] client = ["--package", folders["out/package"], "--data", folders["data"]];

        // The first start installs the device's files; the ones measured find them.
        string logs = folders["data/logs"];
        Launch(Repository.Program("Kest.Desktop", "kest"), client, () => Logged(logs) > 0);

        var ours = new double[Rounds];
        var bare = new double[Rounds];
        for (int round = 0; round < Rounds; round++)
        {
            bare[round] = Launch(Environment.ProcessPath!, [BareWindow.Argument], null);
            int before = Logged(logs);
            ours[round] = Launch(Repository.Program("Kest.Desktop", "kest"), client, () => Logged(logs) > before);
        }

        Array.Sort(ours);
        Array.Sort(bare);
        yield return new Figure("login", ours[Rounds / 2], bare[Rounds / 2]);
    }

    internal static void Pack(string output)
    {
        using Process pack = Process.Start(Repository.Program("Kest.Pack", "kest-pack"), ["build", Repository.Sample, output])!;
        pack.WaitForExit();
        if (pack.ExitCode != 0)
            throw new InvalidOperationException("kest-pack could not pack the sample.");

        // The server list and the notice that the web API serves.
        Directory.CreateDirectory(Path.Combine(output, "devserver"));
        foreach (string file in Directory.GetFiles(Path.Combine(Repository.Sample, ".devserver")))
            File.Copy(file, Path.Combine(output, "devserver", Path.GetFileName(file)));
    }

    // How often the game entry has logged the login's event in the data folder's log.
    private static int Logged(string logs)
    {
        int count = 0;
        if (!Directory.Exists(logs))
            return 0;

        foreach (string file in Directory.GetFiles(logs))
        {
            using var reader = new StreamReader(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            while (reader.ReadLine() is { } line)
                count += line.Contains(LoginShown, StringComparison.Ordinal) ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// Milliseconds from starting the program to the condition, or without one to its first line on standard output;
    /// the program is then ended.
    /// </summary>
    private static double Launch(string program, string[] arguments, Func<bool>? reached)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        long started = Stopwatch.GetTimestamp();
        using Process process = Process.Start(start)!;
        process.BeginErrorReadLine();
        try
        {
            if (reached is null)
            {
                if (process.StandardOutput.ReadLine() == BareWindow.Shown)
                    return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            }
            else
            {
                process.BeginOutputReadLine();
                while (Stopwatch.GetElapsedTime(started) < Patience && !process.HasExited)
                {
                    if (reached())
                        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                    Thread.Sleep(2);
                }
            }

            throw new InvalidOperationException($"{Path.GetFileName(program)} did not get there.");
        }
        finally
        {
            if (!process.HasExited)
                process.Kill();
            process.WaitForExit();
        }
    }
}
