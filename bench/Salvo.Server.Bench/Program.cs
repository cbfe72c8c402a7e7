using System.Globalization;
using Salvo.Server.Bench;

// Load on the leaderboard server: N simulated players sign in, listen and publish.
// dotnet run -c Release --project bench/Salvo.Server.Bench -- [--players N] [--writes-per-player K] [--concurrency C]
//   [--listeners L (default: every player)] [--warmup-writes W (default: one per player)] [--engine sqlite|postgres|both] [--rounds R]
//   [--mode closed|open|both] [--rate WRITES_PER_S (default 2000)] [--seconds S (default 5)] [--arrivals poisson|even]
//   [--server [LABEL=]Salvo.Server.dll ...]
// Two write streams: the closed loop keeps C writes in flight at full speed (capacity: writes/s; its latency is that
// of a saturated server, about C / throughput), the open loop offers a steady rate from the players and times each
// write from its planned send time (the latency a player sees at that rate, stalls included).
// The server runs as its own process. Several --server builds are measured in turn within each round (interleaved,
// so a busy moment of the machine hits all of them alike); with more than one round the minimum and median of every
// figure are printed at the end. PostgreSQL runs when SALVO_TEST_POSTGRES (or SALVO_BENCH_POSTGRES) holds a connection string.
int players = 1000, writesPerPlayer = 5, concurrency = 64, listeners = -1, rounds = 1, warmup = -1;
string engine = "both", mode = "both";
double rate = 2000, seconds = 5;
bool poisson = true;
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
        case "--mode": mode = args[i + 1]; break;
        case "--rate": rate = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--seconds": seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--arrivals": poisson = args[i + 1] != "even"; break;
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
var modes = new List<LoadMode>();
if (mode is "closed" or "both") modes.Add(LoadMode.Closed);
if (mode is "open" or "both") modes.Add(LoadMode.Open);
if (modes.Count == 0 || rate <= 0 || seconds <= 0) { Console.Error.WriteLine("--mode is closed, open or both; --rate and --seconds are above 0"); return 2; }
var plan = new LoadPlan(players, listeners, writesPerPlayer, warmup, concurrency, modes, rate, seconds, poisson);
var engines = new List<string>();
if (engine is "sqlite" or "both") engines.Add("sqlite");
if (engine is "postgres" or "both")
{
    if (pg is null) Console.WriteLine("postgres: skipped (set SALVO_BENCH_POSTGRES or SALVO_TEST_POSTGRES to a connection string)");
    else engines.Add("postgres");
}

Console.WriteLine($"leaderboard load: {players} players ({listeners} listening), {warmup} unmeasured warm-up writes first, {Environment.ProcessorCount} cores, {rounds} round(s)");
if (modes.Contains(LoadMode.Closed)) Console.WriteLine($"  closed loop: {players * writesPerPlayer} writes ({writesPerPlayer} per player), {concurrency} in flight at full speed: capacity (writes/s); latency here is saturation latency");
if (modes.Contains(LoadMode.Open)) Console.WriteLine($"  open loop:   {rate:F0} writes/s offered for {seconds:F1} s, {(poisson ? "Poisson" : "evenly spread")} arrivals from all players, timed from the planned send: latency at that rate");
var results = new Dictionary<(string Engine, string Server, LoadMode Mode), List<Figures>>();
for (int r = 1; r <= rounds; r++)
{
    foreach (var e in engines)
    {
        foreach (var (label, dll) in servers)
        {
            foreach (var f in await LoadRun.RunAsync(dll, e, plan, pg))
            {
                if (!results.TryGetValue((e, label, f.Mode), out var list)) results[(e, label, f.Mode)] = list = [];
                list.Add(f);
                Report.PrintRun(r, e, label, listeners, f);
            }
        }
    }
}
if (rounds > 1) Report.PrintSummary(results);
return 0;
