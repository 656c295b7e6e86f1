/*
 * Checks the order, counts and allocations of PriorityQueue, and the size limit and hooks of
 * ObjectPool. The queue keeps one first-in, first-out bucket per priority and serves the lowest
 * number first, unless it is built with isBigPriority.
 */
namespace Kest.Game.Tests;

public sealed class QueueTests
{
    [Fact]
    public void Buckets_are_served_best_first_and_in_order_within_a_bucket()
    {
        var queue = new PriorityQueue<string>();
        queue.Enqueue("a", 1300);
        queue.Enqueue("b", 200);
        queue.Enqueue("c", 1300);
        Assert.Equal(["b", "a", "c"], new[] { queue.Dequeue(), queue.Dequeue(), queue.Dequeue() });
        // An empty queue reports 0 as its minimum. Priority 0 is also valid, as z shows below, so
        // only Count tells the two apart.
        Assert.Equal((0, 0, 0), (queue.Count, queue.GetMin(), queue.GetCount(1300)));

        queue.Enqueue("x", 300);
        queue.Enqueue("x", 300);
        queue.Enqueue("y", 100);
        queue.Enqueue("z", 0);
        Assert.Equal((4, 0, 300), (queue.Count, queue.GetMin(), queue.GetMax()));
        Assert.True(queue.IsInPriorityQueue(300, "x"));
        Assert.False(queue.IsInPriorityQueue(200, "x"));
        Assert.Equal(300, queue.GetPriority("x"));
        Assert.Equal("z", queue.Dequeue());
        Assert.Equal(100, queue.GetMin());

        queue.Clear(100);
        // The tuple is evaluated from left to right: Count is read as 2, for the two entries of x,
        // before Dequeue takes one of them.
        Assert.Equal((2, "x"), (queue.Count, queue.Dequeue()));
        queue.Clear();
        Assert.Equal((0, 0), (queue.Count, queue.GetCount(300)));
        queue.Enqueue("w", 700);
        Assert.Equal("w", queue.Dequeue());
    }

    [Fact]
    public void An_equal_or_worse_priority_joins_behind_the_bucket_in_service_and_a_better_one_takes_over()
    {
        var queue = new PriorityQueue<int>();
        queue.Enqueue(1, 500);
        queue.Enqueue(2, 500);
        // Bucket 500 is now in service and still holds 2. Then 4 joins behind 2, 900 has to wait,
        // and 100 goes ahead, giving 5, 2, 4, 3.
        Assert.Equal(1, queue.Dequeue());
        queue.Enqueue(3, 900);
        queue.Enqueue(4, 500);
        queue.Enqueue(5, 100);
        Assert.Equal([5, 2, 4, 3], new[] { queue.Dequeue(), queue.Dequeue(), queue.Dequeue(), queue.Dequeue() });

        var larger = new PriorityQueue<int>(isBigPriority: true);
        larger.Enqueue(1, 5);
        larger.Enqueue(2, 9);
        Assert.Equal([2, 1], new[] { larger.Dequeue(), larger.Dequeue() });
    }

    [Fact]
    public void Serving_buckets_that_run_dry_allocates_nothing_once_the_buckets_exist()
    {
        var queue = new PriorityQueue<string>();
        void Round()
        {
            queue.Enqueue("a", 1300);
            queue.Enqueue("b", 200);
            queue.Enqueue("c", -5);
            _ = queue.Contains("a") && queue.IsInPriorityQueue(1300, "a");
            while (queue.Count > 0)
                queue.Dequeue();
        }

        // The first round creates the buckets for 1300, 200 and -5, so it must run before the
        // allocation counter is read.
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        queue.Enqueue("d", -7);
        queue.Enqueue("e", -3);
        queue.Clear(-7);
        // The emptied buckets of the earlier rounds still exist, but must not appear as minimum or
        // maximum.
        Assert.Equal((-3, -3), (queue.GetMin(), queue.GetMax()));
    }

    [Fact]
    public void The_object_pool_keeps_at_most_its_maximum_and_runs_its_hooks_on_every_object()
    {
        int got = 0, released = 0;
        var pool = new ObjectPool<List<int>>(_ => got++, list => { list.Clear(); released++; }, 120);
        List<int> fresh = pool.Get();
        Assert.Equal((1, 0), (got, pool.Count));

        // One list more than the pool holds: the release hook clears the 121st as well, but the
        // pool does not keep it, so many[119] is the next one out.
        List<int>[] many = [.. Enumerable.Range(0, 121).Select(_ => new List<int> { 1 })];
        foreach (List<int> list in many)
            pool.Release(list);
        Assert.Equal((121, 120), (released, pool.Count));
        Assert.Empty(many[120]);
        Assert.Same(many[119], pool.Get());
        Assert.NotSame(fresh, pool.Get());
    }
}
