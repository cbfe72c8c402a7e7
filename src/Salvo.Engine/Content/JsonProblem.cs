using System.Text.Json;

namespace Salvo.Engine.Content;

/// <summary>How every reader of a JSON file words a syntax error.</summary>
public static class JsonProblem
{
    /// <summary>
    /// A JSON syntax error in words, with its line and column counted from 1 as editors count them (the reader's own
    /// message counts from 0, which sent people one line too high): "is not valid JSON at line 3, column 7: ...".
    /// </summary>
    public static string Describe(JsonException ex)
    {
        var where = ex.LineNumber is long line ? $" at line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1}" : "";
        return $"is not valid JSON{where}: {FirstSentence(ex.Message)}";
    }

    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim();
    }
}
