using Salvo.Server.Bench;

// Load on the leaderboard server: N simulated players sign in, listen and publish.
// dotnet run -c Release --project bench/Salvo.Server.Bench -- [--players N] [--writes-per-player K] [--concurrency C]
//   [--listeners L (default: every player)] [--engine sqlite|postgres|both]
// PostgreSQL runs when SALVO_TEST_POSTGRES (or SALVO_BENCH_POSTGRES) holds a connection string.
int players = 1000, writesPerPlayer = 5, concurrency = 64, listeners = -1;
string engine = "both";
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--players": players = int.Parse(args[i + 1]); break;
        case "--writes-per-player": writesPerPlayer = int.Parse(args[i + 1]); break;
        case "--concurrency": concurrency = int.Parse(args[i + 1]); break;
        case "--listeners": listeners = int.Parse(args[i + 1]); break;
        case "--engine": engine = args[i + 1]; break;
        default: Console.Error.WriteLine($"unknown setting {args[i]}"); return 2;
    }
}
string? pg = Environment.GetEnvironmentVariable("SALVO_BENCH_POSTGRES") ?? Environment.GetEnvironmentVariable("SALVO_TEST_POSTGRES");
if (listeners < 0) listeners = players;
Console.WriteLine($"leaderboard load: {players} players ({listeners} listening), {writesPerPlayer} writes each, {concurrency} requests in flight, {Environment.ProcessorCount} cores");
if (engine is "sqlite" or "both") await LoadRun.RunAsync("sqlite", players, listeners, writesPerPlayer, concurrency, null);
if (engine is "postgres" or "both")
{
    if (pg is null) Console.WriteLine("postgres: skipped (set SALVO_BENCH_POSTGRES or SALVO_TEST_POSTGRES to a connection string)");
    else await LoadRun.RunAsync("postgres", players, listeners, writesPerPlayer, concurrency, pg);
}
return 0;
