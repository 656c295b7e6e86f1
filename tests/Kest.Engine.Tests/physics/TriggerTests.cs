/*
 * Checks how trigger colliders report contact: which pairs meet, when enter, stay and exit are
 * sent, and which side hears them. The tests build gates and walkers, step the client, and compare
 * the lines that the listeners append to one static list. The field initializers and the
 * constructor renew that list and reset the static switches for each test, so nothing carries over
 * from one to the next. The allocation test turns the lines off and only counts, because building
 * text would allocate.
 */
namespace Kest.Engine.Tests;

public sealed class TriggerTests : IDisposable
{
    private readonly TestClient _client = new();
    /// <summary>
    /// Both names hold the same list object, so a test empties it with Clear; assigning a new list
    /// to one of them would split the two.
    /// </summary>
    private readonly List<string> _heard = Listener.Heard = [];

    public TriggerTests() => (Listener.Quiet, Listener.Stays) = (false, 0);

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_body_passing_through_a_trigger_enters_once_stays_while_inside_and_exits_once_on_both_sides()
    {
        // The gate's faces lie at x = -1 and 1. A walker centred on a face counts as inside, while
        // at -2 and 2 it is a whole unit away and out of reach.
        Collider gate = Gate();
        (SceneObject walker, Collider feet) = Walker();

        // A plain collider that stands in the gate has no body, so it meets nothing.
        var wall = new SceneObject("wall").AddComponent<BoxCollider>();
        // This listener would add a line if the wall met anything, so the exact frames below also
        // prove its silence.
        wall.SceneObject.AddComponent<Listener>();

        List<string> frames = [];
        for (int x = -3; x <= 3; x++)
        {
            walker.Transform.Position = new Vector3(x, 0, 0);
            _client.Step();
            frames.Add($"{x}: {string.Join(", ", _heard)}");
            _heard.Clear();
        }

        Assert.Equal(
        [
            "-3: ", "-2: ",
            "-1: gate enter feet, walker enter gate",
            "0: gate stay feet, walker stay gate",
            "1: gate stay feet, walker stay gate",
            "2: gate exit feet, walker exit gate",
            "3: ",
        ], frames);
        // Each side is handed the other's collider: the walker's listener gets the gate, and the
        // gate's gets the child sphere, not the body.
        Assert.Same(gate, walker.GetComponent<Listener>()!.LastOther);
        Assert.Same(feet, gate.GetComponent<Listener>()!.LastOther);
    }

    [Fact]
    public void Pairs_meet_when_one_is_a_trigger_and_one_moves_with_a_body_other_than_the_others()
    {
        Gate();
        (SceneObject walker, _) = Walker();
        var hand = new SceneObject("hand").AddComponent<SphereCollider>();
        hand.Transform.SetParent(walker.Transform);
        hand.IsTrigger = true;
        (SceneObject other, _) = Walker("other");

        // The feet of the two walkers are no triggers, and the hand is a trigger of the walker's own body.
        _client.Step();
        // Four pairs meet and each tells both sides, which makes eight lines: gate with feet, hand
        // and other-feet, and hand with other-feet. "walker enter gate" stands twice, once for the
        // feet and once for the hand. Sorting keeps the test free of the order in which pairs are
        // reported.
        Assert.Equal(
        [
            "gate enter feet", "gate enter hand", "gate enter other-feet", "other enter gate", "other enter hand",
            "walker enter gate", "walker enter gate", "walker enter other-feet",
        ], _heard.Order());

        // Without its body the other's feet stand still: they part from the gate, which stands still too, but not
        // from the hand, and the other object no longer hears for them.
        _heard.Clear();
        other.GetComponent<Rigidbody>()!.Enabled = false;
        _client.Step();
        // The pair that ends still tells the other object, but the pair that goes on, hand with
        // other-feet, tells the walker alone. That leaves seven lines.
        Assert.Equal(
        [
            "gate exit other-feet", "gate stay feet", "gate stay hand", "other exit gate", "walker stay gate",
            "walker stay gate", "walker stay other-feet",
        ], _heard.Order());
    }

