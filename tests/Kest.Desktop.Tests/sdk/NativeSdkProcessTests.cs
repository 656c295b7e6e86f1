/*
 * Starts the real program on a first scene that holds one probe, then judges it by its output
 * lines, its error lines and its exit code. Start builds the scene's package and launches the
 * process; a test then ends it, either with a signal once an awaited line has appeared or through
 * the SDK command that the probe sends. Package and data lie in one temporary folder that outlives
 * a restart. The probe's marker file in the data folder therefore keeps a restarted run from
 * sending the command again.
 */
namespace Kest.Desktop.Tests;

/// <summary>
/// The native SDK in the real <c>kest</c> program. The runtime's start-up hook lends the program the test's probe, which
/// stands on "Shell" in the first scene, reports the SDK's messages and sends one command.
/// </summary>
public sealed class NativeSdkProcessTests : IDisposable
{
    private const int SigTerm = 15;

    private readonly TempFolder _folders = new();

    public void Dispose() => _folders.Dispose();

    [Theory]
    [InlineData("android")]
    [InlineData("ios")]
    [InlineData("editor")]
    public void ObbFinishCall_and_SplashEndCall_reach_Shell_once_on_every_edition(string edition)
    {
        using KestProcess kest = Start("", "--edition", edition);
        // SplashEndCall is the later of the two messages, so both are in the output before the
        // signal goes out.
        kest.WaitForOutput($"probe: SplashEndCall on the {edition} edition");
        kest.Signal(SigTerm);

        Assert.Equal(0, kest.Wait());
        // The whole list is compared in order, so a repeated or swapped message fails as surely as
        // a missing one.
        Assert.Equal(
            [$"probe: ObbFinishCall on the {edition} edition", $"probe: SplashEndCall on the {edition} edition"],
            kest.Output.Where(line => line.Contains("Call on the", StringComparison.Ordinal)));
        Assert.Empty(kest.Errors);
    }

    [Fact]
    public void RestartApplication_ends_the_client_cleanly_and_starts_it_again_with_the_same_arguments()
    {
        using KestProcess kest = Start("RestartApplication", "--edition", "ios", "--size", "640x360");
        // The first run logs its arguments just before it sends the restart. Only the second such
        // line shows that the restarted run is up and can take the signal.
        kest.WaitForOutput("probe: arguments", times: 2);
        kest.Signal(SigTerm);

        Assert.Equal(0, kest.Wait());
        string[] starts = [.. kest.Output.Where(line => line.StartsWith("probe: arguments", StringComparison.Ordinal))];
        Assert.Equal(2, starts.Length);
        Assert.Equal(starts[0], starts[1]);
        Assert.EndsWith($"--data {_folders["data"]} --edition ios --size 640x360", starts[0]);
        const string window = "the ios edition runs in a 640x360 window.";
        Assert.Equal(2, kest.Output.Count(line => line.EndsWith(window, StringComparison.Ordinal)));
        Assert.Contains("The native SDK restarts the client.", kest.Output);
        Assert.Empty(kest.Errors);

        // The first run shut down before the second began.
        string[] heard = [.. kest.Output.Where(line => line.StartsWith("probe: ", StringComparison.Ordinal))
            .Select(line => line.Split(' ')[1])];
        // The second word of each probe line is kept, so "probe: quit" gives "quit". Were the runs
        // to overlap, a message of the second would stand before the first "quit".
        string[] run = ["ObbFinishCall", "SplashEndCall", "arguments", "quit"];
        Assert.Equal([.. run, .. run], heard);
    }

    [Theory]
    [InlineData("ExitApp")]
    [InlineData("Exit")]
    public void An_exit_command_ends_the_client_with_exit_code_0(string command)
    {
        using KestProcess kest = Start(command);

        // No signal is sent here: the command alone has to end the process.
        Assert.Equal(0, kest.Wait());
        Assert.Single(kest.Output, line => line.StartsWith("probe: arguments", StringComparison.Ordinal));
        Assert.Contains("The native SDK ends the client.", kest.Output);
        Assert.Equal("probe: quit", kest.Output[^1]);
        Assert.Empty(kest.Errors);
    }

    private KestProcess Start(string command, params string[] options)
    {
        var scene = new ArchiveWriter(FirstScene.ArchiveName);
        string template = """
            {"children": [{"name": "Shell", "components": [{"type": "ShellProbe", "fields": {"command": "COMMAND"}}]}]}
            """;
        // The command goes into the JSON unescaped, so it must hold no quote or backslash. An
        // empty one leaves the probe with nothing to send.
        byte[] json = System.Text.Encoding.UTF8.GetBytes(template.Replace("COMMAND", command));
        scene.AddTemplate(FirstScene.TemplateName, json);
        _folders.Write(Path.Combine("package", FirstScene.ArchiveName), scene.ToBytes());

        return new KestProcess(
            ["--package", _folders["package"], "--data", _folders["data"], .. options],
            new Dictionary<string, string?>
            {
                ["SDL_VIDEO_DRIVER"] = "offscreen",
                ["DOTNET_STARTUP_HOOKS"] = typeof(ShellProbe).Assembly.Location,
            });
    }
}
