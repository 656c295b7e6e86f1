namespace Kest.Testing;

/// <summary>Places in the checkout that the tests were built from.</summary>
public static class Repository
{
    // Everything is built into artifacts/bin/<project>/<configuration>.
    private static readonly DirectoryInfo Output = new(AppContext.BaseDirectory);

    public static string Root { get; } = Output.Parent!.Parent!.Parent!.Parent!.FullName;

    /// <summary>The sample's content folder.</summary>
    public static string Sample => Path.Combine(Root, "sample");

    /// <summary>A built program, such as "kest" of "Kest.Desktop".</summary>
    public static string Program(string project, string name) =>
        Path.Combine(Root, "artifacts", "bin", project, Output.Name, name);
}
