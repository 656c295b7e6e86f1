/*
 * Covers the request object that the loader queues: how ABName is rewritten on assignment, what
 * survives recycling through Release and NewVo, and how an empty resource name is reported.
 * LoaderData.loadType is static and decides the form of the name, so the name test sets it before
 * writing.
 */
namespace Kest.Game.Tests;

public sealed class LoaderVoTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly LoggedLines _log = new();

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Dots become slashes and Ab mode appends .ab, unless the name already ends so. That check
    /// heeds case and comes before lower-casing: "Pack.AB" gives "pack/ab.ab".
    /// </summary>
    [Theory]
    [InlineData("UI.Textures.Icon.Skill_01", LoadResType.Ab, "ui/textures/icon/skill_01.ab")]
    [InlineData("UI.Textures.Icon.Skill_01", LoadResType.Editer, "ui/textures/icon/skill_01")]
    [InlineData("LuaScript/Lua.ab", LoadResType.Ab, "luascript/lua.ab")]
    [InlineData("Actor.1011000", LoadResType.Ab, "actor/1011000.ab")]
    [InlineData("Pack.AB", LoadResType.Ab, "pack/ab.ab")]
    [InlineData("a.ab/b", LoadResType.Ab, "a/ab/b.ab")]
    [InlineData("", LoadResType.Ab, ".ab")]
    public void Archive_names_are_normalised_on_every_write(string name, LoadResType mode, string normalised)
    {
        LoaderData.loadType = mode;
        var vo = new LoaderVo { ABName = name };
        Assert.Equal(normalised, vo.ABName);
    }

    [Fact]
    public void A_recycled_request_keeps_kind_priority_key_and_alias_and_loses_names_and_answer()
    {
        LoaderVo batch = LoaderVo.NewVo("a", "a", _ => { });
        (batch.resourceType, batch.priority, batch.key, batch.AbAlias) = (ResType.BATCH, 1, 9, "alias");
        batch.Release();

        // The released object is handed out again with its old kind, priority, key and alias, so a
        // caller must set those itself.
        LoaderVo taken = LoaderVo.NewVo("b", "B", null);
        Assert.Same(batch, taken);
        Assert.Equal((ResType.BATCH, 1, 9, "alias", "b", "b.ab"),
            (taken.resourceType, taken.priority, taken.key, taken.AbAlias, taken.ResName, taken.ABName));
        Assert.Null(taken.CallBack);
        Assert.Equal((ResType.MAP, Priority.DEFAULT), (new LoaderVo().resourceType, new LoaderVo().priority));
    }

    [Fact]
    public void An_empty_name_is_logged_with_its_stack_and_the_request_still_goes_on()
    {
        LoaderVo vo = LoaderVo.NewVo("", "x", null);
        Assert.Equal("x.ab", vo.ABName);
        Assert.Equal([" [ERROR]: 資源名字為空字元串"], _log.At(Kest.Launcher.LogLevel.Error));
    }
}
