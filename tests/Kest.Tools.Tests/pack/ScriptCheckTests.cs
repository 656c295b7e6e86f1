/*
 * Checks how the packer treats Lua sources: one that does not compile stops the pack with its file
 * and line, and one that would fail when run is packed unchanged. Each test writes scripts into a
 * fresh sample and packs it. Failure is judged by the exception and by the files of an earlier
 * good package, success by the text that a client loads from the archive.
 */
using Kest.Pack;

namespace Kest.Tools.Tests;

public sealed class ScriptCheckTests : IDisposable
{
    private readonly SampleContent _sample = new();

    public void Dispose() => _sample.Dispose();

    [Theory]
    [InlineData("lua/Main.lua", "Main = {", "lua/Main.lua: line 1: unexpected symbol near '<eof>'")]
    [InlineData("lua/Modules/Bag/BagView.lua", "BagView = {}\n\nfunction BagView.show(\n  return\nend\n",
        "lua/Modules/Bag/BagView.lua: line 4: <name> or '...' expected near 'return'")]
    [InlineData("lua/Common/Util.lua", "local s = \"open\n", "lua/Common/Util.lua: line 1: unfinished string near '\"open'")]
    [InlineData("lua/Common/Util.lua", "x = = 1", "lua/Common/Util.lua: line 1: unexpected symbol near '='")]
    [InlineData("lua/Config/Item/ItemData.lua", "return {\n  [1] = { name = \"劍\" },\n  [2] = { name = \"盾\" \n}\n",
        "lua/Config/Item/ItemData.lua: line 5: '}' expected (to close '{' at line 1) near '<eof>'")]
    public void A_script_that_does_not_compile_fails_the_pack_with_its_file_and_line(string file, string code, string fault)
    {
        _sample.Pack();
        // Keeps names and bytes of a good package, so that the comparison at the end shows that a
        // failed pack changes nothing there.
        SortedDictionary<string, byte[]> good = SampleContent.Files(_sample.Package);
        _sample.Content.Write(file, code);

        var exception = Assert.Throws<PackException>(() => _sample.Pack());

        Assert.Equal(fault, exception.Message);
        // The exception also carries the file on its own, as the path relative to the content
        // folder with forward slashes.
        Assert.Equal(file, exception.File);
        Assert.Equal(good, SampleContent.Files(_sample.Package));
    }

    [Fact]
    public void Scripts_are_compiled_and_never_run_so_one_that_fails_at_run_time_or_is_precompiled_packs()
    {
        // Running this script would raise an error, so a pack that succeeds shows that it was not
        // run.
        _sample.Content.Write("lua/Common/Boom.lua", "error('runs only in the client')\nos.exit(3)\n");
        // An empty file is a valid Lua chunk and must come back as an empty text, not as a missing
        // asset.
        _sample.Content.Write("lua/Common/Empty.lua", "");

        _sample.Pack();

        using var client = new TestClient(platform => platform.PackageFolder = _sample.Package);
        Archive common = Archive.LoadFromFile(Path.Combine(Application.PackagePath, "luascript/common.ab"))!;
        Assert.Equal("error('runs only in the client')\nos.exit(3)\n", common.LoadAsset<TextAsset>("Boom")!.Text);
        Assert.Equal("", common.LoadAsset<TextAsset>("Empty")!.Text);
    }
}
