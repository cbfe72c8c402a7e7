using System.Globalization;
using Salvo.Server.Bench;

// Load on the leaderboard server: N simulated players sign in, listen and publish.
// dotnet run -c Release --project bench/Salvo.Server.Bench -- [--players N] [--writes-per-player K] [--concurrency C]
//   [--listeners L (default: every player)] [--warmup-writes W (default: one per player)] [--engine sqlite|postgres|both] [--rounds R]
//   [--server [LABEL=]Salvo.Server.dll ...]
// The server runs as its own process. Several --server builds are measured in turn within each round (interleaved,
// so a busy moment of the machine hits all of them alike); with more than one round the minimum and median of every
// figure are printed at the end. PostgreSQL runs when SALVO_TEST_POSTGRES (or SALVO_BENCH_POSTGRES) holds a connection string.
int players = 1000, writesPerPlayer = 5, concurrency = 64, listeners = -1, rounds = 1, warmup = -1;
string engine = "both";
var servers = new List<(string Label, string Dll)>();
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--players": players = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--writes-per-player": writesPerPlayer = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--concurrency": concurrency = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--listeners": listeners = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--engine": engine = args[i + 1]; break;
        case "--warmup-writes": warmup = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--rounds": rounds = Math.Max(1, int.Parse(args[i + 1], CultureInfo.InvariantCulture)); break;
        case "--server":
            string v = args[i + 1];
            int eq = v.IndexOf('=');
            servers.Add(eq > 0 ? (v[..eq], v[(eq + 1)..]) : ($"server{servers.Count + 1}", v));
            break;
        default: Console.Error.WriteLine($"unknown setting {args[i]}"); return 2;
    }
}
if (servers.Count == 0) servers.Add(("this build", ServerUnderLoad.DefaultDll));
foreach (var (label, dll) in servers)
    if (!File.Exists(dll)) { Console.Error.WriteLine($"{label}: {dll} does not exist"); return 2; }
string? pg = Environment.GetEnvironmentVariable("SALVO_BENCH_POSTGRES") ?? Environment.GetEnvironmentVariable("SALVO_TEST_POSTGRES");
if (listeners < 0) listeners = players;
if (warmup < 0) warmup = players;
var engines = new List<string>();
if (engine is "sqlite" or "both") engines.Add("sqlite");
if (engine is "postgres" or "both")
{
    if (pg is null) Console.WriteLine("postgres: skipped (set SALVO_BENCH_POSTGRES or SALVO_TEST_POSTGRES to a connection string)");
    else engines.Add("postgres");
}

Console.WriteLine($"leaderboard load: {players} players ({listeners} listening), {writesPerPlayer} writes each, {concurrency} requests in flight, {warmup} unmeasured warm-up writes first, {Environment.ProcessorCount} cores, {rounds} round(s)");
var results = new Dictionary<(string Engine, string Server), List<Figures>>();
for (int r = 1; r <= rounds; r++)
{
    foreach (var e in engines)
    {
        foreach (var (label, dll) in servers)
        {
            var f = await LoadRun.RunAsync(dll, e, players, listeners, writesPerPlayer, warmup, concurrency, pg);
            if (!results.TryGetValue((e, label), out var list)) results[(e, label)] = list = [];
            list.Add(f);
            Report.PrintRun(r, e, label, listeners, players * writesPerPlayer, f);
        }
    }
}
if (rounds > 1) Report.PrintSummary(results, players * writesPerPlayer);
return 0;
