/*
 * Starts a ServerHost for a test and wraps the HTTP and WebSocket calls that tests make against
 * it. StartAsync prepares the directory, database and settings, and the instance then owns the
 * host, the client and the directory until DisposeAsync. ListenAsync hands a connected socket to a
 * ListenClient, whose background loop moves whole messages into a channel; NextAsync and
 * WaitForAsync read from that channel, not from the socket.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;

namespace Salvo.Server.Tests.Support;

/// <summary>A real server on a free loopback port with its own database, and a few client calls.</summary>
public sealed class TestServer : IAsyncDisposable
{
    readonly TempDir dir;
    public ServerHost Host { get; }
    public HttpClient Http { get; }
    public string Database { get; }

    TestServer(TempDir dir, ServerHost host, string database)
    {
        this.dir = dir;
        Host = host;
        Database = database;
        Http = new HttpClient { BaseAddress = host.BaseAddress, Timeout = TimeSpan.FromSeconds(20) };
    }

    /// <summary>
    /// Urls and Database are overwritten even when the caller passes settings; the rest is kept.
    /// Passing a database skips creating one, so a server can be started on data that already
    /// exists.
    /// </summary>
    public static async Task<TestServer> StartAsync(string engine = "sqlite", ServerSettings? settings = null, string? database = null)
    {
        var dir = new TempDir();
        string db = database ?? Engines.NewDatabase(engine, dir.Path);
        // Port 0 lets the system choose, so the client takes its address from the started host.
        var s = (settings ?? Generous) with { Urls = "http://127.0.0.1:0", Database = db };
        return new TestServer(dir, await ServerHost.StartAsync(s), db);
    }

    /// <summary>Limits high enough that only the rate-limit tests meet them.</summary>
    public static ServerSettings Generous => new()
    {
        WritesPerUserPerSecond = 100_000,
        WritesPerAddressPerSecond = 0,
        SignInsPerAddressPerMinute = 0,
        PushInterval = TimeSpan.FromMilliseconds(100),
    };

    public string DataDir => dir.Path;

    public sealed record User(string Uid, string Credential);

    public async Task<User> SignInAsync()
    {
        var r = await Http.PostAsync("auth/anonymous", null);
        r.EnsureSuccessStatusCode();
        var body = await r.Content.ReadFromJsonAsync<JsonElement>();
        return new User(body.GetProperty("uid").GetString()!, body.GetProperty("credential").GetString()!);
    }

    /// <summary>
    /// Sends the body exactly as given, so a test can send malformed JSON or leave out the
    /// credential; PutAsync builds a well-formed body instead.
    /// </summary>
    public Task<HttpResponseMessage> PutRawAsync(string uid, string child, string body, string? credential) =>
        SendAsync(HttpMethod.Put, $"users/{uid}/{child}", body, credential);

    public Task<HttpResponseMessage> PutAsync(User user, string child, object value) =>
        PutRawAsync(user.Uid, child, JsonSerializer.Serialize(new { value }), user.Credential);

    /// <summary>
    /// A null body sends no content and a null credential sends no Authorization header. The status
    /// is not checked, so callers can assert on refusals.
    /// </summary>
    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? body, string? credential)
    {
        using var req = new HttpRequestMessage(method, path);
        if (body is not null) req.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (credential is not null) req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", credential);
        return await Http.SendAsync(req);
    }

    /// <summary>
    /// Only 404 becomes null; any other failure status throws.
    /// </summary>
    public async Task<JsonElement?> GetRecordAsync(string uid)
    {
        var r = await Http.GetAsync($"users/{uid}");
        if (r.StatusCode == HttpStatusCode.NotFound) return null;
        r.EnsureSuccessStatusCode();
        return await r.Content.ReadFromJsonAsync<JsonElement>();
    }

    public async Task<JsonElement[]> QueryAsync(string orderBy = "score", int limit = 250)
    {
        var body = await Http.GetFromJsonAsync<JsonElement>($"users?orderBy={orderBy}&limitToLast={limit}");
        return body.GetProperty("entries").EnumerateArray().ToArray();
    }

    public async Task<ListenClient> ListenAsync(string orderBy = "score", int limit = 250)
    {
        var ws = new ClientWebSocket();
        // Host and port come from the running server; only the scheme, path and query are
        // replaced.
        var uri = new UriBuilder(Host.BaseAddress) { Scheme = "ws", Path = "listen", Query = $"orderBy={orderBy}&limitToLast={limit}" }.Uri;
        await ws.ConnectAsync(uri, CancellationToken.None);
        return new ListenClient(ws);
    }

    public async ValueTask DisposeAsync()
    {
        // The directory goes last because the host may still have its database file open until it
        // is disposed.
        Http.Dispose();
        await Host.DisposeAsync();
        dir.Dispose();
    }
}

/// <summary>Reads pushed messages from /listen on a loop of its own, so waiting with a timeout never aborts the socket.</summary>
public sealed class ListenClient : IAsyncDisposable
{
    readonly ClientWebSocket ws;
    /// <summary>
    /// Unbounded, so the receive loop never waits for a test to read, and messages that arrive
    /// early are kept in order.
    /// </summary>
    readonly System.Threading.Channels.Channel<JsonElement> received = System.Threading.Channels.Channel.CreateUnbounded<JsonElement>();
    readonly Task loop;

    /// <summary>
    /// The socket must already be connected: the loop starts here and ends at once if the state is
    /// not Open.
    /// </summary>
    public ListenClient(ClientWebSocket ws)
    {
        this.ws = ws;
        loop = Task.Run(ReceiveLoopAsync);
    }

    async Task ReceiveLoopAsync()
    {
        // Grows to the largest message: tests open hundreds of these at once.
        var buffer = new byte[16 * 1024];
        try
        {
            while (ws.State == WebSocketState.Open)
            {
                int total = 0;
                while (true)
                {
                    // A message may arrive in several frames, each appended at total. When the
                    // buffer is full it doubles, 16384 to 32768 bytes, keeping what was read;
                    // without this the next receive would have no room.
                    if (total == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
                    var r = await ws.ReceiveAsync(buffer.AsMemory(total), CancellationToken.None);
                    if (r.MessageType == WebSocketMessageType.Close) return;
                    total += r.Count;
                    if (r.EndOfMessage) break;
                }
                // The parsed document refers to the buffer, which the next message overwrites, so
                // Clone gives the queued element its own memory.
                received.Writer.TryWrite(JsonDocument.Parse(buffer.AsMemory(0, total)).RootElement.Clone());
            }
        }
        catch (WebSocketException) { }
        finally { received.Writer.TryComplete(); }
    }

    /// <summary>
    /// Returns null both on timeout and once the loop has ended and the queue is empty. Messages
    /// queued before the end are still delivered.
    /// </summary>
    public async Task<JsonElement?> NextAsync(TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try { return await received.Reader.ReadAsync(cts.Token); }
        catch (OperationCanceledException) { return null; }
        catch (System.Threading.Channels.ChannelClosedException) { return null; }
    }

    /// <summary>Waits for a pushed value that satisfies the test.</summary>
    public async Task<JsonElement?> WaitForAsync(Func<JsonElement, bool> test, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            // Each wait gets only the time that is left, so the timeout covers the whole search.
            // Messages that fail the test are consumed and not seen again.
            var m = await NextAsync(end - DateTime.UtcNow);
            if (m is null) return null;
            if (test(m.Value)) return m;
        }
        return null;
    }

    public async ValueTask DisposeAsync()
    {
        try { await ws.CloseAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None); } catch (WebSocketException) { }
        // Waits for the loop to finish so that the socket is not disposed during a receive.
        await loop;
        ws.Dispose();
    }
}
