using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Npgsql;

namespace Salvo.Server.Bench;

/// <summary>How the write stream is offered.</summary>
public enum LoadMode
{
    /// <summary>A fixed number of writes in flight, each sent as soon as one is answered: the server's capacity.</summary>
    Closed,
    /// <summary>A steady offered rate from the players, whatever the server answers: the latency a player sees at that rate.</summary>
    Open,
}

/// <summary>What one write stream measured.</summary>
/// <param name="ServerCpuPerWrite">Server processor time over the write stream (its pushes included) per write, in microseconds: what a write costs, however busy the machine is.</param>
/// <param name="SendLagP99">Open loop: how late the bench itself sent a write after its planned time (counted in the write's latency).</param>
/// <param name="ServiceP50">Open loop: a write's latency from when it actually went out, the bench's own lateness left out.</param>
public sealed record Figures(LoadMode Mode, double SignInsPerSecond, double ListenSeconds, int ListenersAtEnd, int Writes, double WritesPerSecond, int Failed,
    double WriteP50, double WriteP99, double WriteMax, double PushP50, double PushP99, int DistinctPushed, double ServerCpuPerWrite,
    double SendLagP99, double ServiceP50, double ServiceP99);

/// <summary>What the stream settings are for one run.</summary>
/// <param name="Rate">Open loop: writes offered per second, from all players together.</param>
/// <param name="Poisson">Open loop: arrivals at random (exponential gaps, as independent players make them) instead of evenly spread.</param>
public sealed record LoadPlan(int Players, int Listeners, int WritesPerPlayer, int WarmupWrites, int Concurrency,
    IReadOnlyList<LoadMode> Modes, double Rate, double OpenSeconds, bool Poisson);

/// <summary>One run against one server build and one storage engine: sign-ins, listeners, then the write streams.</summary>
public static class LoadRun
{
    /// <summary>Listeners that read every push and time the writes in it; the others only drain theirs.</summary>
    const int Probes = 16;
    static readonly TimeSpan Bound = TimeSpan.FromMinutes(3);

    /// <summary>Where the probes find when each write was sent (or planned), and where they put what they timed.</summary>
    sealed class PushClock
    {
        public readonly ConcurrentDictionary<(string, long), long> Sent = new();
        public ConcurrentBag<double> Latencies = [];
    }

    public static async Task<List<Figures>> RunAsync(string serverDll, string engine, LoadPlan plan, string? pg)
    {
        string dir = Directory.CreateTempSubdirectory("salvo-bench-").FullName;
        string db = engine == "sqlite" ? "sqlite:" + Path.Combine(dir, "users.db") : "postgres:" + FreshSchema(pg!);
        using var deadline = new CancellationTokenSource(Bound);
        var ct = deadline.Token;
        await using var host = await ServerUnderLoad.StartAsync(serverDll, db, ct);
        int players = plan.Players, listeners = plan.Listeners;
        // Open loop: a server that stalls has many writes in flight at once, each on a connection of its own, as
        // the players' own clients would; the closed loop never has more than its concurrency in flight.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Math.Max(plan.Concurrency, players) }) { BaseAddress = host.BaseAddress };

        // 1. Sign-ins.
        var creds = new (string uid, string token)[players];
        var sw = Stopwatch.StartNew();
        await Parallel.ForEachAsync(Enumerable.Range(0, players), new ParallelOptions { MaxDegreeOfParallelism = plan.Concurrency, CancellationToken = ct }, async (i, c) =>
        {
            using var r = await http.PostAsync("auth/anonymous", null, c);
            using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync(c));
            creds[i] = (doc.RootElement.GetProperty("uid").GetString()!, doc.RootElement.GetProperty("credential").GetString()!);
        });
        double signInRate = players / sw.Elapsed.TotalSeconds;

