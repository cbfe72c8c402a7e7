using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Npgsql;

namespace Salvo.Server.Bench;

/// <summary>What one run measured.</summary>
/// <param name="ServerCpuPerWrite">Server processor time over the write stream (its pushes included) per write, in microseconds: what a write costs, however busy the machine is.</param>
public sealed record Figures(double SignInsPerSecond, double ListenSeconds, int ListenersAtEnd, double WritesPerSecond, int Failed,
    double WriteP50, double WriteP99, double WriteMax, double PushP50, double PushP99, int DistinctPushed, double ServerCpuPerWrite);

/// <summary>One run against one server build and one storage engine: sign-ins, listeners, then a stream of score writes.</summary>
public static class LoadRun
{
    /// <summary>Listeners that read every push and time the writes in it; the others only drain theirs.</summary>
    const int Probes = 16;
    static readonly TimeSpan Bound = TimeSpan.FromMinutes(3);

    public static async Task<Figures> RunAsync(string serverDll, string engine, int players, int listeners, int writesPerPlayer, int warmupWrites, int concurrency, string? pg)
    {
        string dir = Directory.CreateTempSubdirectory("salvo-bench-").FullName;
        string db = engine == "sqlite" ? "sqlite:" + Path.Combine(dir, "users.db") : "postgres:" + FreshSchema(pg!);
        using var deadline = new CancellationTokenSource(Bound);
        var ct = deadline.Token;
        await using var host = await ServerUnderLoad.StartAsync(serverDll, db, ct);
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = concurrency }) { BaseAddress = host.BaseAddress };

        // 1. Sign-ins.
        var creds = new (string uid, string token)[players];
        var sw = Stopwatch.StartNew();
        await Parallel.ForEachAsync(Enumerable.Range(0, players), new ParallelOptions { MaxDegreeOfParallelism = concurrency, CancellationToken = ct }, async (i, c) =>
        {
            using var r = await http.PostAsync("auth/anonymous", null, c);
            using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync(c));
            creds[i] = (doc.RootElement.GetProperty("uid").GetString()!, doc.RootElement.GetProperty("credential").GetString()!);
        });
        double signInRate = players / sw.Elapsed.TotalSeconds;

        // 2. Every player listens to the top 250 by score.
        var sent = new ConcurrentDictionary<(string, long), long>();
        var pushLatencies = new ConcurrentBag<double>();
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
            int probe = i < probes ? i : -1;
            readers.Add(Task.Run(() => ReadAsync(ws, probe < 0 ? null : seen[probe], sent, pushLatencies, firstValue, ct)));
        }
        firstValue.Wait(ct);
        double listenSeconds = sw.Elapsed.TotalSeconds;

        // 3. Writes: each one the highest score so far, so it enters the list. A fresh server first gets an unmeasured
        // warm-up stream, so the figures are those of a running server and not of its first compilations.
        long counter = 0;
        int total = players * writesPerPlayer;
        var latencies = new double[total];
        int failed = 0;
        async Task StreamAsync(int count, bool measured)
        {
            await Parallel.ForEachAsync(Enumerable.Range(0, count), new ParallelOptions { MaxDegreeOfParallelism = concurrency, CancellationToken = ct }, async (n, c) =>
            {
                var (uid, token) = creds[n % players];
                long value = Interlocked.Increment(ref counter);
                using var req = new HttpRequestMessage(HttpMethod.Put, $"users/{uid}/score")
                {
                    Content = new StringContent("{\"value\":" + value + "}", Encoding.UTF8, "application/json"),
                };
                req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                long start = Stopwatch.GetTimestamp();
                if (measured) sent[(uid, value)] = start;
                using var r = await http.SendAsync(req, c);
                if (!measured) return;
                latencies[n] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (!r.IsSuccessStatusCode) Interlocked.Increment(ref failed);
            });
        }
        if (warmupWrites > 0)
        {
            await StreamAsync(warmupWrites, measured: false);
            await Task.Delay(1000, ct);
        }
        var cpuBefore = host.ProcessorTime;
        sw.Restart();
        await StreamAsync(total, measured: true);
        double writeSeconds = sw.Elapsed.TotalSeconds;
        double cpuPerWrite = (host.ProcessorTime - cpuBefore).TotalMicroseconds / total;
        await Task.Delay(1000, ct); // the last pushes
        int listenersAtEnd = sockets.Count(ws => ws.State == WebSocketState.Open);

        foreach (var ws in sockets)
        {
            try { await ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None); } catch (WebSocketException) { }
        }
        await Task.WhenAny(Task.WhenAll(readers), Task.Delay(5000));
        foreach (var ws in sockets) ws.Dispose();

        Array.Sort(latencies);
        var push = pushLatencies.ToArray();
        Array.Sort(push);
        int distinctPushed = probes == 0 ? 0 : seen.Sum(s => s.Count) / probes;
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return new Figures(signInRate, listenSeconds, listenersAtEnd, total / writeSeconds, failed,
            Pct(latencies, 0.50), Pct(latencies, 0.99), latencies[^1], Pct(push, 0.50), Pct(push, 0.99), distinctPushed, cpuPerWrite);
    }

    static double Pct(double[] sorted, double q) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    static async Task ReadAsync(ClientWebSocket ws, ConcurrentDictionary<(string, long), byte>? seen,
        ConcurrentDictionary<(string, long), long> sent, ConcurrentBag<double> latencies, CountdownEvent first, CancellationToken ct)
    {
        // Only the probes put whole messages together; the others read into a small buffer and drop what they read.
        var buffer = new byte[seen == null ? 4096 : 256 * 1024];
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
                foreach (var e in doc.RootElement.GetProperty("entries").EnumerateArray())
                {
                    if (!e.TryGetProperty("score", out var s)) continue;
                    var key = (e.GetProperty("key").GetString()!, s.GetInt64());
                    if (seen.TryAdd(key, 0) && sent.TryGetValue(key, out long start))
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
