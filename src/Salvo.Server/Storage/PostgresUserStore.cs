using Npgsql;

namespace Salvo.Server.Storage;

/// <summary>
/// PostgreSQL for deployments with several server instances. Every write sends a NOTIFY in the same implicit
/// transaction, and every instance LISTENs, so a write on one instance reaches the listeners of all of them.
/// Changes are raised from the notification only, the same way for the writing instance as for the others.
/// </summary>
public sealed class PostgresUserStore : IUserStore
{
    public const string Channel = "salvo_users";
    readonly NpgsqlDataSource source;
    readonly CancellationTokenSource stop = new();
    GroupCommit<ChildWrite>? commits;
    Task? listening;

    public PostgresUserStore(string connectionString)
    {
        var builder = new NpgsqlDataSourceBuilder(connectionString);
        // Every request runs one of a handful of statements: keep them prepared on each pooled connection instead of
        // having the database parse and plan each one again, unless the deployment chose otherwise.
        if (builder.ConnectionStringBuilder.MaxAutoPrepare == 0) builder.ConnectionStringBuilder.MaxAutoPrepare = 16;
        source = builder.Build();
    }

    public string Name => "postgres";
    public event Action<StoreChange>? Changed;

    public async Task OpenAsync(CancellationToken ct)
    {
        try
        {
            await using var cmd = source.CreateCommand("""
                CREATE TABLE IF NOT EXISTS users (
                  id TEXT COLLATE "C" PRIMARY KEY,
                  cred_hash BYTEA,
                  nickname TEXT,
                  flag INTEGER,
                  flag_text BOOLEAN NOT NULL DEFAULT FALSE,
                  score BIGINT,
                  score2 BIGINT
                );
                CREATE INDEX IF NOT EXISTS users_by_score ON users(score DESC NULLS LAST, id DESC);
                CREATE INDEX IF NOT EXISTS users_by_score2 ON users(score2 DESC NULLS LAST, id DESC);
                """);
            await cmd.ExecuteNonQueryAsync(ct);
        }
        catch (Exception e) when (e is NpgsqlException or PostgresException or InvalidOperationException)
        {
            throw new StoreException(e.Message, e);
        }
        commits = new GroupCommit<ChildWrite>(CommitBatch);
        var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        listening = Task.Run(() => ListenLoopAsync(ready, stop.Token));
        await ready.Task.WaitAsync(TimeSpan.FromSeconds(10), ct);
    }

    /// <summary>One connection waits for notifications; it reconnects when the database drops it.</summary>
    async Task ListenLoopAsync(TaskCompletionSource ready, CancellationToken ct)
    {
        while (!ct.IsCancellationRequested)
        {
            try
            {
                await using var conn = await source.OpenConnectionAsync(ct);
                conn.Notification += (_, e) =>
                {
                    int bar = e.Payload.LastIndexOf('|');
                    if (bar > 0 && RecordChildNames.TryParse(e.Payload[(bar + 1)..], out var child))
                        Changed?.Invoke(new StoreChange(e.Payload[..bar], child));
                };
                await using (var listen = new NpgsqlCommand($"LISTEN {Channel};", conn)) await listen.ExecuteNonQueryAsync(ct);
                ready.TrySetResult();
                while (!ct.IsCancellationRequested) await conn.WaitAsync(ct);
            }
            catch (OperationCanceledException) { break; }
            catch (Exception e) when (e is NpgsqlException or PostgresException)
            {
                try { await Task.Delay(500, ct); } catch (OperationCanceledException) { break; }
            }
        }
    }

