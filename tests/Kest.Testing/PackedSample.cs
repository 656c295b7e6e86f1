using System.Diagnostics;

namespace Kest.Testing;

/// <summary>The sample packed once by kest-pack, to be copied into each test's package folder.</summary>
public sealed class PackedSample : IDisposable
{
    private readonly TempFolder _folder = new();

    public PackedSample()
    {
        var start = new ProcessStartInfo(Repository.Program("Kest.Pack", "kest-pack"), ["build", Repository.Sample, _folder.Path])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process pack = Process.Start(start)!;
        string errors = pack.StandardError.ReadToEnd();
        pack.WaitForExit();
        if (pack.ExitCode != 0)
            throw new InvalidOperationException($"kest-pack could not build the sample: {errors}");
    }

    /// <summary>The folder kest-pack wrote, with package/ and cdn/.</summary>
    public TempFolder Output => _folder;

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
