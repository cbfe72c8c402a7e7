/*
 * Reads a request body into a bounded buffer, parses it and checks its top-level field names.
 * Success gives status 200 with a document the caller must dispose; a refusal gives 413 or 400
 * with an error and no document.
 */
using System.Text.Json;

namespace Salvo.Server.Validation;

/// <summary>Reads a small JSON request body: refuses bodies over the limit, malformed JSON and fields it does not know.</summary>
public static class BodyReader
{
    public const int MaxBytes = 4096;

    public readonly record struct Result(JsonDocument? Document, int Status, string? Error);

    public static async Task<Result> ReadObjectAsync(HttpRequest request, IReadOnlyCollection<string> allowed, CancellationToken ct)
    {
        if (request.ContentLength is > MaxBytes) return new(null, 413, $"body is larger than {MaxBytes} bytes");
        // The extra byte tells a body of exactly 4096 bytes, which passes, from a longer one when
        // no Content-Length was sent.
        var buffer = new byte[MaxBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            // A read may return only part of the body, so only zero bytes mark its end.
            int n = await request.Body.ReadAsync(buffer.AsMemory(total), ct);
            if (n == 0) break;
            total += n;
        }
        if (total > MaxBytes) return new(null, 413, $"body is larger than {MaxBytes} bytes");
        JsonDocument doc;
        try
        {
            // An empty body also throws JsonException here and gives 400.
            doc = JsonDocument.Parse(buffer.AsMemory(0, total), new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException e)
        {
            return new(null, 400, $"body is not valid JSON ({e.Message})");
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            return new(null, 400, "body must be a JSON object");
        }
        string? refused = null;
        // The parser keeps repeated names, so {"a":1,"a":2} is refused only through this set.
        var seen = new HashSet<string>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (!allowed.Contains(p.Name)) { refused = $"unknown field \"{p.Name}\""; break; }
            if (!seen.Add(p.Name)) { refused = $"field \"{p.Name}\" appears twice"; break; }
        }
        if (refused is null) return new(doc, 200, null);
        doc.Dispose();
        return new(null, 400, refused);
    }
}
