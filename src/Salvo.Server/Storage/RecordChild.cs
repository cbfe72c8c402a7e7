/*
 * Maps the children of a user record between enum values and their stored names; the PostgreSQL
 * store parses the names back out of its notifications.
 */
namespace Salvo.Server.Storage;

/// <summary>The children a record under "/users/" may hold.</summary>
public enum RecordChild
{
    /// <summary>
    /// The PostgreSQL batch matches these values as 0 to 3 and picks the notified name at value
    /// plus one, so their order must stay.
    /// </summary>
    Nickname,
    Flag,
    Score,
    Score2,
}

public static class RecordChildNames
{
    public const string Nickname = "nickname";
    public const string Flag = "flag";
    public const string Score = "score";
    public const string Score2 = "score2";

    public static bool TryParse(string? name, out RecordChild child)
    {
        switch (name)
        {
            case Nickname: child = RecordChild.Nickname; return true;
            case Flag: child = RecordChild.Flag; return true;
            case Score: child = RecordChild.Score; return true;
            case Score2: child = RecordChild.Score2; return true;
            default: child = default; return false;
        }
    }

    /// <summary>
    /// The "or" belongs to the pattern, so both scores need a successful parse; "flag" gives false
    /// yet leaves child as Flag.
    /// </summary>
    public static bool TryParseScore(string? name, out RecordChild child) =>
        TryParse(name, out child) && child is RecordChild.Score or RecordChild.Score2;

    public static string Name(RecordChild child) => child switch
    {
        RecordChild.Nickname => Nickname,
        RecordChild.Flag => Flag,
        RecordChild.Score => Score,
        _ => Score2,
    };
}
