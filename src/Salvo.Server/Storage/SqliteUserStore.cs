using Microsoft.Data.Sqlite;

namespace Salvo.Server.Storage;

/// <summary>
/// One SQLite file in WAL mode. Writes go through one connection (SQLite has a single writer anyway), committed in
/// batches: the writes that queue up while one transaction commits share the next. Reads use pooled connections and
/// never wait for writers. synchronous=NORMAL: a committed write survives the process being killed; only a power cut
/// can lose the last few commits. Checkpoints run beside the writer, never inside a write.
/// </summary>
public sealed class SqliteUserStore : IUserStore
{
    static readonly TimeSpan CheckpointEvery = TimeSpan.FromSeconds(1);
    readonly string path;
    readonly string connectionString;
    readonly Dictionary<string, SqliteCommand> prepared = new(StringComparer.Ordinal);
    readonly CancellationTokenSource stop = new();
    SqliteConnection? writer;
    GroupCommit<WriteOp>? commits;
    Task? checkpoints;
    int uncheckpointed;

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
            // The checkpoint loop below copies the WAL back; a commit never pays for it.
            Exec(writer, "PRAGMA wal_autocheckpoint=0;");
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
        commits = new GroupCommit<WriteOp>(CommitBatch);
        checkpoints = Task.Run(() => CheckpointLoopAsync(stop.Token));
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>What the writer connection does: make a user, forget a credential, or set one child.</summary>
    enum WriteKind { CreateUser, Revoke, Child }

    readonly record struct WriteOp(WriteKind Kind, string Uid, RecordChild Child, ChildValue Value, byte[]? Hash);

    Task<int> WriteAsync(in WriteOp op, CancellationToken ct) =>
        (commits ?? throw new InvalidOperationException("store not open")).WriteAsync(op, ct);

    /// <summary>One transaction for a whole batch: SQLite appends its pages to the WAL once, not once per write.</summary>
    Task CommitBatch(IReadOnlyList<WriteOp> ops, int[] rows)
    {
        var c = writer ?? throw new InvalidOperationException("store not open");
        using var tx = c.BeginTransaction(deferred: false);
        for (int i = 0; i < ops.Count; i++) rows[i] = Apply(c, tx, ops[i]);
        tx.Commit();
        Interlocked.Exchange(ref uncheckpointed, 1);
        // Raised here, after the commit, and not by the waiting request: a request that gave up still changed the data.
        for (int i = 0; i < ops.Count; i++)
            if (ops[i].Kind == WriteKind.Child && rows[i] > 0) Changed?.Invoke(new StoreChange(ops[i].Uid, ops[i].Child));
        return Task.CompletedTask;
    }

    int Apply(SqliteConnection c, SqliteTransaction tx, in WriteOp op)
    {
        SqliteCommand cmd;
        switch (op.Kind)
        {
            case WriteKind.CreateUser:
                cmd = Prepared(c, "INSERT INTO users(id, cred_hash) VALUES ($id, $v);");
                cmd.Parameters["$v"].Value = op.Hash;
                break;
            case WriteKind.Revoke:
                cmd = Prepared(c, "UPDATE users SET cred_hash = NULL WHERE id = $id;");
                break;
            default:
                switch (op.Child)
                {
                    case RecordChild.Nickname:
                        cmd = Prepared(c, "UPDATE users SET nickname = $v WHERE id = $id;");
                        cmd.Parameters["$v"].Value = op.Value.Text;
                        break;
                    case RecordChild.Flag:
                        cmd = Prepared(c, "UPDATE users SET flag = $v, flag_text = $t WHERE id = $id;");
                        cmd.Parameters["$v"].Value = op.Value.Flag.Number;
                        cmd.Parameters["$t"].Value = op.Value.Flag.AsText ? 1 : 0;
                        break;
                    case RecordChild.Score:
                        cmd = Prepared(c, "UPDATE users SET score = $v WHERE id = $id;");
                        cmd.Parameters["$v"].Value = op.Value.Number;
                        break;
                    default:
                        cmd = Prepared(c, "UPDATE users SET score2 = $v WHERE id = $id;");
                        cmd.Parameters["$v"].Value = op.Value.Number;
                        break;
                }
                break;
        }
        cmd.Parameters["$id"].Value = op.Uid;
        cmd.Transaction = tx;
        return cmd.ExecuteNonQuery();
    }

    /// <summary>The writer's statements are compiled once and reused; only the batch loop touches them.</summary>
    SqliteCommand Prepared(SqliteConnection c, string sql)
    {
        if (prepared.TryGetValue(sql, out var cmd)) return cmd;
        cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var name in new[] { "$id", "$v", "$t" })
            if (sql.Contains(name, StringComparison.Ordinal)) cmd.Parameters.Add(new SqliteParameter(name, DBNull.Value));
        prepared[sql] = cmd;
        return cmd;
    }

    /// <summary>
    /// Copies the WAL back into the database file from a connection of its own, so the flushes of a checkpoint never
    /// hold up a write. The WAL alone already makes a committed write survive a killed process.
    /// </summary>
    async Task CheckpointLoopAsync(CancellationToken ct)
    {
        await using var c = new SqliteConnection(connectionString);
        await c.OpenAsync(ct);
        while (!ct.IsCancellationRequested)
        {
            try { await Task.Delay(CheckpointEvery, ct); }
            catch (OperationCanceledException) { break; }
            if (Interlocked.Exchange(ref uncheckpointed, 0) == 0) continue;
            try { Exec(c, "PRAGMA wal_checkpoint(PASSIVE);"); }
            catch (SqliteException) { Interlocked.Exchange(ref uncheckpointed, 1); }
        }
    }

    public Task CreateUserAsync(string uid, byte[] credentialHash, CancellationToken ct) =>
        WriteAsync(new WriteOp(WriteKind.CreateUser, uid, default, default, credentialHash), ct);

    public async Task<byte[]?> GetCredentialHashAsync(string uid, CancellationToken ct)
    {
        await using var c = await OpenReaderAsync(ct);
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT cred_hash FROM users WHERE id = $id;";
        cmd.Parameters.AddWithValue("$id", uid);
        return cmd.ExecuteScalar() as byte[];
    }

    public Task RevokeCredentialAsync(string uid, CancellationToken ct) =>
        WriteAsync(new WriteOp(WriteKind.Revoke, uid, default, default, null), ct);

    public Task WriteChildAsync(string uid, RecordChild child, ChildValue value, CancellationToken ct) =>
        WriteAsync(new WriteOp(WriteKind.Child, uid, child, value, null), ct);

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
        stop.Cancel();
        if (checkpoints is not null) { try { await checkpoints; } catch (OperationCanceledException) { } }
        if (commits is not null) await commits.DisposeAsync();
        if (writer is not null)
        {
            foreach (var cmd in prepared.Values) cmd.Dispose();
            prepared.Clear();
            Exec(writer, "PRAGMA wal_checkpoint(PASSIVE);");
            await writer.DisposeAsync();
            writer = null;
        }
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }
}
