using System.Net.Http.Headers;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Salvo.Engine;

namespace Salvo.Game.Online;

/// <summary>
/// Talks to the leaderboard server with HttpClient and ClientWebSocket, off the main thread. Calls run one after
/// another in the order they were made (a nickname written twice lands in order), and every continuation waits in
/// the <see cref="CallbackQueue"/> for the main thread. After each acknowledged write the subscribed queries are
/// read again, so the player sees their own write at once; pushes over the WebSocket bring everyone else's.
/// Headless repeatable runs read only after their own writes and open no WebSocket, so nothing arrives on its own.
/// </summary>
public sealed class BackendClient : IDisposable
{
    readonly CallbackQueue queue;
    readonly Task<Uri> server;
    readonly HttpClient http;
    readonly bool pushes;
    readonly object gate = new();
    readonly List<LeaderboardSubscription> subscriptions = [];
    readonly Dictionary<(string, int), PushChannel> channels = [];
    readonly CancellationTokenSource stop = new();
    Task lane = Task.CompletedTask;

    public BackendClient(Task<Uri> server, CallbackQueue queue, TimeSpan timeout, bool pushes)
    {
        this.server = server;
        this.queue = queue;
        this.pushes = pushes;
        http = new HttpClient { Timeout = timeout };
    }

    /// <summary>The signed-in user's credential ("uid.secret"); never logged.</summary>
    public string? Credential { get; set; }

    /// <summary>Runs <paramref name="work"/> after the calls made before it; <paramref name="done"/> runs on the main thread.</summary>
    void Enqueue<T>(Func<Uri, CancellationToken, Task<T>> work, Func<Exception, T> failed, Action<T>? done)
    {
        long ticket = queue.Begin();
        lock (gate)
        {
            lane = lane.ContinueWith(async _ =>
            {
                T result;
                try { result = await work(await server, stop.Token); }
                catch (Exception e) { result = failed(e); }
                queue.Complete(ticket, done == null ? null : () => done(result));
            }, TaskScheduler.Default).Unwrap();
        }
    }

    static string Describe(Exception e) => e switch
    {
        TaskCanceledException => "the server did not answer in time",
        HttpRequestException h => "the server cannot be reached (" + h.Message + ")",
        _ => e.Message,
    };

    public void SignInAnonymously(Action<SignInResult> done) => Enqueue(async (uri, ct) =>
    {
        using var r = await http.PostAsync(new Uri(uri, "auth/anonymous"), null, ct);
        string text = await r.Content.ReadAsStringAsync(ct);
        if (!r.IsSuccessStatusCode) return new SignInResult(null, null, $"{(int)r.StatusCode}: {ErrorOf(text)}");
        using var doc = JsonDocument.Parse(text);
        return new SignInResult(doc.RootElement.GetProperty("uid").GetString(), doc.RootElement.GetProperty("credential").GetString(), null);
    }, e => new SignInResult(null, null, Describe(e)), done);

    public void SignOut(string credential, Action<WriteResult>? done) => Enqueue(async (uri, ct) =>
    {
        using var req = new HttpRequestMessage(HttpMethod.Post, new Uri(uri, "auth/signout"));
        req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", credential);
        using var r = await http.SendAsync(req, ct);
        return r.IsSuccessStatusCode ? WriteResult.Success : WriteResult.Failed((int)r.StatusCode, ErrorOf(await r.Content.ReadAsStringAsync(ct)));
    }, e => WriteResult.Failed(0, Describe(e)), done);

    /// <summary>Writes one child of the signed-in user's record: an int or a string.</summary>
    public void SetChild(string uid, string child, object value, Action<WriteResult>? done)
    {
        string body = JsonSerializer.Serialize(new Dictionary<string, object> { ["value"] = value });
        string? credential = Credential;
        Enqueue(async (uri, ct) =>
        {
            using var req = new HttpRequestMessage(HttpMethod.Put, new Uri(uri, $"users/{Uri.EscapeDataString(uid)}/{Uri.EscapeDataString(child)}"))
            {
                Content = new StringContent(body, Encoding.UTF8, "application/json"),
            };
            if (credential != null) req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", credential);
            using var r = await http.SendAsync(req, ct);
            return r.IsSuccessStatusCode ? WriteResult.Success : WriteResult.Failed((int)r.StatusCode, ErrorOf(await r.Content.ReadAsStringAsync(ct)));
        }, e => WriteResult.Failed(0, Describe(e)), result =>
        {
            if (result.Ok) RefreshAll();
            done?.Invoke(result);
        });
    }

    /// <summary>Asks whether the server answers; <paramref name="done"/> gets true or false on the main thread.</summary>
    public void CheckHealth(Action<bool> done) => Enqueue(async (uri, ct) =>
    {
        using var r = await http.GetAsync(new Uri(uri, "health"), ct);
        return r.IsSuccessStatusCode;
    }, _ => false, done);

