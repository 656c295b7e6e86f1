/*
 * Runs the dev server as a process of its own and checks what its caller sees: exit code, output,
 * and service until it is told to end. Start launches it with both output streams redirected, and
 * the tests read them to the end or line by line. The served root supplies a valid folder to point
 * it at.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Kest.Tools.Tests;

public sealed class DevServerProgramTests : IDisposable
{
    private readonly ServedRoot _root = new();

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// Exit code 2 stands for a command line that cannot be understood, 1 for one that is
    /// understood but names a folder or port that cannot be used. ROOT and TAKEN are replaced by
    /// real values in the test.
    /// </summary>
    [Theory]
    [InlineData(0, "--help")]
    [InlineData(2)]
    [InlineData(2, "--root", "ROOT", "--port", "eighty")]
    [InlineData(2, "--root", "ROOT", "--what")]
    [InlineData(1, "--root", "ROOT/missing")]
    [InlineData(1, "--root", "ROOT/package")]
    [InlineData(1, "--root", "ROOT", "--port", "70000")]
    [InlineData(1, "--root", "ROOT", "--port", "TAKEN")]
    public void The_program_explains_itself_and_refuses_bad_input_in_one_line(int exitCode, params string[] arguments)
    {
        // Port 0 lets the system pick a free port; the open listener then keeps it occupied while
        // the program tries to use it.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        string port = ((IPEndPoint)taken.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture);

        using Process program =
            Start(arguments.Select(a => a.Replace("ROOT", _root.Folder.Path).Replace("TAKEN", port)));
        // The streams are read before the wait, since a program stuck on a full pipe would not
        // exit.
        string output = program.StandardOutput.ReadToEnd();
        string errors = program.StandardError.ReadToEnd();
        program.WaitForExit();

        Assert.Equal(exitCode, program.ExitCode);
        string said = exitCode == 0 ? output : errors;
        Assert.StartsWith(exitCode == 0 ? "Description:" : "kest-devserver: ", said);
        // The final line break is trimmed, or the split would count an empty second line.
        if (exitCode != 0)
            Assert.Single(said.TrimEnd().Split('\n'));
    }

    [Fact]
    public async Task It_serves_on_a_free_loopback_port_says_where_in_one_line_and_ends_when_asked()
    {
        _root.Folder.Write("cdn/a.txt", "content");
        using Process program = Start(["--root", _root.Folder.Path, "--port", "0"]);

        string line = (await program.StandardOutput.ReadLineAsync())!;
        Assert.Matches($"^kest-devserver: serving {_root.Folder.Path} on http://127\\.0\\.0\\.1:[0-9]+$", line);
        using var http = new HttpClient();
        // The address is whatever follows the last space, with the port that was really chosen.
        string address = line[(line.LastIndexOf(' ') + 1)..];
        Assert.Equal("content", await http.GetStringAsync(address + "/backup/cdn/a.txt"));

        // Process.Kill would end the program by force; the TERM signal lets it shut down by itself
        // and return 0.
        using (Process kill = Process.Start("kill", ["-TERM", program.Id.ToString(CultureInfo.InvariantCulture)]))
            await kill.WaitForExitAsync();
        await program.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(0, program.ExitCode);
        Assert.Equal("", await program.StandardError.ReadToEndAsync());
    }

    private static Process Start(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(Repository.Program("Kest.DevServer", "kest-devserver"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Passed one by one, so that a path with spaces stays a single argument.
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        return Process.Start(start)!;
    }
}
