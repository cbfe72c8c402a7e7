using System.Net.WebSockets;

namespace Salvo.Server.Live;

/// <summary>
/// One subscribed WebSocket. Only the newest result waits to be sent: a slow reader skips results, it never queues them.
/// </summary>
public sealed class Listener
{
    readonly WebSocket socket;
    readonly CancellationToken ct;
    readonly object gate = new();
    readonly TaskCompletionSource finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    byte[]? waiting;
    bool sending, completed, broken;

    public Listener(WebSocket socket, CancellationToken ct)
    {
        this.socket = socket;
        this.ct = ct;
    }

    /// <summary>
    /// Sends the message at once, on the caller's thread, when no send is in progress; otherwise it replaces the one
    /// waiting for the send in progress to end. A push to a thousand listeners used to wake a thousand send loops on
    /// the thread pool at once, and the write requests that came in meanwhile queued behind all of them; a send that
    /// fits the connection's buffer completes here without a thread switch, and only a reader that fell behind
    /// continues on the pool.
    /// </summary>
    public void Offer(byte[] message)
    {
        lock (gate)
        {
            if (completed || broken) return;
            if (sending)
            {
                waiting = message;
                return;
            }
            sending = true;
        }
        _ = SendAsync(message);
    }

    /// <summary>Takes no more messages; <see cref="Finished"/> completes once the send in progress (if any) ends.</summary>
    public void Complete()
    {
        lock (gate)
        {
            completed = true;
            waiting = null;
            if (sending) return;
        }
        finished.TrySetResult();
    }

    /// <summary>Completed once the listener is completed and nothing is being sent.</summary>
    public Task Finished => finished.Task;

    async Task SendAsync(byte[] message)
    {
        while (true)
        {
            bool failed = false;
            try
            {
                if (socket.State == WebSocketState.Open) await socket.SendAsync(message, WebSocketMessageType.Text, true, ct);
                else failed = true;
            }
            catch (Exception)
            {
                // Closed, aborted or cancelled: whatever the reason, this socket takes no more.
                failed = true;
            }
            lock (gate)
            {
                broken |= failed;
                if (completed || broken || waiting is null)
                {
                    sending = false;
                    waiting = null;
                    if (!completed) return;
                }
                else
                {
                    message = waiting;
                    waiting = null;
                    continue;
                }
            }
            finished.TrySetResult();
            return;
        }
    }
}
