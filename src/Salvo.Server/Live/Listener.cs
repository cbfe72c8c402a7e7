using System.Net.WebSockets;
using System.Threading.Channels;

namespace Salvo.Server.Live;

/// <summary>One subscribed WebSocket. Only the newest result waits to be sent: a slow reader skips results, it never queues them.</summary>
public sealed class Listener
{
    readonly WebSocket socket;
    readonly Channel<byte[]> outbox = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(1)
    {
        FullMode = BoundedChannelFullMode.DropOldest,
        SingleReader = true,
    });

    public Listener(WebSocket socket) => this.socket = socket;

    public void Offer(byte[] message) => outbox.Writer.TryWrite(message);

    public void Complete() => outbox.Writer.TryComplete();

    /// <summary>Sends until the socket closes or the listener is completed.</summary>
    public async Task SendLoopAsync(CancellationToken ct)
    {
        try
        {
            await foreach (var m in outbox.Reader.ReadAllAsync(ct))
            {
                if (socket.State != WebSocketState.Open) break;
                await socket.SendAsync(m, WebSocketMessageType.Text, true, ct);
            }
        }
        catch (OperationCanceledException) { }
        catch (WebSocketException) { }
    }
}