    /// <summary>Main thread: listens to "/users/" ordered by <paramref name="orderBy"/>, the last <paramref name="limit"/>.</summary>
    public LeaderboardSubscription Subscribe(string orderBy, int limit, Action<QueryResult> onValue)
    {
        var s = new LeaderboardSubscription(orderBy, limit, onValue);
        subscriptions.Add(s);
        if (pushes)
        {
            lock (gate)
            {
                if (!channels.TryGetValue((orderBy, limit), out var ch))
                    channels[(orderBy, limit)] = ch = new PushChannel(this, orderBy, limit);
            }
        }
        Refresh(orderBy, limit);
        return s;
    }

    /// <summary>Main thread: the subscription hears nothing more.</summary>
    public void Unsubscribe(LeaderboardSubscription s)
    {
        s.Active = false;
        subscriptions.Remove(s);
    }

    public int SubscriptionCount => subscriptions.Count;

    void RefreshAll()
    {
        var seen = new HashSet<(string, int)>();
        foreach (var s in subscriptions)
            if (seen.Add((s.OrderBy, s.Limit))) Refresh(s.OrderBy, s.Limit);
    }

    void Refresh(string orderBy, int limit) => Enqueue(async (uri, ct) =>
    {
        using var r = await http.GetAsync(new Uri(uri, $"users?orderBy={Uri.EscapeDataString(orderBy)}&limitToLast={limit}"), ct);
        string text = await r.Content.ReadAsStringAsync(ct);
        return r.IsSuccessStatusCode ? QueryResult.Parse(text) : QueryResult.Failed($"{(int)r.StatusCode}: {ErrorOf(text)}");
    }, e => QueryResult.Failed(Describe(e)), result => Deliver(orderBy, limit, result));

    /// <summary>Main thread: hands a result to every subscription of that query, in the order they subscribed.</summary>
    void Deliver(string orderBy, int limit, QueryResult result)
    {
        var copy = subscriptions.ToArray();
        foreach (var s in copy)
            if (s.OrderBy == orderBy && s.Limit == limit) s.Deliver(result);
    }

    static string ErrorOf(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.TryGetProperty("error", out var e)) return e.GetString() ?? body;
        }
        catch (JsonException) { }
        return body.Length > 200 ? body[..200] : body;
    }

    public void Dispose()
    {
        stop.Cancel();
        lock (gate)
            foreach (var ch in channels.Values) ch.Dispose();
        http.Dispose();
    }

    /// <summary>
    /// One WebSocket per query. It reconnects with growing pauses (0.5 s doubling to 15 s) when the connection drops,
    /// and the server sends the current result on each new connection, so the subscriptions catch up.
    /// </summary>
    sealed class PushChannel : IDisposable
    {
        readonly BackendClient owner;
        readonly string orderBy;
        readonly int limit;
        readonly CancellationTokenSource stop;

        public PushChannel(BackendClient owner, string orderBy, int limit)
        {
            this.owner = owner;
            this.orderBy = orderBy;
            this.limit = limit;
            stop = CancellationTokenSource.CreateLinkedTokenSource(owner.stop.Token);
            _ = Task.Run(RunAsync);
        }

        async Task RunAsync()
        {
            var ct = stop.Token;
            var pause = TimeSpan.FromMilliseconds(500);
            bool connected = false, lost = false;
            while (!ct.IsCancellationRequested)
            {
                try
                {
                    var http = await owner.server;
                    var uri = new UriBuilder(http) { Scheme = http.Scheme == "https" ? "wss" : "ws", Path = http.AbsolutePath.TrimEnd('/') + "/listen", Query = $"orderBy={Uri.EscapeDataString(orderBy)}&limitToLast={limit}" }.Uri;
                    using var ws = new ClientWebSocket();
                    await ws.ConnectAsync(uri, ct);
                    if (lost) owner.queue.Post(() => Log.Info("Leaderboard connection is back."));
                    connected = true;
                    lost = false;
                    pause = TimeSpan.FromMilliseconds(500);
                    var buffer = new byte[64 * 1024];
                    var message = new MemoryStream();
                    while (ws.State == WebSocketState.Open && !ct.IsCancellationRequested)
                    {
                        var r = await ws.ReceiveAsync(buffer, ct);
                        if (r.MessageType == WebSocketMessageType.Close) break;
                        message.Write(buffer, 0, r.Count);
                        if (!r.EndOfMessage) continue;
                        string text = Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length);
                        message.SetLength(0);
                        QueryResult result;
                        try { result = QueryResult.Parse(text); }
                        catch (JsonException e) { result = QueryResult.Failed("unreadable update: " + e.Message); }
                        owner.queue.Post(() => owner.Deliver(orderBy, limit, result));
                    }
                }
                catch (OperationCanceledException) { return; }
                catch (Exception e) when (e is WebSocketException or HttpRequestException or IOException) { }
                // Closed by the server or broken: either way the updates stop until the next connection.
                if (ct.IsCancellationRequested) return;
                if (connected) owner.queue.Post(() => Log.Warning("Leaderboard connection lost; reconnecting."));
                lost |= connected;
                connected = false;
                try { await Task.Delay(pause, ct); } catch (OperationCanceledException) { return; }
                pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, TimeSpan.FromSeconds(15).Ticks));
            }
        }

        public void Dispose() => stop.Cancel();
    }
}
