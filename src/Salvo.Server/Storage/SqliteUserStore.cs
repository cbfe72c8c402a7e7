using Microsoft.Data.Sqlite;

namespace Salvo.Server.Storage;

/// <summary>
/// One SQLite file in WAL mode. Writes go through one connection, one at a time (SQLite has a single writer anyway);
/// reads use pooled connections and never wait for writers. synchronous=NORMAL: a committed write survives the process
/// being killed; only a power cut can lose the last few commits.
/// </summary>
public sealed class SqliteUserStore : IUserStore
{
    readonly string path;
    readonly string connectionString;
    readonly SemaphoreSlim writeGate = new(1, 1);
    SqliteConnection? writer;

    public SqliteUserStore(string path)
    {
        this.path = Path.GetFullPath(path);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = this.path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
    }

    public string Name => "sqlite:" + path;
    public event Action<StoreChange>? Changed;

    public async Task OpenAsync(CancellationToken ct)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            writer = new SqliteConnection(connectionString);
            await writer.OpenAsync(ct);
            Exec(writer, "PRAGMA journal_mode=WAL;");
            Exec(writer, "PRAGMA synchronous=NORMAL;");
            Exec(writer, "PRAGMA busy_timeout=10000;");
            Exec(writer, """
                CREATE TABLE IF NOT EXISTS users (
                  id TEXT PRIMARY KEY,
                  cred_hash BLOB,
                  nickname TEXT,
                  flag INTEGER,
                  flag_text INTEGER NOT NULL DEFAULT 0,
                  score INTEGER,
                  score2 INTEGER
                ) WITHOUT ROWID;
                CREATE INDEX IF NOT EXISTS users_by_score ON users(score, id);
                CREATE INDEX IF NOT EXISTS users_by_score2 ON users(score2, id);
                """);
        }
        catch (SqliteException e)
        {
            throw new StoreException($"{path}: {e.Message}", e);
        }
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    async Task<T> WriteAsync<T>(Func<SqliteConnection, T> work, CancellationToken ct)
    {
        await writeGate.WaitAsync(ct);
        try { return work(writer ?? throw new InvalidOperationException("store not open")); }
        finally { writeGate.Release(); }
    }

    public Task CreateUserAsync(string uid, byte[] credentialHash, CancellationToken ct) => WriteAsync(c =>
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "INSERT INTO users(id, cred_hash) VALUES ($id, $h);";
        cmd.Parameters.AddWithValue("$id", uid);
        cmd.Parameters.AddWithValue("$h", credentialHash);
        return cmd.ExecuteNonQuery();
    }, ct);

    public async Task<byte[]?> GetCredentialHashAsync(string uid, CancellationToken ct)
    {
        await using var c = await OpenReaderAsync(ct);
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT cred_hash FROM users WHERE id = $id;";
        cmd.Parameters.AddWithValue("$id", uid);
        return cmd.ExecuteScalar() as byte[];
    }

    public Task RevokeCredentialAsync(string uid, CancellationToken ct) => WriteAsync(c =>
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "UPDATE users SET cred_hash = NULL WHERE id = $id;";
        cmd.Parameters.AddWithValue("$id", uid);
        return cmd.ExecuteNonQuery();
    }, ct);

    public async Task WriteChildAsync(string uid, RecordChild child, ChildValue value, CancellationToken ct)
    {
        int rows = await WriteAsync(c =>
        {
            using var cmd = c.CreateCommand();
            switch (child)
            {
                case RecordChild.Nickname:
                    cmd.CommandText = "UPDATE users SET nickname = $v WHERE id = $id;";
                    cmd.Parameters.AddWithValue("$v", value.Text);
                    break;
                case RecordChild.Flag:
                    cmd.CommandText = "UPDATE users SET flag = $v, flag_text = $t WHERE id = $id;";
                    cmd.Parameters.AddWithValue("$v", value.Flag.Number);
                    cmd.Parameters.AddWithValue("$t", value.Flag.AsText ? 1 : 0);
                    break;
                case RecordChild.Score:
                    cmd.CommandText = "UPDATE users SET score = $v WHERE id = $id;";
                    cmd.Parameters.AddWithValue("$v", value.Number);
                    break;
                default:
                    cmd.CommandText = "UPDATE users SET score2 = $v WHERE id = $id;";
                    cmd.Parameters.AddWithValue("$v", value.Number);
                    break;
            }
            cmd.Parameters.AddWithValue("$id", uid);
            return cmd.ExecuteNonQuery();
        }, ct);
        if (rows > 0) Changed?.Invoke(new StoreChange(uid, child));
    }

    const string RecordColumns = "id, nickname, flag, flag_text, score, score2";

    public async Task<UserRecord?> GetUserAsync(string uid, CancellationToken ct)
    {
        await using var c = await OpenReaderAsync(ct);
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"SELECT {RecordColumns} FROM users WHERE id = $id;";
        cmd.Parameters.AddWithValue("$id", uid);
        using var r = cmd.ExecuteReader();
        return r.Read() ? ReadRecord(r) : null;
    }

    public async Task<IReadOnlyList<UserRecord>> QueryLastAsync(RecordChild orderBy, int limit, CancellationToken ct)
    {
        string column = orderBy == RecordChild.Score ? "score" : "score2";
        await using var c = await OpenReaderAsync(ct);
        using var cmd = c.CreateCommand();
        // NULL sorts lowest in SQLite, so descending order walks the index backwards and puts records without a score last.
        cmd.CommandText = $"""
            SELECT {RecordColumns} FROM users
            WHERE nickname IS NOT NULL OR flag IS NOT NULL OR score IS NOT NULL OR score2 IS NOT NULL
            ORDER BY {column} DESC, id DESC LIMIT $n;
            """;
        cmd.Parameters.AddWithValue("$n", limit);
        var list = new List<UserRecord>(Math.Min(limit, 256));
        using (var r = cmd.ExecuteReader())
            while (r.Read()) list.Add(ReadRecord(r));
        list.Reverse();
        return list;
    }

    static UserRecord ReadRecord(SqliteDataReader r) => new(
        r.GetString(0),
        r.IsDBNull(1) ? null : r.GetString(1),
        r.IsDBNull(2) ? null : new FlagValue(r.GetInt32(2), r.GetInt64(3) != 0),
        r.IsDBNull(4) ? null : r.GetInt64(4),
        r.IsDBNull(5) ? null : r.GetInt64(5));

    async Task<SqliteConnection> OpenReaderAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(ct);
        return c;
    }

    public async ValueTask DisposeAsync()
    {
        if (writer is not null)
        {
            await writeGate.WaitAsync();
            try
            {
                Exec(writer, "PRAGMA wal_checkpoint(PASSIVE);");
                await writer.DisposeAsync();
                writer = null;
            }
            finally { writeGate.Release(); }
        }
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }
}
