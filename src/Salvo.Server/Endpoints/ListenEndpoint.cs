/*
 * Holds a WebSocket open for one score query and registers it with the hub's feed for that child
 * and limit. Bad requests are refused with plain HTTP before the upgrade. After that the handler
 * only reads, to notice the end, while the Listener owns the sending; the clean-up then runs in a
 * fixed order.
 */
using System.Net.WebSockets;
using Salvo.Server.Live;

namespace Salvo.Server.Endpoints;

/// <summary>GET /listen?orderBy=score&amp;limitToLast=250 as a WebSocket: the query's result at once and after every change.</summary>
public static class ListenEndpoint
{
    public static void Map(WebApplication app, ListenerHub hub)
    {
        app.Map("/listen", async (HttpContext http, string? orderBy, int? limitToLast) =>
        {
            if (!http.WebSockets.IsWebSocketRequest) return Problem.Refuse(http, 400, "this address takes WebSocket connections");
            if (!UserEndpoints.TryQuery(orderBy, limitToLast, out var child, out int limit, out string error)) return Problem.Refuse(http, 400, error);
            using var socket = await http.WebSockets.AcceptWebSocketAsync();
            var feed = hub.Feed(child, limit);
            // A stopping server closes its sockets at once instead of waiting for the clients to leave.
            var stopping = http.RequestServices.GetRequiredService<IHostApplicationLifetime>().ApplicationStopping;
            // Cancelled by a dropped request, by server shutdown or by the clean-up below,
            // whichever comes first.
            using var done = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted, stopping);
            var listener = new Listener(socket, done.Token);
            feed.Add(listener);
            try
            {
                // The client sends nothing we use; reading notices its close.
                var buffer = new byte[512];
                while (socket.State == WebSocketState.Open)
                {
                    var r = await socket.ReceiveAsync(buffer, done.Token);
                    if (r.MessageType == WebSocketMessageType.Close) break;
                }
            }
            catch (OperationCanceledException) { }
            catch (WebSocketException) { }
            finally
            {
                // Leave the feed first, then end the listener and wait for it: a WebSocket allows
                // one send at a time, and the close frame below is a send too.
                feed.Remove(listener);
                listener.Complete();
                done.Cancel();
                await listener.Finished;
                // CloseReceived means the client closed first and still awaits the answer. The
                // token is None because done is already cancelled here.
                if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                {
                    try { await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "bye", CancellationToken.None); } catch (WebSocketException) { }
                }
            }
            return Results.Empty;
        });
    }
}
