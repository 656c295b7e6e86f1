/*
 * Checks EventSystem, which maps a name to an ordered list of callbacks that all share one
 * delegate type. The first listener of a name fixes that type, and removing the last one frees the
 * name for another. Adding, removing or dispatching with a different type throws before any
 * callback runs. Socket messages use the same table, with the message id as decimal text for the
 * name. Most tests append to _heard and compare the whole list, so order and repeats count as well
 * as content.
 */
using Kest.Launcher;

namespace Kest.Game.Tests;

public sealed class EventSystemTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly List<string> _heard = [];

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Listeners_of_each_arity_hear_their_arguments_in_the_order_they_were_added()
    {
        EventSystem.AddEventListener("zero", () => _heard.Add("zero 1"));
        EventSystem.AddEventListener("zero", () => _heard.Add("zero 2"));
        EventSystem.AddEventListener<int>("one", a => _heard.Add($"one {a}"));
        EventSystem.AddEventListener<int, string>("two", (a, b) => _heard.Add($"two {a} {b}"));
        EventSystem.AddEventListener<int, string, bool>("three", (a, b, c) => _heard.Add($"three {a} {b} {c}"));
        EventSystem.AddEventListener<int, string, bool, double>(
            "four", (a, b, c, d) => _heard.Add($"four {a} {b} {c} {d}"));
        EventSystem.AddEventListener<int, string, bool, double>(
            "four", (a, b, c, d) => _heard.Add($"four again {a + 1}"));

        EventSystem.Dispatch("zero");
        EventSystem.Dispatch("one", 1);
        EventSystem.Dispatch("two", 2, "b");
        EventSystem.Dispatch("three", 3, "b", true);
        EventSystem.Dispatch("four", 4, "b", false, 0.5);
        // Neither this name nor the next has a listener, and dispatching to them is silent rather
        // than an error, whatever the number of arguments.
        EventSystem.Dispatch("GAME_QUIT");
        EventSystem.Dispatch("nobody", 1, 2);

        Assert.Equal(
            ["zero 1", "zero 2", "one 1", "two 2 b", "three 3 b True", "four 4 b False 0.5", "four again 5"], _heard);
    }

    [Fact]
    public void The_same_callback_is_kept_once_and_a_name_goes_with_its_last_listener()
    {
        var ear = new Ear(_heard);
        var other = new Ear(_heard);
        // Each mention of ear.Hear makes a new delegate, but delegates are equal when target and
        // method are. The second add is thus a duplicate, while other.Hear has another target and
        // is kept: 7 is heard twice, not three times.
        EventSystem.AddEventListener<int>("hp", ear.Hear);
        EventSystem.AddEventListener<int>("hp", ear.Hear);
        EventSystem.AddEventListener<int>("hp", other.Hear);
        EventSystem.Dispatch("hp", 7);
        Assert.Equal(["7", "7"], _heard);

        // Removing a callback that is not there changes nothing; removing from an unknown name neither.
        EventSystem.RemoveEventListener<int>("hp", new Ear(_heard).Hear);
        EventSystem.RemoveEventListener<string>("mp", _ => { });
        _heard.Clear();
        EventSystem.Dispatch("hp", 8);
        Assert.Equal(["8", "8"], _heard);

        // One removal is enough although ear.Hear was added twice, because the duplicate was never
        // stored. Only other.Hear is left to hear 9.
        EventSystem.RemoveEventListener<int>("hp", ear.Hear);
        _heard.Clear();
        EventSystem.Dispatch("hp", 9);
        Assert.Equal(["9"], _heard);
        // The name still has an Action<int> listener, so a callback without arguments is refused.
        Assert.Throws<InvalidOperationException>(() => EventSystem.AddEventListener("hp", () => { }));

        // Once the last is gone, the name takes listeners of any type.
        EventSystem.RemoveEventListener<int>("hp", other.Hear);
        EventSystem.AddEventListener("hp", () => _heard.Add("no argument"));
        EventSystem.Dispatch("hp");
        Assert.Equal(["9", "no argument"], _heard);
    }

    [Fact]
    public void Listeners_and_dispatches_of_another_type_throw_and_call_nobody()
    {
        EventSystem.AddEventListener("quit", () => _heard.Add("quit"));
        EventSystem.AddEventListener<int, int>("pair", (_, _) => _heard.Add("pair"));

        // The message gives the name, the type it is bound to and the type offered, in that order.
        var add = Assert.Throws<InvalidOperationException>(() => EventSystem.AddEventListener<int>("quit", _ => { }));
        Assert.Equal($"add event error:quit,must:{typeof(Action)},you add:{typeof(Action<int>)}", add.Message);
        var remove = Assert.Throws<InvalidOperationException>(
            () => EventSystem.RemoveEventListener<string>("quit", _ => { }));
        Assert.Equal(
            $"del event fail quit, Current type is {typeof(Action)}, adding type is {typeof(Action<string>)}.",
            remove.Message);

        (Action Dispatch, string Message)[] mismatches =
        [
            (() => EventSystem.Dispatch("pair"), "dispatch pair error: not match."),
            (() => EventSystem.Dispatch("pair", 1), "Dispatch pair error: match listener not found."),
            (() => EventSystem.Dispatch("pair", 1, "2"), "Dispatch pair error: match listener not found."),
            (() => EventSystem.Dispatch("pair", 1, 2, 3), "Dispatch pair error: match listener not found."),
            (() => EventSystem.Dispatch("quit", 1, 2, 3, 4), "Dispatch quit error: match listener not found."),
        ];
        // The cases cover too few arguments, too many, and the right number with a wrong type: "2"
        // is a string where pair takes an int. A dispatch without arguments has its own wording,
        // so each case carries its full message.
        foreach ((Action dispatch, string message) in mismatches)
            Assert.Equal(message, Assert.Throws<InvalidOperationException>(dispatch).Message);
        Assert.Empty(_heard);

        // The refused calls must have left both lists intact, so matching dispatches still get
        // through.
        EventSystem.Dispatch("pair", 1, 2);
        EventSystem.Dispatch("quit");
        Assert.Equal(["pair", "quit"], _heard);
    }

    [Fact]
    public void A_dispatch_calls_the_listeners_it_began_with_and_a_throwing_one_stops_none_of_them()
    {
        // Collects the log lines, since an exception from a listener is logged at the Except level
        // and does not reach the caller of Dispatch.
        var log = new LoggedLines();
        // Both callbacks are held in variables so that the first listener can add or remove the
        // very same delegate on each dispatch.
        Action<string> late = text => _heard.Add($"late {text}");
        Action<string> second = text => _heard.Add($"second {text}");
        EventSystem.AddEventListener<string>("chat", text =>
        {
            _heard.Add($"first {text}");
            EventSystem.RemoveEventListener("chat", second);
            EventSystem.AddEventListener("chat", late);
        });
        // Placed between the first listener and second, so second is heard only if the dispatch
        // carries on after the exception.
        EventSystem.AddEventListener<string>("chat", _ => throw new InvalidOperationException("listener broke"));
        EventSystem.AddEventListener("chat", second);

        EventSystem.Dispatch("chat", "a");
        // The first listener has already removed second and added late, yet this dispatch keeps to
        // the list it began with.
        Assert.Equal(["first a", "second a"], _heard);
        Assert.Contains("listener broke", Assert.Single(log.At(LogLevel.Except)));

        _heard.Clear();
        EventSystem.Dispatch("chat", "b");
        // The list is now the first listener, the throwing one and late. During this dispatch the
        // first removes second, which is gone, and adds late again, which is kept once, so nothing
        // changes.
        Assert.Equal(["first b", "late b"], _heard);
        // One exception from each of the two dispatches.
        Assert.Equal(2, log.At(LogLevel.Except).Count());
    }

    [Fact]
    public void Records_travel_under_their_message_id()
    {
        var ear = new Ear(_heard);
        EventSystem.AddSocketListener<m_bgp_login_toc>(ear.HearLogin);
        // The id 3416 of m_bgp_login_toc, written as text, names the same list that
        // AddSocketListener<m_bgp_login_toc> fills.
        EventSystem.AddEventListener<m_bgp_login_toc>("3416", login => _heard.Add($"by name {login.err_code}"));

        EventSystem.DispatchMessage(new m_bgp_login_toc { err_code = 12 });
        EventSystem.Dispatch("3416", new m_bgp_login_toc { err_code = 13 });
        // Only the socket listener goes. The one added by name stays and hears 14.
        EventSystem.RemoveSocketEvent<m_bgp_login_toc>(ear.HearLogin);
        EventSystem.DispatchMessage(new m_bgp_login_toc { err_code = 14 });

        Assert.Equal(["login 12", "by name 12", "login 13", "by name 13", "by name 14"], _heard);
        // A message needs an id of its own: a plain string has none to dispatch under, and the
        // base type Message is refused for listening.
        Assert.Throws<ArgumentException>(() => EventSystem.DispatchMessage("no record"));
        Assert.Throws<ArgumentException>(() => EventSystem.AddSocketListener<Message>(_ => { }));
    }

    /// <summary>
    /// Gives callbacks with a controllable identity: the same instance yields equal delegates,
    /// while two instances yield unequal ones even when they write to the same list.
    /// </summary>
    private sealed class Ear
    {
        private readonly List<string> _heard;

        public Ear(List<string> heard) => _heard = heard;

        public void Hear(int value) => _heard.Add($"{value}");

        public void HearLogin(m_bgp_login_toc login) => _heard.Add($"login {login.err_code}");
    }
}
