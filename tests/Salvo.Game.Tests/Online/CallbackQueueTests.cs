/*
 * Checks the queue that holds callbacks back until somebody drains it: Begin reserves a place in
 * the order, Complete fills that place from another thread, Post queues directly, and Drain runs
 * what is ready and returns how many ran.
 */
using Salvo.Game.Online;

namespace Salvo.Game.Tests.Online;

public sealed class CallbackQueueTests
{
    [Fact]
    public void Callbacks_run_only_when_drained_and_in_call_order_whatever_order_the_calls_finish_in()
    {
        var q = new CallbackQueue();
        var ran = new List<string>();
        long a = q.Begin(), b = q.Begin(), c = q.Begin();
        var threads = new[] { (c, "c"), (a, "a"), (b, "b") }.Select(t => new Thread(() => q.Complete(t.Item1, () => ran.Add(t.Item2)))).ToArray();
        // Joining each thread before starting the next fixes the finish order as c, a, b, so a, b,
        // c can only come from the order of the Begin calls.
        foreach (var t in threads) { t.Start(); t.Join(); }
        Assert.Empty(ran);
        Assert.True(q.WaitForInFlight(TimeSpan.FromSeconds(1)));
        Assert.Equal(3, q.Drain());
        Assert.Equal(["a", "b", "c"], ran);
    }

    [Fact]
    public void A_callback_queued_while_draining_waits_for_the_next_drain()
    {
        var q = new CallbackQueue();
        var ran = new List<int>();
        q.Post(() => { ran.Add(1); q.Post(() => ran.Add(2)); });
        Assert.Equal(1, q.Drain());
        Assert.Equal([1], ran);
        Assert.Equal(1, q.Drain());
        Assert.Equal([1, 2], ran);
    }

    [Fact]
    public void Waiting_for_calls_in_flight_is_bounded()
    {
        var q = new CallbackQueue();
        long stuck = q.Begin();
        var started = DateTime.UtcNow;
        Assert.False(q.WaitForInFlight(TimeSpan.FromMilliseconds(150)));
        Assert.InRange((DateTime.UtcNow - started).TotalMilliseconds, 140, 2000);
        // Completing with a null callback ends the call but leaves nothing to run, hence the 0
        // from Drain.
        q.Complete(stuck, null);
        Assert.True(q.WaitForInFlight(TimeSpan.Zero));
        Assert.Equal(0, q.Drain());
    }
}
