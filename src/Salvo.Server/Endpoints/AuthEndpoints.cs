/*
 * Creates anonymous users and revokes their credentials. Sign-in is limited by remote address,
 * makes a fresh id and secret, and answers with both joined as a token. Sign-out first identifies
 * the caller through Authenticator, then revokes by the user id found there.
 */
using Salvo.Server.Auth;
using Salvo.Server.Limits;
using Salvo.Server.Storage;

namespace Salvo.Server.Endpoints;

/// <summary>POST /auth/anonymous makes a user and hands out its credential once; POST /auth/signout revokes it.</summary>
public static class AuthEndpoints
{
    public static void Map(WebApplication app, IUserStore store, Authenticator auth, RateLimiter signIns, Func<int, byte[]>? randomBytes)
    {
        app.MapPost("/auth/anonymous", async (HttpContext http, CancellationToken ct) =>
        {
            string address = http.Connection.RemoteIpAddress?.ToString() ?? "?";
            // The limit is asked before anything is generated or stored, so a refused call creates
            // no user.
            if (!signIns.TryTake(address, out var wait)) return Problem.TooMany(http, wait, "too many sign-ins from this address; try again later");
            string uid = Credentials.NewUserId(randomBytes);
            string secret = Credentials.NewSecret(randomBytes);
            // The store receives just the hash, so the response is the client's chance to keep the
            // token.
            await store.CreateUserAsync(uid, Credentials.Hash(secret), ct);
            return Results.Json(new SignInBody(uid, Credentials.Token(uid, secret)));
        });

        app.MapPost("/auth/signout", async (HttpContext http, CancellationToken ct) =>
        {
            var who = await auth.CheckAsync(http.Request, ct);
            if (who.UserId is null) return Problem.Refuse(http, 401, who.Error!);
            await store.RevokeCredentialAsync(who.UserId, ct);
            return Results.NoContent();
        });
    }

    public sealed record SignInBody(string uid, string credential);
}
