namespace Kest.Engine;

/// <summary>
/// The scene the client starts with: the template <see cref="TemplateName"/> of the archive
/// <see cref="ArchiveName"/> in the package. Its root stands for the scene; the root's children become the scene's
/// top objects. The archive must need no other.
/// </summary>
public static class FirstScene
{
    public const string ArchiveName = "scenes/first.ab";

    public const string TemplateName = "FirstScene";

    /// <summary>Instantiates the scene's top objects. A missing or damaged scene is one error in the log.</summary>
    /// <returns>The top objects in order; none when the scene could not be loaded.</returns>
    public static SceneObject[] Load()
    {
        string path = Path.Combine(Application.PackagePath, ArchiveName);
        Archive? archive = Archive.Open(Archive.Read(path), out string problem);
        if (archive is null)
            return Fail(path, problem);

        try
        {
            if (archive.Load(TemplateName, typeof(Template), out problem) is not Template template)
                return Fail(path, problem);
            if (template.Root.Components.Length > 1)
                return Fail(path, "The root of the template stands for the scene and carries no components.");

            SceneObject[] roots = SceneObject.InstantiateChildren(template.Root);
            template.DestroyNow();
            return roots;
        }
        finally
        {
            // What the scene uses stays alive.
            archive.Unload(unloadAllLoadedObjects: false);
        }
    }

    private static SceneObject[] Fail(string path, string problem)
    {
        EngineLog.Error($"The first scene cannot be loaded from {path}. {problem}");
        return [];
    }
}
