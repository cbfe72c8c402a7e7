using System.Threading.Channels;

namespace Salvo.Server.Storage;

/// <summary>
/// Writes queued by many requests and committed together: whatever has queued up while the previous batch was
/// committing goes into the next transaction, so a burst costs one commit (one flush, one NOTIFY lock) per batch
/// instead of one per write. A write's task completes only once the transaction that holds it has committed, so an
/// acknowledged write is as durable as it was when every write had a transaction of its own.
/// </summary>
public sealed class GroupCommit<TWrite> : IAsyncDisposable
{
    readonly record struct Pending(TWrite Write, TaskCompletionSource<int> Done);

    /// <summary>Commits the writes in one transaction and fills the rows each of them changed.</summary>
    public delegate Task CommitBatch(IReadOnlyList<TWrite> writes, int[] rows);

    readonly Channel<Pending> queue = Channel.CreateUnbounded<Pending>(new UnboundedChannelOptions { SingleReader = true });
    readonly CommitBatch commit;
    readonly int maxBatch;
    readonly Task loop;

    public GroupCommit(CommitBatch commit, int maxBatch = 256)
    {
        this.commit = commit;
        this.maxBatch = maxBatch;
        loop = Task.Run(RunAsync);
    }

    /// <summary>Queues one write; the task gives the rows it changed once it is committed, or the commit's failure.</summary>
    public Task<int> WriteAsync(TWrite write, CancellationToken ct)
    {
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!queue.Writer.TryWrite(new Pending(write, done))) throw new InvalidOperationException("store is closed");
        // A caller that gives up stops waiting; its write may still commit (stored is never less than acknowledged).
        return ct.CanBeCanceled ? done.Task.WaitAsync(ct) : done.Task;
    }

    async Task RunAsync()
    {
        var batch = new List<Pending>(maxBatch);
        var writes = new List<TWrite>(maxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            writes.Clear();
            while (batch.Count < maxBatch && queue.Reader.TryRead(out var p))
            {
                batch.Add(p);
                writes.Add(p.Write);
            }
            var rows = new int[batch.Count];
            try
            {
                await commit(writes, rows);
                for (int i = 0; i < batch.Count; i++) batch[i].Done.TrySetResult(rows[i]);
            }
            catch (Exception e) when (batch.Count == 1)
            {
                batch[0].Done.TrySetException(e);
            }
            catch
            {
                // The whole batch rolled back: commit each write alone, so one that cannot be stored fails only itself.
                await CommitOneByOneAsync(batch);
            }
        }
    }

    async Task CommitOneByOneAsync(List<Pending> batch)
    {
        var rows = new int[1];
        foreach (var p in batch)
        {
            try
            {
                await commit([p.Write], rows);
                p.Done.TrySetResult(rows[0]);
            }
            catch (Exception e)
            {
                p.Done.TrySetException(e);
            }
        }
    }

    /// <summary>Takes no more writes and waits until the queued ones are committed.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop;
    }
}
