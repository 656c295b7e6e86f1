/*
 * Checks that events of the engine reach callbacks which Lua scripts set on ModelCallBack and
 * UnitMono. One test moves a body through a trigger volume frame by frame, the other sends
 * animation events by method name. The scripts collect what they hear in a global table, which the
 * tests join into one string and compare. With no callback set, events must pass without an error.
 */
namespace Kest.Game.Tests;

public sealed class ModelCallbackTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly HostLua _lua = new();

    public void Dispose()
    {
        _lua.Dispose();
        _client.Dispose();
    }

    [Fact]
    public void A_models_trigger_volume_tells_the_scripts_of_a_body_entering_staying_and_leaving()
    {
        var model = new SceneObject("model");
        // The box reaches from -1 to 1. The sphere, at its default radius, overlaps it while the
        // walker is at -1, 0 or 1 and is clear of it at -2 and 2.
        var volume = model.AddComponent<BoxCollider>();
        volume.Size = new Vector3(2, 2, 2);
        volume.IsTrigger = true;
        var walker = new SceneObject("walker");
        walker.AddComponent<Rigidbody>();
        // The collider sits on a child of the moving body. The scripts must be given this
        // collider, not the walker, and "other == feet" checks that it is the same object.
        var feet = new SceneObject("feet").AddComponent<SphereCollider>();
        feet.Transform.SetParent(walker.Transform);
        _lua.Lua.SetGlobal("model", model.AddComponent<ModelCallBack>());
        _lua.Lua.SetGlobal("feet", feet);
        _lua.Run("""
            heard = {}
            local function note(what)
                return function(other)
                    heard[#heard + 1] = what .. " " .. other.Name .. " " .. tostring(other == feet)
                end
            end
            model:SetTriggerCallBack(note("enter"), note("stay"), note("exit"))
            """);

        List<string> frames = [];
        for (int x = -3; x <= 3; x++)
        {
            walker.Transform.Position = new Vector3(x, 0, 0);
            _client.Step();
            frames.Add($"{x}: {_lua.Eval("table.concat(heard, ', ')")}");
            // Emptied after each frame, so each entry holds only what that one frame reported.
            _lua.Run("heard = {}");
        }

        Assert.Equal(
        [
            "-3: ", "-2: ", "-1: enter feet true", "0: stay feet true", "1: stay feet true", "2: exit feet true", "3: ",
        ], frames);

        // Unset callbacks are no callbacks.
        _lua.Run("model:SetTriggerCallBack(nil, nil, nil)");
        // The walker jumps from outside to the middle, which would report an enter and a stay if
        // the old callbacks were still set.
        walker.Transform.Position = Vector3.Zero;
        _client.Step(2);
        // Lua numbers arrive as doubles, hence 0.0.
        Assert.Equal(0.0, _lua.Eval("#heard"));
    }

    [Fact]
    public void Animation_events_by_name_reach_the_scripts_action_and_skill_callbacks()
    {
        var unit = new SceneObject("unit");
        _lua.Lua.SetGlobal("model", unit.AddComponent<ModelCallBack>());
        _lua.Lua.SetGlobal("mono", unit.AddComponent<UnitMono>());

        // Before the scripts set anything, the events go nowhere.
        Send(unit);
        _lua.Run("""
            heard = {}
            local function note(what) return function(value) heard[#heard + 1] = what .. " " .. tostring(value) end end
            model:SetActionCallBack(note("start"), note("change"), note("end"))
            mono:SetSkillStartCallBack(note("skill start"))
            mono:SetSkillEndCallBack(note("skill end"))
            mono:SetItweenMoveEndCallBack(note("moved"))
            """);
        Send(unit);

        // The move event is sent without a value, so its callback hears nil.
        Assert.Equal(
            "start run, change jump, end fall, skill start 7, skill end 8, moved nil",
            _lua.Eval("table.concat(heard, ', ')"));
    }

    private static void Send(SceneObject unit)
    {
        // SendMessage finds methods by name on the components of the object, so one unit carrying
        // both components answers all six. A name from nameof follows a renamed method.
        unit.SendMessage(nameof(ModelCallBack.OnStartAction), "run");
        unit.SendMessage(nameof(ModelCallBack.OnChangeAction), "jump");
        unit.SendMessage(nameof(ModelCallBack.OnCompleteAction), "fall");
        unit.SendMessage(nameof(UnitMono.OnSkillStartCallBack), 7);
        unit.SendMessage(nameof(UnitMono.OnSkillEndCallBack), 8);
        unit.SendMessage(nameof(UnitMono.OnItweenMoveEndCallBack));
    }
}
