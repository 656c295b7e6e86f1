/*
 * Runs the built kest program as a child process and judges it from outside, by its exit code and
 * what it writes to standard output and standard error. The constructor packs a minimal package
 * into temporary folders, and xUnit makes a new instance for each test case, so no case sees
 * another's files. The tests cover starts that must fail with one line, and a normal start that a
 * signal ends.
 */
using System.Runtime.InteropServices;

namespace Kest.Desktop.Tests;

public sealed class KestProgramTests : IDisposable
{
    private const int SigTerm = 15;

    private static readonly Dictionary<string, string?> Offscreen = new() { ["SDL_VIDEO_DRIVER"] = "offscreen" };

    private readonly TempFolder _folders = new();

    public KestProgramTests()
    {
        // The scene holds one bare object named "Shell", enough for the client to open. The
        // "empty" folder exists but has no scene, unlike "missing", which is never created.
        var scene = new ArchiveWriter(FirstScene.ArchiveName);
        scene.AddTemplate(FirstScene.TemplateName, """{"children": [{"name": "Shell"}]}"""u8.ToArray());
        _folders.Write(Path.Combine("package", FirstScene.ArchiveName), scene.ToBytes());
        Directory.CreateDirectory(_folders["empty"]);
    }

    public void Dispose() => _folders.Dispose();

    /// <summary>
    /// Exit code 2 goes with a command line that is refused, 1 with a start that fails after the
    /// arguments were accepted. The names in braces become paths in this test's temporary folder.
    /// </summary>
    [Theory]
    [InlineData("an unknown option", 2, "'--bogus'", "--package", "{package}", "--data", "{data}", "--bogus")]
    [InlineData("no data folder", 2, "'--data' is required", "--package", "{package}")]
    [InlineData("a bad size", 2, "\"0x10\"", "--package", "{package}", "--data", "{data}", "--size", "0x10")]
    [InlineData("an unknown edition", 2, "\"pc\"", "--package", "{package}", "--data", "{data}", "--edition", "pc")]
    [InlineData("a missing package", 1, "package folder", "--package", "{missing}", "--data", "{data}")]
    [InlineData("a package without a scene", 1, "scenes/first.ab", "--package", "{empty}", "--data", "{data}")]
    [InlineData("a file for the data folder", 1, "data folder", "--package", "{package}", "--data", "{file}/data")]
    [InlineData("no display", 1, "no display", "--package", "{package}", "--data", "{data}")]
    public void Each_thing_that_stops_the_start_is_one_line_and_a_failing_exit(
        string what, int exitCode, string mentioned, params string[] arguments)
    {
        // A plain file, so that "{file}/data" can't be created as a folder.
        _folders.Write("file", "");
        using var kest = new KestProcess(
            arguments.Select(argument => argument
                .Replace("{package}", _folders["package"]).Replace("{data}", _folders["data"])
                .Replace("{missing}", _folders["missing"]).Replace("{file}", _folders["file"])
                .Replace("{empty}", _folders["empty"])),
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = null,
                ["WAYLAND_DISPLAY"] = null,
                ["SDL_VIDEO_DRIVER"] = null,
                ["XDG_RUNTIME_DIR"] = null,
            });

        Assert.Equal(exitCode, kest.Wait());
        string line = Assert.Single(kest.Errors);
        Assert.StartsWith("kest: ", line);
        Assert.Contains(mentioned, line, StringComparison.OrdinalIgnoreCase);
        Assert.True(kest.Output.Length == 0, $"{what}: {string.Join('\n', kest.Output)}");
    }

    [Fact]
    public void A_missing_native_library_is_one_line()
    {
        string original = Path.GetDirectoryName(Repository.Program("Kest.Desktop", "kest"))!;
        string copy = _folders["kest"];
        string otherPlatforms = Path.Combine(original, "runtimes");
        string ours = Path.Combine(otherPlatforms, RuntimeInformation.RuntimeIdentifier);
        foreach (string file in Directory.EnumerateFiles(original, "*", SearchOption.AllDirectories))
        {
            // Other platforms' libraries are left behind too, to spare copying hundreds of megabytes.
            bool elsewhere = file.StartsWith(otherPlatforms, StringComparison.Ordinal) && !file.StartsWith(ours, StringComparison.Ordinal);
            // Skipping by file name leaves the library out wherever it lies in the tree.
            if (elsewhere || Path.GetFileName(file).StartsWith("libSDL3", StringComparison.Ordinal))
                continue;

            string target = Path.Combine(copy, Path.GetRelativePath(original, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        // The offscreen driver needs no display, which leaves the missing library as the reason to
        // fail.
        using var kest = new KestProcess(["--package", _folders["package"], "--data", _folders["data"]], Offscreen,
            Path.Combine(copy, "kest"));

        Assert.Equal(1, kest.Wait());
        Assert.Contains("SDL3", Assert.Single(kest.Errors));
    }

    [Fact]
    public void The_client_opens_with_the_defaults_and_a_signal_ends_it_cleanly()
    {
        using var kest = new KestProcess(["--package", _folders["package"], "--data", _folders["data"]], Offscreen);
        // Waiting for this line makes sure the client is up; a signal before that could end the
        // process by default, with a code other than 0.
        kest.WaitForOutput("window");
        kest.Signal(SigTerm);

        Assert.Equal(0, kest.Wait());
        // Neither edition nor size was passed, so this line shows both defaults.
        Assert.Contains("the android edition runs in a 1334x750 window", Assert.Single(kest.Output));
        Assert.Empty(kest.ErrorsBesideUnheardStartMessages);
    }
}
