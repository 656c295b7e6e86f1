/*
 * Checks when components get their hooks and how template instances, routines, native messages,
 * pause and quit reach them. A Probe writes one word per hook into a static list, and the tests
 * compare that list, or the probe's own state, after stepping, advancing or restarting the client.
 * Each test gets a new list, which its field and the static one share, so it is emptied with Clear
 * and not replaced.
 */
namespace Kest.Engine.Tests;

public sealed class LifeCycleTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly List<string> _calls = Probe.Calls = [];

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Hooks_run_in_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        var host = new SceneObject("a");
        // Switched off before the component is added, so that even its creation hook has to wait
        // for activation.
        host.SetActive(false);
        Probe probe = host.AddComponent<Probe>();
        _client.Step();
        Assert.Empty(_calls);

        host.SetActive(true);
        _client.Step();
        // The probe is still alive after this call and gets one more frame and late hook in the
        // next step, before disabled and destroyed. Hence the two frame and late pairs below.
        host.Destroy();
        Assert.True(probe.IsAlive());
        _client.Step();

        Assert.Equal(["created", "enabled", "first", "frame", "late", "frame", "late", "disabled", "destroyed"], _calls);
        Assert.False(probe.IsAlive());
        Assert.Empty(Scene.Roots);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        // Throws after "frame" was written. Both probes must still get their late hook, which
        // gives the count of 2.
        new SceneObject().AddComponent<Probe>().EachFrame = () => throw new InvalidOperationException("broken");
        new SceneObject().AddComponent<Probe>();

        _client.Step();

        Assert.Contains("broken", Assert.Single(_client.TakeErrors()));
        Assert.Equal(2, _calls.Count(call => call == "late"));
    }

    [Fact]
    public void An_instance_points_at_its_own_parts_before_any_of_them_is_created()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("root", isUI: false);
        var part = SceneObject.CreateTemplate("part", isUI: true);
        part.Transform.SetParent(template.Transform);
        // One link points into the template and one out of it. The instance must get its own part
        // for the first and keep the second as it is.
        template.AddComponent<Probe>().links = [part, outside];
        // Adding a component to a template runs no hook; only the instance made from it is
        // created.
        Assert.Empty(_calls);

        SceneObject instance = template.Instantiate();

        Assert.Equal([instance.Transform.Find("part")!.SceneObject, outside], instance.GetComponent<Probe>()!.LinksAtCreation);
        Assert.Same(instance, Scene.Find("root"));
    }

    [Fact]
    public void A_routine_runs_at_once_follows_game_time_and_ends_with_its_host()
    {
        Probe host = new SceneObject().AddComponent<Probe>();
        int steps = 0;
        // At half speed, one second of game time takes two of the client's. After 1.9 seconds the
        // wait still runs, after 2.1 it is over.
        Time.Scale = 0.5f;
        Routine routine = host.StartRoutine(Count());
        Assert.Equal(1, steps);

        _client.Advance(1.9);
        Assert.Equal(1, steps);
        _client.Advance(0.2);
        Assert.Equal(2, steps);

        // Switching the host off ends the routine for good, so switching it on again and waiting
        // adds no step.
        host.SceneObject.SetActive(false);
        host.SceneObject.SetActive(true);
        _client.Advance(5);
        Assert.Equal((2, false), (steps, routine.IsRunning));

        // Never ends by itself. The count is raised before the first wait, which is why it is 1 as
        // soon as the routine has started.
        IEnumerator<Wait> Count()
        {
            while (true)
            {
                steps++;
                yield return Wait.Seconds(1);
            }
        }
    }

    [Fact]
    public void Native_messages_pauses_and_the_quit_reach_components()
    {
        // Messages, pause and quit must reach a disabled component too. As it is already disabled,
        // its destruction adds no "disabled" to the list.
        new SceneObject("Shell").AddComponent<Probe>().Enabled = false;
        _calls.Clear();

        NativeMessages.Post("Shell", "Greet", "hello");
        _client.Send(new InputEvent(InputEventKind.Pause));
        // Ends the running game, which gives "quit" and "destroyed", and starts again with no
        // frames counted and the pause forgotten.
        _client.Restart();

        Assert.Equal(["hello", "paused", "quit", "destroyed"], _calls);
        Assert.Equal((0, false), (Time.FrameCount, Application.IsPaused));
    }

    private sealed class Probe : Component
    {
        public static List<string> Calls = [];

        public List<SceneObject> links = [];

        public SceneObject[] LinksAtCreation { get; private set; } = [];

        public Action? EachFrame { get; set; }

        public void Greet(string text) => Calls.Add(text);

        protected override void OnCreated()
        {
            // A copy taken at this moment, so the test sees what the links were when the hook ran,
            // not what they became later.
            LinksAtCreation = [.. links];
            Calls.Add("created");
        }

        protected override void OnFrame()
        {
            Calls.Add("frame");
            // Runs after the word is written, so a probe that throws here has still recorded its
            // frame.
            EachFrame?.Invoke();
        }

        protected override void OnEnabled() => Calls.Add("enabled");

        protected override void OnFirstFrame() => Calls.Add("first");

        protected override void OnLateFrame() => Calls.Add("late");

        protected override void OnDisabled() => Calls.Add("disabled");

        protected override void OnDestroyed() => Calls.Add("destroyed");

        protected override void OnPause(bool paused) => Calls.Add(paused ? "paused" : "resumed");

        protected override void OnQuit() => Calls.Add("quit");
    }
}
