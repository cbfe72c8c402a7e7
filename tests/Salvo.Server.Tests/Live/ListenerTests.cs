/*
 * Tests Listener against a fake WebSocket whose sends can be held open, so the moment between two
 * sends can be examined. Offer hands the listener a message; while a send is running, only the
 * newest waiting one is kept. Complete ends the listener, and Finished completes once no send is
 * left running. HeldSocket records what was sent and whether two sends ever overlapped.
 */
using System.Net.WebSockets;
using Salvo.Server.Live;

namespace Salvo.Server.Tests.Live;

/// <summary>One listener's sends: never two at once, a reader that falls behind gets the newest result and skips the rest.</summary>
public class ListenerTests
{
    /// <summary>A socket whose sends finish only when the test lets them.</summary>
    sealed class HeldSocket : WebSocket
    {
        public readonly List<string> Sent = [];
        /// <summary>
        /// Continuations run asynchronously so that SetResult does not run the listener's follow-up
        /// work inside the test's own call.
        /// </summary>
        public TaskCompletionSource Release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public bool Hold = true;
        int inFlight;
        public int Overlaps;

        public override async Task SendAsync(ArraySegment<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken)
        {
            // A count above one on entry means that another send has not ended yet, which is the
            // overlap the listener must prevent.
            if (Interlocked.Increment(ref inFlight) > 1) Interlocked.Increment(ref Overlaps);
            // The message is recorded before the hold, so Sent shows sends that have started, not
            // only those that have finished.
            lock (Sent) Sent.Add(System.Text.Encoding.UTF8.GetString(buffer));
            // Cancelling the token makes this wait throw, so a held send can end without Release.
            if (Hold) await Release.Task.WaitAsync(cancellationToken);
            Interlocked.Decrement(ref inFlight);
        }

        public override WebSocketState State => WebSocketState.Open;
        public override WebSocketCloseStatus? CloseStatus => null;
        public override string? CloseStatusDescription => null;
        public override string? SubProtocol => null;
        public override void Abort() { }
        public override Task CloseAsync(WebSocketCloseStatus s, string? d, CancellationToken c) => Task.CompletedTask;
        public override Task CloseOutputAsync(WebSocketCloseStatus s, string? d, CancellationToken c) => Task.CompletedTask;
        public override Task<WebSocketReceiveResult> ReceiveAsync(ArraySegment<byte> b, CancellationToken c) => throw new NotSupportedException();
        public override void Dispose() { }
    }

    static byte[] M(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    [Fact]
    public async Task A_send_in_progress_keeps_only_the_newest_offer_and_nothing_overlaps()
    {
        var socket = new HeldSocket();
        var l = new Listener(socket, CancellationToken.None);
        l.Offer(M("1"));
        l.Offer(M("2"));
        l.Offer(M("3")); // replaces "2" while "1" is still going out
        Assert.Equal(["1"], socket.Sent);

        // With Hold off, later sends finish without waiting, so "3" goes out as soon as "1" is
        // released.
        socket.Hold = false;
        socket.Release.SetResult();
        // The follow-up send runs on another thread, so the test polls, for five seconds at most.
        var end = DateTime.UtcNow.AddSeconds(5);
        while (socket.Sent.Count < 2 && DateTime.UtcNow < end) await Task.Delay(5);
        l.Offer(M("4")); // the socket is free again: sent at once, on this thread
        Assert.Equal(["1", "3", "4"], socket.Sent);
        Assert.Equal(0, socket.Overlaps);
        // An idle listener is not a finished one; it takes Complete to end it, after which an
        // offer is ignored.
        Assert.False(l.Finished.IsCompleted);
        l.Complete();
        await l.Finished.WaitAsync(TimeSpan.FromSeconds(5));
        l.Offer(M("5"));
        Assert.Equal(["1", "3", "4"], socket.Sent);
    }

    [Fact]
    public async Task Completing_during_a_send_finishes_when_that_send_ends_and_drops_what_waited()
    {
        var socket = new HeldSocket();
        using var cts = new CancellationTokenSource();
        var l = new Listener(socket, cts.Token);
        l.Offer(M("1"));
        l.Offer(M("2"));
        l.Complete();
        Assert.False(l.Finished.IsCompleted); // "1" is still going out
        // Release is never set in this test, so cancellation is the only way for the held send to
        // end. "2" was waiting when Complete was called and must not be sent.
        cts.Cancel(); // the connection goes: the held send ends with the cancellation
        await l.Finished.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(["1"], socket.Sent);
    }
}