    public async Task CreateUserAsync(string uid, byte[] credentialHash, CancellationToken ct)
    {
        await using var cmd = source.CreateCommand("INSERT INTO users(id, cred_hash) VALUES ($1, $2);");
        cmd.Parameters.AddWithValue(uid);
        cmd.Parameters.AddWithValue(credentialHash);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    public async Task<byte[]?> GetCredentialHashAsync(string uid, CancellationToken ct)
    {
        await using var cmd = source.CreateCommand("SELECT cred_hash FROM users WHERE id = $1;");
        cmd.Parameters.AddWithValue(uid);
        return await cmd.ExecuteScalarAsync(ct) as byte[];
    }

    public async Task RevokeCredentialAsync(string uid, CancellationToken ct)
    {
        await using var cmd = source.CreateCommand("UPDATE users SET cred_hash = NULL WHERE id = $1;");
        cmd.Parameters.AddWithValue(uid);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    /// <summary>One child write waiting for its batch.</summary>
    public readonly record struct ChildWrite(string Uid, RecordChild Child, ChildValue Value);

    public Task WriteChildAsync(string uid, RecordChild child, ChildValue value, CancellationToken ct) =>
        (commits ?? throw new InvalidOperationException("store not open")).WriteAsync(new ChildWrite(uid, child, value), ct);

    /// <summary>
    /// A NOTIFY holds a database-wide lock from its commit until the commit is flushed, so transactions that notify
    /// commit one after another; with one transaction per write that caps writes at one flush each. The writes that
    /// queued up meanwhile go out as one batch instead, an implicit transaction: every row update and its
    /// notification commit together, or none does.
    /// </summary>
    async Task CommitBatch(IReadOnlyList<ChildWrite> writes, int[] rows)
    {
        await using var conn = await source.OpenConnectionAsync(stop.Token);
        await using var batch = new NpgsqlBatch(conn);
        foreach (var w in writes)
        {
            string set = w.Child switch
            {
                RecordChild.Nickname => "nickname = $2",
                RecordChild.Flag => "flag = $2, flag_text = $3",
                RecordChild.Score => "score = $2",
                _ => "score2 = $2",
            };
            var cmd = new NpgsqlBatchCommand(
                $"WITH u AS (UPDATE users SET {set} WHERE id = $1 RETURNING id) SELECT pg_notify('{Channel}', id || '|' || $4) FROM u;");
            cmd.Parameters.Add(new NpgsqlParameter { Value = w.Uid });
            cmd.Parameters.Add(w.Child switch
            {
                RecordChild.Nickname => new NpgsqlParameter { Value = w.Value.Text! },
                RecordChild.Flag => new NpgsqlParameter { Value = w.Value.Flag.Number },
                _ => new NpgsqlParameter { Value = w.Value.Number },
            });
            cmd.Parameters.Add(new NpgsqlParameter { Value = w.Value.Flag.AsText });
            cmd.Parameters.Add(new NpgsqlParameter { Value = RecordChildNames.Name(w.Child) });
            batch.BatchCommands.Add(cmd);
        }
        await batch.ExecuteNonQueryAsync(stop.Token);
        for (int i = 0; i < writes.Count; i++) rows[i] = batch.BatchCommands[i].RecordsAffected;
    }

    const string RecordColumns = "id, nickname, flag, flag_text, score, score2";

    public async Task<UserRecord?> GetUserAsync(string uid, CancellationToken ct)
    {
        await using var cmd = source.CreateCommand($"SELECT {RecordColumns} FROM users WHERE id = $1;");
        cmd.Parameters.AddWithValue(uid);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? ReadRecord(r) : null;
    }

    public async Task<IReadOnlyList<UserRecord>> QueryLastAsync(RecordChild orderBy, int limit, CancellationToken ct)
    {
        string column = orderBy == RecordChild.Score ? "score" : "score2";
        // Keys are COLLATE "C": they compare by their bytes, as SQLite compares them, so ties order alike on both engines.
        await using var cmd = source.CreateCommand($"""
            SELECT {RecordColumns} FROM users
            WHERE nickname IS NOT NULL OR flag IS NOT NULL OR score IS NOT NULL OR score2 IS NOT NULL
            ORDER BY {column} DESC NULLS LAST, id DESC LIMIT $1;
            """);
        cmd.Parameters.AddWithValue(limit);
        var list = new List<UserRecord>(Math.Min(limit, 256));
        await using (var r = await cmd.ExecuteReaderAsync(ct))
            while (await r.ReadAsync(ct)) list.Add(ReadRecord(r));
        list.Reverse();
        return list;
    }

    static UserRecord ReadRecord(NpgsqlDataReader r) => new(
        r.GetString(0),
        r.IsDBNull(1) ? null : r.GetString(1),
        r.IsDBNull(2) ? null : new FlagValue(r.GetInt32(2), r.GetBoolean(3)),
        r.IsDBNull(4) ? null : r.GetInt64(4),
        r.IsDBNull(5) ? null : r.GetInt64(5));

    public async ValueTask DisposeAsync()
    {
        // Queued writes are committed before the connections go.
        if (commits is not null) await commits.DisposeAsync();
        stop.Cancel();
        if (listening is not null) { try { await listening; } catch (OperationCanceledException) { } }
        await source.DisposeAsync();
    }
}
