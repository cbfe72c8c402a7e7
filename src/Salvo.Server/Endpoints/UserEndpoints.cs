/*
 * Serves single records, score queries and owner-only writes over the user store. A write passes
 * through identity, ownership, child name, rate limits, body and value checks in that order, and
 * the first failure decides the status. TryQuery is shared with the listen endpoint, so both
 * accept the same queries.
 */
using Salvo.Server.Auth;
using Salvo.Server.Limits;
using Salvo.Server.Live;
using Salvo.Server.Storage;
using Salvo.Server.Validation;

namespace Salvo.Server.Endpoints;

/// <summary>Records under "/users/": anyone reads, only the owner writes, one child at a time.</summary>
public static class UserEndpoints
{
    public const int MaxLimit = 250;
    static readonly string[] ValueField = ["value"];

    public static void Map(WebApplication app, IUserStore store, Authenticator auth, RateLimiter perUser, RateLimiter perAddress)
    {
        app.MapGet("/users/{uid}", async (HttpContext http, string uid, CancellationToken ct) =>
        {
            // Text that cannot be an id gets the same 404 as an unknown user, without asking the
            // store.
            if (!Credentials.IsIdText(uid)) return Problem.Refuse(http, 404, "no such user");
            var r = await store.GetUserAsync(uid, ct);
            return r is null ? Problem.Refuse(http, 404, "no such user") : Results.Bytes(RecordJson.Record(r), "application/json");
        });

        app.MapPut("/users/{uid}/{child}", async (HttpContext http, string uid, string child, CancellationToken ct) =>
        {
            var who = await auth.CheckAsync(http.Request, ct);
            if (who.UserId is null) return Problem.Refuse(http, 401, who.Error!);
            // Ordinal, because base64url ids differ by letter case.
            if (!string.Equals(who.UserId, uid, StringComparison.Ordinal)) return Problem.Refuse(http, 403, "only the owner writes a record");
            if (!RecordChildNames.TryParse(child, out var which)) return Problem.Refuse(http, 404, $"a record has no child \"{child}\"");
            string address = http.Connection.RemoteIpAddress?.ToString() ?? "?";
            // Requests refused above use up neither allowance, and one over a limit is turned away
            // before its body is read.
            if (!perUser.TryTake(uid, out var wait)) return Problem.TooMany(http, wait, "too many writes for this user; slow down");
            if (!perAddress.TryTake(address, out wait)) return Problem.TooMany(http, wait, "too many writes from this address; slow down");

            var body = await BodyReader.ReadObjectAsync(http.Request, ValueField, ct);
            // A null Document means the read failed, and Status and Error then say how.
            if (body.Document is null) return Problem.Refuse(http, body.Status, body.Error!);
            // The value is a view into this document, which must stay undisposed until validation
            // has produced the data to store.
            using var doc = body.Document;
            if (!doc.RootElement.TryGetProperty("value", out var value)) return Problem.Refuse(http, 400, "body needs a \"value\" field");
            if (!ChildValidator.TryValidate(which, value, out var valid, out string error)) return Problem.Refuse(http, 400, error);
            await store.WriteChildAsync(uid, which, valid, ct);
            return Results.NoContent();
        });

        app.MapGet("/users", async (HttpContext http, string? orderBy, int? limitToLast, CancellationToken ct) =>
        {
            if (!TryQuery(orderBy, limitToLast, out var child, out int limit, out string error)) return Problem.Refuse(http, 400, error);
            var entries = await store.QueryLastAsync(child, limit, ct);
            return Results.Bytes(RecordJson.Value(child, entries), "application/json");
        });
    }

    /// <summary>
    /// On success error is empty and limit lies between 1 and MaxLimit; on failure callers should
    /// use error alone.
    /// </summary>
    public static bool TryQuery(string? orderBy, int? limitToLast, out RecordChild child, out int limit, out string error)
    {
        // A missing limit becomes 250, but one out of range is refused rather than clamped: 0 and
        // 251 both fail.
        limit = limitToLast ?? MaxLimit;
        error = "";
        if (!RecordChildNames.TryParseScore(orderBy, out child)) { error = "orderBy must be \"score\" or \"score2\""; return false; }
        if (limit < 1 || limit > MaxLimit) { error = $"limitToLast must be from 1 to {MaxLimit}"; return false; }
        return true;
    }
}
