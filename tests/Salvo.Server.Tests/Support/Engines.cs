using Npgsql;

namespace Salvo.Server.Tests.Support;

/// <summary>
/// The storage engines the tests run against. SQLite always; PostgreSQL when SALVO_TEST_POSTGRES names a running
/// server (.ci/run starts a throw-away one). Every test gets a database of its own (a fresh file or a fresh schema).
/// </summary>
public static class Engines
{
    public const string PostgresVariable = "SALVO_TEST_POSTGRES";
    static readonly Lazy<string?> postgres = new(ProbePostgres);

    public static string? PostgresConnection => postgres.Value;
    public static string? PostgresMissingReason { get; private set; }

    /// <summary>Theory data: "sqlite", and "postgres" when a server answers.</summary>
    public static TheoryData<string> All
    {
        get
        {
            var d = new TheoryData<string> { "sqlite" };
            if (PostgresConnection is not null) d.Add("postgres");
            return d;
        }
    }

    /// <summary>A "--db" value for a database nobody else uses.</summary>
    public static string NewDatabase(string engine, string dir)
    {
        if (engine == "sqlite") return "sqlite:" + Path.Combine(dir, "users.db");
        string baseConn = PostgresConnection ?? throw new InvalidOperationException("PostgreSQL is not available");
        string schema = "t_" + Guid.NewGuid().ToString("N")[..16];
        using (var c = new NpgsqlConnection(baseConn))
        {
            c.Open();
            using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema};", c);
            cmd.ExecuteNonQuery();
        }
        return "postgres:" + new NpgsqlConnectionStringBuilder(baseConn) { SearchPath = schema }.ConnectionString;
    }

    static string? ProbePostgres()
    {
        string? conn = Environment.GetEnvironmentVariable(PostgresVariable);
        if (string.IsNullOrWhiteSpace(conn))
        {
            PostgresMissingReason = $"{PostgresVariable} is not set: no PostgreSQL server was started for these tests";
            return null;
        }
        try
        {
            using var c = new NpgsqlConnection(conn);
            c.Open();
            return conn;
        }
        catch (Exception e)
        {
            PostgresMissingReason = $"PostgreSQL at {PostgresVariable} does not answer: {e.Message}";
            return null;
        }
    }
}

/// <summary>A fact that needs PostgreSQL: skipped, with the reason in the test output, only when no server could be reached.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (Engines.PostgresConnection is null) Skip = "PostgreSQL tests skipped: " + Engines.PostgresMissingReason;
    }
}
