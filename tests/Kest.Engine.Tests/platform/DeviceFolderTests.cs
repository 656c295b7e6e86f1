/*
 * Checks where Application finds packaged files and its cache folder. Paths under the packaged
 * folder, and paths with the "!assets" marker, must resolve into the package, while a path in the
 * data folder comes back unchanged.
 */
namespace Kest.Engine.Tests;

public sealed class DeviceFolderTests
{
    [Theory]
    [InlineData(Edition.Android, true)]
    [InlineData(Edition.Ios, false)]
    [InlineData(Edition.Editor, false)]
    public void Packaged_files_resolve_to_the_package_on_every_edition(Edition edition, bool isAddress)
    {
        using var client = new TestClient(platform => platform.Edition = edition);
        string package = client.Package.Path;
        string syscfg = Application.PackagedFolder + "/syscfg.json";

        Assert.Equal(isAddress, syscfg.Contains("://", StringComparison.Ordinal));
        Assert.Equal(package + "/syscfg.json", Application.ResolvePath(syscfg));
        Assert.Equal(package + "/lua/Main.lua", Application.ResolvePath(package + "!assets/lua/Main.lua"));
        Assert.Equal(client.Data["x.txt"], Application.ResolvePath(client.Data["x.txt"]));
    }

    [Fact]
    public void The_cache_folder_lies_in_the_data_folder_and_exists_from_the_start()
    {
        using var client = new TestClient();
        // With the whole data folder gone, the restart itself has to create it and the cache
        // inside.
        Directory.Delete(client.Data.Path, recursive: true);
        client.Restart();

        Assert.Equal(client.Data["cache"], Application.CacheFolder);
        Assert.True(Directory.Exists(Application.CacheFolder));
        File.WriteAllText(Path.Combine(Application.CacheFolder, "kept"), "");
        // A second restart must keep what the cache holds, not make the folder anew.
        client.Restart();
        Assert.True(File.Exists(client.Data["cache/kept"]));
    }
}
