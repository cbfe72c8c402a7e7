namespace Salvo.Server.Storage;

/// <summary>Where users, their credential hashes and their records live. One engine per deployment.</summary>
public interface IUserStore : IAsyncDisposable
{
    /// <summary>A short name for the log ("sqlite:…", "postgres").</summary>
    string Name { get; }

    /// <summary>Creates the tables when they are missing and starts change delivery.</summary>
    Task OpenAsync(CancellationToken ct);

    Task CreateUserAsync(string uid, byte[] credentialHash, CancellationToken ct);

    /// <summary>The stored hash of the user's credential, or null when there is no such user or it signed out.</summary>
    Task<byte[]?> GetCredentialHashAsync(string uid, CancellationToken ct);

    /// <summary>Forgets the credential: it is refused from then on.</summary>
    Task RevokeCredentialAsync(string uid, CancellationToken ct);

    /// <summary>Writes one child; the returned task completes once the write is durable.</summary>
    Task WriteChildAsync(string uid, RecordChild child, ChildValue value, CancellationToken ct);

    Task<UserRecord?> GetUserAsync(string uid, CancellationToken ct);

    /// <summary>The records ordered by a score child (no score first, equal scores by key), the last <paramref name="limit"/> of them, lowest first.</summary>
    Task<IReadOnlyList<UserRecord>> QueryLastAsync(RecordChild orderBy, int limit, CancellationToken ct);

    /// <summary>Raised after a committed write, from any instance sharing the storage. May run on any thread.</summary>
    event Action<StoreChange>? Changed;
}
