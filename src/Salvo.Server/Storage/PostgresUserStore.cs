using Npgsql;
using NpgsqlTypes;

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
    /// A whole batch as one statement: the writes go as arrays, one row each, and the database updates every record
    /// they touch and sends one notification per write, all in one implicit transaction (every change and its
    /// notification commit together, or none does). One statement instead of one per write: a single execution and
    /// a single plan (kept prepared) on the database's side, a handful of parameters instead of four per write on
    /// ours. A NOTIFY holds a database-wide lock from its commit until the commit is flushed, so transactions that
    /// notify commit one after another: the fewer and shorter they are, the sooner every write is answered.
    /// Writes to the same child of the same record keep their order: the last one in the batch is stored. The
    /// "id = ANY" repeats the join's condition so the planner finds the rows through the key's index: it takes the
    /// array for a handful of rows and, the join alone, would scan the whole table, dead rows and all, per batch.
    /// </summary>
    const string BatchSql = $"""
        WITH w AS (
          SELECT * FROM unnest($1::text[], $2::int[], $3::text[], $4::bigint[], $5::bool[]) WITH ORDINALITY AS w(id, kind, txt, num, ftext, ord)
        ), latest AS (
          SELECT DISTINCT ON (id, kind) id, kind, txt, num, ftext FROM w ORDER BY id, kind, ord DESC
        ), g AS (
          SELECT id,
            bool_or(kind = 0) AS has_nick, max(txt) FILTER (WHERE kind = 0) AS nick,
            bool_or(kind = 1) AS has_flag, max(num) FILTER (WHERE kind = 1) AS flag, bool_or(ftext) FILTER (WHERE kind = 1) AS ftext,
            bool_or(kind = 2) AS has_score, max(num) FILTER (WHERE kind = 2) AS score,
            bool_or(kind = 3) AS has_score2, max(num) FILTER (WHERE kind = 3) AS score2
          FROM latest GROUP BY id
        ), u AS (
          UPDATE users SET
            nickname = CASE WHEN g.has_nick THEN g.nick ELSE users.nickname END,
            flag = CASE WHEN g.has_flag THEN g.flag::int ELSE users.flag END,
            flag_text = CASE WHEN g.has_flag THEN g.ftext ELSE users.flag_text END,
            score = CASE WHEN g.has_score THEN g.score ELSE users.score END,
            score2 = CASE WHEN g.has_score2 THEN g.score2 ELSE users.score2 END
          FROM g WHERE users.id = g.id AND users.id = ANY($1::text[])
          RETURNING users.id
        )
        SELECT w.ord, pg_notify('{Channel}', w.id || '|' || (ARRAY['nickname', 'flag', 'score', 'score2'])[w.kind + 1])::text
        FROM w JOIN u ON u.id = w.id;
        """;

    async Task CommitBatch(IReadOnlyList<ChildWrite> writes, int[] rows)
    {
        int n = writes.Count;
        var ids = new string[n];
        var kinds = new int[n];
        var texts = new string?[n];
        var numbers = new long[n];
        var flagTexts = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var w = writes[i];
            ids[i] = w.Uid;
            kinds[i] = (int)w.Child;
            texts[i] = w.Child == RecordChild.Nickname ? w.Value.Text : null;
            numbers[i] = w.Child == RecordChild.Flag ? w.Value.Flag.Number : w.Value.Number;
            flagTexts[i] = w.Child == RecordChild.Flag && w.Value.Flag.AsText;
        }
        var cmd = writer ??= await OpenWriterAsync();
        ((NpgsqlParameter<string[]>)cmd.Parameters[0]).TypedValue = ids;
        ((NpgsqlParameter<int[]>)cmd.Parameters[1]).TypedValue = kinds;
        ((NpgsqlParameter<string?[]>)cmd.Parameters[2]).TypedValue = texts;
        ((NpgsqlParameter<long[]>)cmd.Parameters[3]).TypedValue = numbers;
        ((NpgsqlParameter<bool[]>)cmd.Parameters[4]).TypedValue = flagTexts;
        Array.Clear(rows);
        try
        {
            // One row comes back per write that found its record (ordinals count from 1).
            await using var r = await cmd.ExecuteReaderAsync(stop.Token);
            while (await r.ReadAsync(stop.Token)) rows[r.GetInt64(0) - 1] = 1;
        }
        catch
        {
            // The connection may be gone with the batch: the next batch opens a fresh one.
            writer = null;
            await DisposeWriterAsync(cmd);
            throw;
        }
    }

    /// <summary>
    /// Batches go through one connection of their own, held open, with the statement prepared on it once: taken
    /// from the pool per batch, it would land on a different connection each time and be planned again on each of
    /// them before the automatic preparing caught up.
    /// </summary>
    NpgsqlCommand? writer;

    async Task<NpgsqlCommand> OpenWriterAsync()
    {
        var conn = await source.OpenConnectionAsync(stop.Token);
        var cmd = new NpgsqlCommand(BatchSql, conn);
        cmd.Parameters.Add(new NpgsqlParameter<string[]> { TypedValue = [] });
        cmd.Parameters.Add(new NpgsqlParameter<int[]> { TypedValue = [] });
        cmd.Parameters.Add(new NpgsqlParameter<string?[]> { TypedValue = [], NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text });
        cmd.Parameters.Add(new NpgsqlParameter<long[]> { TypedValue = [] });
        cmd.Parameters.Add(new NpgsqlParameter<bool[]> { TypedValue = [] });
        try
        {
            await cmd.PrepareAsync(stop.Token);
        }
        catch
        {
            await DisposeWriterAsync(cmd);
            throw;
        }
        return cmd;
    }

    static async Task DisposeWriterAsync(NpgsqlCommand cmd)
    {
        var conn = cmd.Connection;
        await cmd.DisposeAsync();
        if (conn is not null) await conn.DisposeAsync();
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
        if (writer is not null) await DisposeWriterAsync(writer);
        writer = null;
        stop.Cancel();
        if (listening is not null) { try { await listening; } catch (OperationCanceledException) { } }
        await source.DisposeAsync();
    }
}
