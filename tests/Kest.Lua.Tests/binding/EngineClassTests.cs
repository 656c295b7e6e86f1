/*
 * Checks that scripts work on the same scene objects, colours and clock that C# sees. Each test
 * gets its own fixture, runs a script and compares what the script returns with what the engine
 * reports. Frames advance only when a test steps the client, so effects that wait for a frame can
 * be observed before and after.
 */
namespace Kest.Lua.Tests;

public sealed class EngineClassTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void Scripts_build_and_move_scene_objects_with_the_engine_classes()
    {
        _lua.Run("""
            root = SceneObject.New("root")
            child = SceneObject.New("child")
            child.Transform:SetParent(root.Transform, false)
            root.Transform.LocalPosition = Vector3.New(1, 2, 3)
            child.Transform.LocalPosition = Vector3.UnitX * 2
            child.Layer = 5
            root:SetActive(false)
            """);

        // A single root remains because SetParent moved the child below the other object.
        SceneObject root = Assert.Single(Scene.Roots);
        Transform child = root.Transform.GetChild(0);
        Assert.Equal(["child", 5.0, false, 3.0, 3.0, 1.0], _lua.Run("""
            local found = root.Transform:Find("child")
            return found.SceneObject.Name, found.SceneObject.Layer, child.IsActiveInHierarchy,
                found.Position.X, found.Position.Z, root.Transform.ChildCount
            """));
        // The parent stands at (1, 2, 3) and the child's local offset is (2, 0, 0), which add up
        // to (3, 2, 3).
        Assert.Equal(new Vector3(3, 2, 3), child.Position);
        Assert.False(root.IsActive);
    }

    [Fact]
    public void A_destroyed_object_says_so_in_Lua()
    {
        _lua.Run("doomed = SceneObject.New('doomed') doomed:Destroy()");
        Assert.Equal(false, _lua.Eval("doomed.IsDestroyed"));

        // Destroy takes effect during a step, which is why the flag still reads false just before
        // this one.
        _lua.Client.Step();

        Assert.Equal(true, _lua.Eval("doomed.IsDestroyed"));
    }

    [Fact]
    public void Colours_and_time_read_as_the_engine_has_them()
    {
        _lua.Client.Step(3);

        object?[] results = _lua.Run("""
            local tint = Color.Red * Color.New(0.5, 1, 1, 0.5)
            return tint.R, tint.A, Color.Lerp(Color.Black, Color.White, 0.25).G, Time.FrameCount, Time.Now > 0
            """);

        // Red times the tint halves R and A from 1 to 0.5, a quarter of the way from black to
        // white is 0.25, and the three steps give frame 3.
        Assert.Equal([0.5, 0.5, 0.25, 3.0, true], results);
        _lua.Run("Time.Scale = 0.5");
        Assert.Equal(0.5f, Time.Scale);
    }
}