    [Fact]
    public void A_side_that_is_disabled_deactivated_or_destroyed_exits_in_the_next_step()
    {
        Collider gate = Gate();
        (SceneObject walker, Collider feet) = Walker();
        // This step makes the pair, so that the first change below has something to end.
        _client.Step();
        _heard.Clear();

        List<string> steps = [];
        Run("feet off", () => feet.Enabled = false);
        Run("feet on", () => feet.Enabled = true);
        Run("gate off", () => gate.Enabled = false);
        Run("gate on", () => gate.Enabled = true);
        // An inactive walker does not hear its own exit, so only the gate reports this step.
        Run("walker inactive", () => walker.SetActive(false));
        Run("walker active", () => walker.SetActive(true));
        Run("walker destroyed", walker.Destroy);
        // Destruction takes hold after the step that follows the call, so that step still reports
        // stay. This empty change gives the further step in which the gate hears the exit.
        Run("after", () => { });

        // The collider that left still stands on its object, so the body hears of its own leaving.
        Assert.Equal(
        [
            "feet off: gate exit feet, walker exit gate",
            "feet on: gate enter feet, walker enter gate",
            "gate off: gate exit feet, walker exit gate",
            "gate on: gate enter feet, walker enter gate",
            "walker inactive: gate exit feet",
            "walker active: gate enter feet, walker enter gate",
            "walker destroyed: gate stay feet, walker stay gate",
            "after: gate exit feet",
        ], steps);
        // A handler may be left holding a collider that is already destroyed; the reference stays
        // usable enough to say so.
        Assert.True(gate.GetComponent<Listener>()!.LastOther!.IsDestroyed);

        // Makes one change, steps once and stores what that step reported. Each change starts from
        // the state the one before it left, so the order of the calls matters.
        void Run(string name, Action change)
        {
            change();
            _client.Step();
            steps.Add($"{name}: {string.Join(", ", _heard)}");
            _heard.Clear();
        }
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear()
    {
        // The gate now has two listeners. The failing one throws before it adds a line, so the
        // single gate line must come from the other.
        Gate().SceneObject.AddComponent<Listener>().Fails = true;
        Walker();

        _client.Step();

        Assert.Contains("broken", Assert.Single(_client.TakeErrors()));
        Assert.Equal(["gate enter feet", "walker enter gate"], _heard);
    }

    [Fact]
    public void A_step_in_which_nothing_changes_allocates_nothing()
    {
        // Gates stand at x = 0, 10 to 90 and walkers at 0, 5 to 95 in two rows only 0.5 apart.
        // Walkers at multiples of 10 stand in a gate, the others are 4 units from the nearest
        // face: 10 gates with 2 walkers each make 20 pairs.
        for (int i = 0; i < 10; i++)
            Gate($"gate{i}").Transform.Position = new Vector3(i * 10, 0, 0);
        for (int i = 0; i < 40; i++)
            Walker($"walker{i}").Body.Transform.Position = new Vector3(i % 20 * 5, i / 20 * 0.5f, 0);

        // The enter calls build strings, so they must be over before the measurement. The steps
        // also raise Stays, which is therefore reset after them.
        _client.Step(3);
        (Listener.Quiet, Listener.Stays) = (true, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            Physics.Step();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 100 steps, 20 pairs and two sides give 4000 calls. Without this count, steps in which no
        // pair met would pass as free of allocation.
        Assert.Equal(100 * 20 * 2, Listener.Stays);
    }

    /// <summary>
    /// Has a listener but no body, so it can only meet colliders that move with one.
    /// </summary>
    private static Collider Gate(string name = "gate")
    {
        var gate = new SceneObject(name).AddComponent<BoxCollider>();
        gate.Size = new Vector3(2, 2, 2);
        gate.IsTrigger = true;
        gate.SceneObject.AddComponent<Listener>();
        return gate;
    }

    /// <summary>A body that hears on its own object, with a collider on a child.</summary>
    private static (SceneObject Body, Collider Feet) Walker(string name = "walker")
    {
        var body = new SceneObject(name);
        body.AddComponent<Rigidbody>();
        body.AddComponent<Listener>();
        // Other walkers get a prefix, such as "other-feet", so that the lines tell two walkers'
        // feet apart.
        var feet = new SceneObject(name == "walker" ? "feet" : $"{name}-feet").AddComponent<SphereCollider>();
        feet.Transform.SetParent(body.Transform);
        return (body, feet);
    }

    /// <summary>
    /// Writes each call as "own name, event, other's name" into the shared list. Quiet silences
    /// stay only; enter and exit still write.
    /// </summary>
    private sealed class Listener : Component, ITriggerHandler
    {
        public static List<string> Heard = [];
        public static int Stays;
        public static bool Quiet;

        public bool Fails { get; set; }

        public Collider? LastOther { get; private set; }

        public void OnTriggerEnter(Collider other) => Hear("enter", other);

        // A quiet listener only counts, so that what a step allocates is the engine's own.
        public void OnTriggerStay(Collider other)
        {
            Stays++;
            if (!Quiet)
                Hear("stay", other);
        }

        public void OnTriggerExit(Collider other) => Hear("exit", other);

        private void Hear(string what, Collider other)
        {
            // Set before the throw, so a failing listener remembers whom it met too.
            LastOther = other;
            if (Fails)
                throw new InvalidOperationException("broken");
            Heard.Add($"{Name} {what} {other.Name}");
        }
    }
}
