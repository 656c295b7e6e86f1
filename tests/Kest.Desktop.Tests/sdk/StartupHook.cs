using System.Runtime.Loader;

/// <summary>
/// Run by the runtime inside a <c>kest</c> process that is started with DOTNET_STARTUP_HOOKS naming this assembly: it
/// offers the test components to templates, so that a test's first scene can drive the real program.
/// </summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        // What the program does not bring itself comes from beside this assembly.
        string folder = Path.GetDirectoryName(typeof(StartupHook).Assembly.Location)!;
        AssemblyLoadContext.Default.Resolving += (context, name) =>
        {
            string path = Path.Combine(folder, name.Name + ".dll");
            return File.Exists(path) ? context.LoadFromAssemblyPath(path) : null;
        };
        ComponentTypes.Register(typeof(StartupHook).Assembly);
    }
}
