using System.Diagnostics;

namespace Kest.Game.Tests;

/// <summary>The sample packed once by kest-pack, to be copied into each test's package folder.</summary>
public sealed class SamplePackage : IDisposable
{
    private readonly TempFolder _folder = new();

    public SamplePackage()
    {
        var start = new ProcessStartInfo(Repository.Program("Kest.Pack", "kest-pack"), ["build", Repository.Sample, _folder.Path])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process pack = Process.Start(start)!;
        string errors = pack.StandardError.ReadToEnd();
        pack.WaitForExit();
        Assert.True(pack.ExitCode == 0, errors);
    }

    public string Package => _folder["package"];

    public void CopyTo(string folder)
    {
        foreach (string file in Directory.EnumerateFiles(Package, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(folder, Path.GetRelativePath(Package, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    public void Dispose() => _folder.Dispose();
}
