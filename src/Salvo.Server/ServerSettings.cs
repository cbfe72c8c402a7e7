using System.Globalization;

namespace Salvo.Server;

/// <summary>Everything the service can be told from its command line.</summary>
public sealed record ServerSettings
{
    /// <summary>Where Kestrel listens; port 0 picks a free one.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:5080";
    /// <summary>"sqlite:PATH" or "postgres:CONNECTION".</summary>
    public string Database { get; init; } = "sqlite:salvo-users.db";
    /// <summary>Sustained writes per second one user may make (bursts up to twice that).</summary>
    public double WritesPerUserPerSecond { get; init; } = 10;
    /// <summary>Sustained writes per second from one address (0 switches the limit off).</summary>
    public double WritesPerAddressPerSecond { get; init; } = 200;
    /// <summary>Anonymous sign-ins per minute from one address (0 switches the limit off).</summary>
    public double SignInsPerAddressPerMinute { get; init; } = 30;
    /// <summary>Shortest gap between two pushes of one query to its listeners.</summary>
    public TimeSpan PushInterval { get; init; } = TimeSpan.FromMilliseconds(200);
    /// <summary>
    /// Where ids and credentials get their random bytes; null is the system's cryptographic generator. Only the game's
    /// repeatable headless runs set it, on a loopback server with a throw-away database that lives as long as the run.
    /// </summary>
    public Func<int, byte[]>? RandomBytes { get; init; }

    public const string HelpText = """
        Salvo leaderboard server

        Usage: Salvo.Server [--urls URL] [--db sqlite:PATH | --db postgres:CONNECTION] [limits]

          --urls URL                   where to listen (default http://127.0.0.1:5080; port 0 picks a free port)
          --db sqlite:PATH             one SQLite file (WAL journal); the default is sqlite:salvo-users.db
          --db postgres:CONNECTION     a PostgreSQL connection string, e.g. postgres:Host=127.0.0.1;Port=5432;Username=salvo;Database=salvo
                                       several instances on one database pass changes to each other's listeners
          --user-writes N              writes per second one user may make (default 10, bursts of 2N)
          --address-writes N           writes per second from one address (default 200, 0 = no limit)
          --address-signins N          anonymous sign-ins per minute from one address (default 30, 0 = no limit)
          --push-interval-ms N         shortest gap between two pushes of one query (default 200)
          --help                       this text

        Stops cleanly on SIGTERM or Ctrl+C.
        """;

    public sealed record ParseResult(ServerSettings? Settings, string? Error, bool Help);

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var s = new ServerSettings();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a is "--help" or "-h") return new(null, null, true);
            if (i + 1 >= args.Count) return new(null, $"Setting {a} needs a value.", false);
            string v = args[++i];
            switch (a)
            {
                case "--urls": s = s with { Urls = v }; break;
                case "--db":
                    if (!v.StartsWith("sqlite:", StringComparison.Ordinal) && !v.StartsWith("postgres:", StringComparison.Ordinal))
                        return new(null, $"--db must start with sqlite: or postgres: (got \"{v}\").", false);
                    s = s with { Database = v };
                    break;
                case "--user-writes":
                    if (!TryNumber(v, out double uw) || uw <= 0) return new(null, $"--user-writes needs a positive number (got \"{v}\").", false);
                    s = s with { WritesPerUserPerSecond = uw };
                    break;
                case "--address-writes":
                    if (!TryNumber(v, out double aw) || aw < 0) return new(null, $"--address-writes needs a number ≥ 0 (got \"{v}\").", false);
                    s = s with { WritesPerAddressPerSecond = aw };
                    break;
                case "--address-signins":
                    if (!TryNumber(v, out double asi) || asi < 0) return new(null, $"--address-signins needs a number ≥ 0 (got \"{v}\").", false);
                    s = s with { SignInsPerAddressPerMinute = asi };
                    break;
                case "--push-interval-ms":
                    if (!TryNumber(v, out double ms) || ms < 10) return new(null, $"--push-interval-ms needs a number ≥ 10 (got \"{v}\").", false);
                    s = s with { PushInterval = TimeSpan.FromMilliseconds(ms) };
                    break;
                default: return new(null, $"Unknown setting {a}.", false);
            }
        }
        return new(s, null, false);
    }

    static bool TryNumber(string v, out double d) => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out d);
}
