/*
 * Picks the store by a case-sensitive prefix and passes on the rest, so "sqlite:a.db" gives path
 * "a.db"; the store still needs OpenAsync before it takes writes.
 */
namespace Salvo.Server.Storage;

/// <summary>Makes the store a "--db" setting names.</summary>
public static class StoreFactory
{
    public static IUserStore Create(string database)
    {
        if (database.StartsWith("sqlite:", StringComparison.Ordinal)) return new SqliteUserStore(database["sqlite:".Length..]);
        if (database.StartsWith("postgres:", StringComparison.Ordinal)) return new PostgresUserStore(database["postgres:".Length..]);
        throw new StoreException($"unknown storage \"{database}\": use sqlite:PATH or postgres:CONNECTION");
    }
}
