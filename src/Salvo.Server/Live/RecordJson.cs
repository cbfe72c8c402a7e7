/*
 * Builds UTF-8 JSON byte arrays for a single record, a query result or an error. Each builder
 * writes through a Utf8JsonWriter into a growable buffer and copies out what was written; a record
 * has the same shape alone and in a list because both go through WriteRecord. QueryFeed compares
 * the bytes of successive results to decide whether to push, so equal entries must give equal
 * output.
 */
using System.Buffers;
using System.Text.Json;
using Salvo.Server.Storage;

namespace Salvo.Server.Live;

/// <summary>The wire form of records and query results.</summary>
public static class RecordJson
{
    // Nicknames go out as the letters they are; the JSON is never embedded in HTML.
    static readonly JsonWriterOptions Options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void WriteRecord(Utf8JsonWriter w, UserRecord r)
    {
        w.WriteStartObject();
        w.WriteString("key", r.Key);
        if (r.Nickname is not null) w.WriteString(RecordChildNames.Nickname, r.Nickname);
        if (r.Flag is { } f)
        {
            // AsText picks the JSON type: 5 goes out as "5" when it is set, otherwise as the
            // number 5.
            if (f.AsText) w.WriteString(RecordChildNames.Flag, f.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
            else w.WriteNumber(RecordChildNames.Flag, f.Number);
        }
        if (r.Score is { } s) w.WriteNumber(RecordChildNames.Score, s);
        if (r.Score2 is { } s2) w.WriteNumber(RecordChildNames.Score2, s2);
        w.WriteEndObject();
    }

    public static byte[] Record(UserRecord r)
    {
        var buf = new ArrayBufferWriter<byte>(256);
        // The writer is disposed before the buffer is read, because disposal flushes its last
        // bytes into buf.
        using (var w = new Utf8JsonWriter(buf, Options)) WriteRecord(w, r);
        return buf.WrittenSpan.ToArray();
    }

    /// <summary>{"type":"value","orderBy":…,"entries":[…lowest first]}</summary>
    public static byte[] Value(RecordChild orderBy, IReadOnlyList<UserRecord> entries)
    {
        // Only a starting size: 10 entries reserve 64 + 960 = 1024 bytes, and the buffer grows
        // when records are longer.
        var buf = new ArrayBufferWriter<byte>(64 + entries.Count * 96);
        using (var w = new Utf8JsonWriter(buf, Options))
        {
            w.WriteStartObject();
            w.WriteString("type", "value");
            w.WriteString("orderBy", RecordChildNames.Name(orderBy));
            w.WriteStartArray("entries");
            foreach (var r in entries) WriteRecord(w, r);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buf.WrittenSpan.ToArray();
    }

    public static byte[] Error(string message)
    {
        var buf = new ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(buf, Options))
        {
            w.WriteStartObject();
            w.WriteString("type", "error");
            w.WriteString("message", message);
            w.WriteEndObject();
        }
        return buf.WrittenSpan.ToArray();
    }
}
