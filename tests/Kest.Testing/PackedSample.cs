using System.Diagnostics;

namespace Kest.Testing;

/// <summary>The sample packed once by kest-pack, to be copied into each test's package folder.</summary>
public sealed class PackedSample : IDisposable
{
    private readonly TempFolder _folder = new();

    public PackedSample() => Pack("build", Repository.Sample, _folder.Path);

    /// <summary>The folder kest-pack wrote, with package/ and cdn/.</summary>
    public TempFolder Output => _folder;

    public string Package => _folder["package"];

    public void CopyTo(string folder) => Copy(Package, folder);

    public void Dispose() => _folder.Dispose();

    /// <summary>Runs kest-pack with the arguments, and throws with what it said when it fails.</summary>
    public static void Pack(params string[] arguments)
    {
        var start = new ProcessStartInfo(Repository.Program("Kest.Pack", "kest-pack"), arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process pack = Process.Start(start)!;
        string errors = pack.StandardError.ReadToEnd();
        pack.StandardOutput.ReadToEnd();
        pack.WaitForExit();
        if (pack.ExitCode != 0)
            throw new InvalidOperationException($"kest-pack {arguments[0]}: {errors}");
    }

    /// <summary>Copies every file below a folder to the same place below another, over what is there.</summary>
    public static void Copy(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