        // 2. Every player listens to the top 250 by score.
        var clock = new PushClock();
        int probes = Math.Min(Probes, listeners);
        var seen = new ConcurrentDictionary<(string, long), byte>[probes];
        for (int p = 0; p < probes; p++) seen[p] = new();
        var sockets = new List<ClientWebSocket>(listeners);
        var readers = new List<Task>(players);
        var firstValue = new CountdownEvent(Math.Max(1, listeners));
        if (listeners == 0) firstValue.Signal();
        var wsUri = new UriBuilder(host.BaseAddress) { Scheme = "ws", Path = "listen", Query = "orderBy=score&limitToLast=250" }.Uri;
        sw.Restart();
        for (int i = 0; i < listeners; i++)
        {
            var ws = new ClientWebSocket();
            await ws.ConnectAsync(wsUri, ct);
            sockets.Add(ws);
            // The probes are spread over the listeners, so a push that reaches its listeners one after another is
            // timed at its first, its middle and its last ones alike.
            int probe = probes > 0 && i % (listeners / probes) == 0 && i / (listeners / probes) < probes ? i / (listeners / probes) : -1;
            readers.Add(Task.Run(() => ReadAsync(ws, probe < 0 ? null : seen[probe], clock, firstValue, ct)));
        }
        firstValue.Wait(ct);
        double listenSeconds = sw.Elapsed.TotalSeconds;

        // 3. Writes: each one the highest score so far, so it enters the list.
        long counter = 0;
        int failed = 0;
        double[]? service = null;
        async Task SendAsync(int n, long start, double[]? latencies)
        {
            var (uid, token) = creds[n % players];
            long value = Interlocked.Increment(ref counter);
            using var req = new HttpRequestMessage(HttpMethod.Put, $"users/{uid}/score")
            {
                Content = new StringContent("{\"value\":" + value + "}", Encoding.UTF8, "application/json"),
            };
            req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            if (latencies != null) clock.Sent[(uid, value)] = start;
            long sent = Stopwatch.GetTimestamp();
            using var r = await http.SendAsync(req, ct);
            if (latencies == null) return;
            latencies[n] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (service != null) service[n] = Stopwatch.GetElapsedTime(sent).TotalMilliseconds;
            if (!r.IsSuccessStatusCode) Interlocked.Increment(ref failed);
        }
        Task ClosedAsync(int count, double[]? latencies) =>
            Parallel.ForEachAsync(Enumerable.Range(0, count), new ParallelOptions { MaxDegreeOfParallelism = plan.Concurrency, CancellationToken = ct },
                (n, _) => new ValueTask(SendAsync(n, Stopwatch.GetTimestamp(), latencies)));

        // A fresh server first gets an unmeasured warm-up stream, so the figures are those of a running server and
        // not of its first compilations.
        if (plan.WarmupWrites > 0)
        {
            await ClosedAsync(plan.WarmupWrites, null);
            await Task.Delay(1000, ct);
        }

        var results = new List<Figures>();
        foreach (var mode in plan.Modes)
        {
            int total = mode == LoadMode.Closed ? players * plan.WritesPerPlayer : Math.Max(1, (int)(plan.Rate * plan.OpenSeconds));
            var latencies = new double[total];
            double[] lag = [];
            service = mode == LoadMode.Open ? new double[total] : null;
            failed = 0;
            Interlocked.Exchange(ref clock.Latencies, []);
            int seenBefore = seen.Sum(s => s.Count);
            var cpuBefore = host.ProcessorTime;
            sw.Restart();
            if (mode == LoadMode.Closed) await ClosedAsync(total, latencies);
            else lag = await OpenAsync(total, plan, latencies, SendAsync);
            double writeSeconds = sw.Elapsed.TotalSeconds;
            double cpuPerWrite = (host.ProcessorTime - cpuBefore).TotalMicroseconds / total;
            await Task.Delay(1000, ct); // the last pushes
            Array.Sort(latencies);
            var push = clock.Latencies.ToArray();
            Array.Sort(push);
            Array.Sort(lag);
            var served = service ?? [];
            Array.Sort(served);
            int distinctPushed = probes == 0 ? 0 : (seen.Sum(s => s.Count) - seenBefore) / probes;
            results.Add(new Figures(mode, signInRate, listenSeconds, sockets.Count(ws => ws.State == WebSocketState.Open), total, total / writeSeconds, failed,
                Pct(latencies, 0.50), Pct(latencies, 0.99), latencies[^1], Pct(push, 0.50), Pct(push, 0.99), distinctPushed, cpuPerWrite,
                Pct(lag, 0.99), Pct(served, 0.50), Pct(served, 0.99)));
        }

