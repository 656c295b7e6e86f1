namespace Kest.Lua;

/// <summary>Runs the machine's beat lists: <c>Beat.Frame</c> with the frame hooks and <c>Beat.Late</c> with the late ones.</summary>
public sealed class LuaBeat : Component
{
    public LuaMachine? Machine { get; set; }

    /// <summary>Adds a beat for the machine to a scene object.</summary>
    public static LuaBeat Attach(SceneObject host, LuaMachine machine)
    {
        var beat = host.AddComponent<LuaBeat>();
        beat.Machine = machine;
        return beat;
    }

    protected override void OnFrame() => Machine?.Beat(late: false);

    protected override void OnLateFrame() => Machine?.Beat(late: true);
}
