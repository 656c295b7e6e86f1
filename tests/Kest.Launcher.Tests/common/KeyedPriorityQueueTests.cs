/*
 * Tests KeyedPriorityQueue in two ways. A property test applies random steps to the queue and to a
 * sorted set that serves as its model, comparing the heads after each step and the whole order at
 * the end. A fixed example then pins what the property leaves out: head-change events, the slot
 * order of the snapshots, the search, and reuse after Clear.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Kest.Launcher.Tests;

public sealed class KeyedPriorityQueueTests
{
    // Few keys and priorities, so that removals hit queued keys and priorities tie.
    [Property(MaxTest = 500, Arbitrary = [typeof(Steps)])]
    public void The_head_is_always_the_smallest_priority_and_key_whatever_was_added_and_removed(Step[] steps)
    {
        var queue = new KeyedPriorityQueue<uint, string, ulong>();
        // Tuples sort by priority and then by key, so Min is the expected head and equal
        // priorities are settled by the smaller key.
        var model = new SortedSet<(ulong Priority, uint Key)>();
        foreach ((bool remove, uint key, ulong priority) in steps)
        {
            if (remove)
            {
                Assert.Equal(model.RemoveWhere(entry => entry.Key == key) > 0 ? $"{key}" : null, queue.Remove(key));
            }
            else if (!model.Any(entry => entry.Key == key))
            {
                queue.Enqueue(key, $"{key}", priority);
                model.Add((priority, key));
            }

            Assert.Equal(model.Count == 0 ? null : $"{model.Min.Key}", queue.Peek());
        }

        Assert.Equal(model.Select(entry => $"{entry.Key}"), Drain(queue));
        Assert.Null(queue.Dequeue());
    }

    [Fact]
    public void The_head_change_is_told_and_the_snapshots_and_search_see_the_slots()
    {
        var queue = new KeyedPriorityQueue<int, string, int>();
        var changes = new List<string>();
        queue.FirstElementChanged += (old, now) => changes.Add($"{old ?? "-"}>{now ?? "-"}");

        queue.Enqueue(1, "a", 5);
        queue.Enqueue(2, "b", 9);
        queue.Enqueue(3, "c", 1);
        // Snapshots follow heap slots, not priority: c (1) rises from the last slot by swapping
        // with a (5), which leaves c, b, a, where sorted order would be c, a, b.
        Assert.Equal(["c", "b", "a"], queue.Values);
        Assert.Equal([3, 2, 1], queue.Keys);
        Assert.Equal("c", queue.FindByPriority(9, 9, _ => true));
        Assert.Null(queue.FindByPriority(9, 4, value => value == "a"));
        Assert.Equal("a", queue.FindByPriority(1, 5, value => value == "a"));

        Assert.Equal("c", queue.Dequeue());
        Assert.Equal("a", queue.Remove(1));
        Assert.Null(queue.Remove(1));
        // Enqueuing b leaves the head alone and raises no event. Dequeue reports no old value when
        // a takes over from c, whereas Remove names the removed head, giving "a>b".
        Assert.Equal(["-" + ">a", "a>c", "-" + ">a", "a>b"], changes);

        queue.Clear();
        Assert.Equal((0, null), (queue.Count, queue.Peek()));
        queue.Enqueue(4, "d", 0);
        Assert.Equal("d", queue.Peek());
    }

    public readonly record struct Step(bool Remove, uint Key, ulong Priority);

    public static class Steps
    {
        /// <summary>
        /// Adds are twice as likely as removals, so queues tend to grow. Both ranges include their
        /// ends: 16 keys share 8 priorities.
        /// </summary>
        public static Arbitrary<Step> Step() => Arb.From(
            from remove in Gen.Frequency((1, Gen.Constant(true)), (2, Gen.Constant(false)))
            from key in Gen.Choose(0, 15)
            from priority in Gen.Choose(0, 7)
            select new Step(remove, (uint)key, (ulong)priority));
    }

    private static List<string?> Drain(KeyedPriorityQueue<uint, string, ulong> queue)
    {
        var order = new List<string?>();
        while (queue.Count > 0)
            order.Add(queue.Dequeue());
        return order;
    }
}
