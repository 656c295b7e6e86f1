/*
 * Gives the reader a copy of the embedded runtime chunk, marked by an extra global, and checks
 * that Start runs that copy.
 */
using System.Text;

namespace Kest.Lua.Tests;

public sealed class RuntimeChunkTests
{
    [Fact]
    public void The_runtime_chunk_comes_from_the_reader_when_it_has_one()
    {
        // Start loads the runtime chunk, so the machine must stay unstarted until the copy is in
        // Chunks.
        using var fresh = new LuaFixture(start: false);
        using Stream own = typeof(LuaMachine).Assembly.GetManifestResourceStream("lua/" + LuaMachine.RuntimeChunk)!;
        fresh.Chunks[LuaMachine.RuntimeChunk] = "FromReader = true\n" + new StreamReader(own, Encoding.UTF8).ReadToEnd();

        fresh.Lua.Start();

        Assert.Equal([true, "table"], fresh.Run("return FromReader, type(Beat.Frame)"));
    }
}
