/*
 * Turns the Authorization header of a request into a user id or a reason for refusal: Credentials
 * splits the token, and the hash of its secret must match the one stored for that id.
 */
using Salvo.Server.Storage;

namespace Salvo.Server.Auth;

/// <summary>Checks the bearer credential of a request against the stored hash.</summary>
public sealed class Authenticator(IUserStore store)
{
    /// <summary>
    /// One of the two is always null, so callers test UserId and may use Error once it is null.
    /// </summary>
    public readonly record struct Outcome(string? UserId, string? Error);

    public async Task<Outcome> CheckAsync(HttpRequest request, CancellationToken ct)
    {
        string? header = request.Headers.Authorization;
        if (string.IsNullOrEmpty(header)) return new(null, "no credential");
        if (!header.StartsWith("Bearer ", StringComparison.Ordinal)) return new(null, "credential must be sent as a Bearer token");
        if (!Credentials.TryParseToken(header["Bearer ".Length..].Trim(), out string uid, out string secret))
            return new(null, "credential is malformed");
        byte[]? hash = await store.GetCredentialHashAsync(uid, ct);
        if (hash is null || !Credentials.Matches(secret, hash)) return new(null, "credential is not valid (unknown, forged or signed out)");
        return new(uid, null);
    }
}
