namespace Salvo.Server.Storage;

/// <summary>One record under "/users/". Flag keeps the form it was written in: a number, or digits as text.</summary>
public sealed record UserRecord(string Key, string? Nickname, FlagValue? Flag, long? Score, long? Score2)
{
    public long? ScoreOf(RecordChild scoreChild) => scoreChild == RecordChild.Score ? Score : Score2;
}

/// <summary>A flag number and whether it arrived as text ("7") or as a number (7).</summary>
public readonly record struct FlagValue(int Number, bool AsText);

/// <summary>A validated value for one child.</summary>
public readonly record struct ChildValue(string? Text, long Number, FlagValue Flag)
{
    public static ChildValue OfText(string text) => new(text, 0, default);
    public static ChildValue OfNumber(long n) => new(null, n, default);
    public static ChildValue OfFlag(FlagValue f) => new(null, 0, f);
}

/// <summary>A committed write: which user and which child changed.</summary>
public readonly record struct StoreChange(string UserId, RecordChild Child);

public sealed class StoreException(string message, Exception? inner = null) : Exception(message, inner);