        foreach (var ws in sockets)
        {
            try { await ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None); } catch (WebSocketException) { }
        }
        await Task.WhenAny(Task.WhenAll(readers), Task.Delay(5000));
        foreach (var ws in sockets) ws.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return results;
    }

    /// <summary>
    /// Offers the writes at the planned times, whether or not earlier ones have been answered. Each write's latency
    /// runs from its planned time, not from when it went out: a server that stalls holds up the writes planned during
    /// the stall too, and they count (no coordinated omission). Returns how late each write went out, in ms.
    /// </summary>
    static async Task<double[]> OpenAsync(int total, LoadPlan plan, double[] latencies, Func<int, long, double[]?, Task> send)
    {
        var planned = new long[total];
        var rng = new Random(1);
        double t = 0;
        for (int i = 0; i < total; i++)
        {
            t += plan.Poisson ? -Math.Log(1 - rng.NextDouble()) / plan.Rate : 1 / plan.Rate;
            planned[i] = (long)(t * Stopwatch.Frequency);
        }
        var lag = new double[total];
        var inFlight = new Task[total];
        // A thread of its own plans the sends, so a busy thread pool delays the writes (and shows in their latency)
        // but not the plan.
        var dispatcher = new Thread(() =>
        {
            long origin = Stopwatch.GetTimestamp();
            int next = 0;
            while (next < total)
            {
                long now = Stopwatch.GetTimestamp();
                while (next < total && origin + planned[next] <= now)
                {
                    long due = origin + planned[next];
                    lag[next] = (now - due) * 1000.0 / Stopwatch.Frequency;
                    inFlight[next] = send(next, due, latencies);
                    next++;
                    now = Stopwatch.GetTimestamp();
                }
                if (next < total && origin + planned[next] - now > Stopwatch.Frequency / 2000) Thread.Sleep(1);
                else Thread.Yield();
            }
        }) { IsBackground = true, Name = "open-loop plan" };
        dispatcher.Start();
        await Task.Run(dispatcher.Join);
        await Task.WhenAll(inFlight);
        return lag;
    }

    static double Pct(double[] sorted, double q) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    static async Task ReadAsync(ClientWebSocket ws, ConcurrentDictionary<(string, long), byte>? seen, PushClock clock, CountdownEvent first, CancellationToken ct)
    {
        // Only the probes put whole messages together; the others read into a buffer that holds a whole result (fewer
        // reads, less of the bench's own processor time on the machine it shares with the server) and drop it.
        var buffer = new byte[seen == null ? 32 * 1024 : 256 * 1024];
        bool counted = false;
        try
        {
            while (ws.State == WebSocketState.Open)
            {
                int total = 0;
                ValueWebSocketReceiveResult r;
                do
                {
                    r = await ws.ReceiveAsync(buffer.AsMemory(total), ct);
                    if (seen != null) total += r.Count;
                } while (!r.EndOfMessage && r.MessageType != WebSocketMessageType.Close);
                if (r.MessageType == WebSocketMessageType.Close) break;
                long now = Stopwatch.GetTimestamp();
                if (!counted) { counted = true; first.Signal(); }
                if (seen == null) continue;
                using var doc = JsonDocument.Parse(buffer.AsMemory(0, total));
                var latencies = clock.Latencies;
                foreach (var e in doc.RootElement.GetProperty("entries").EnumerateArray())
                {
                    if (!e.TryGetProperty("score", out var s)) continue;
                    var key = (e.GetProperty("key").GetString()!, s.GetInt64());
                    if (seen.TryAdd(key, 0) && clock.Sent.TryGetValue(key, out long start))
                        latencies.Add((now - start) * 1000.0 / Stopwatch.Frequency);
                }
            }
        }
        catch (OperationCanceledException) { }
        catch (WebSocketException) { }
    }

    static string FreshSchema(string baseConnection)
    {
        string schema = "bench_" + Guid.NewGuid().ToString("N")[..12];
        using (var c = new NpgsqlConnection(baseConnection))
        {
            c.Open();
            using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema};", c);
            cmd.ExecuteNonQuery();
        }
        return new NpgsqlConnectionStringBuilder(baseConnection) { SearchPath = schema, MaxPoolSize = 100 }.ConnectionString;
    }
}
