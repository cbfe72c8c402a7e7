/*
 * Follows a credential from sign-in to sign-out, on each engine that Engines.All supplies. The
 * first test checks that users differ, that the secret is long enough and works, and that the
 * database files do not hold it. The second checks that signing out ends the credential but keeps
 * the record.
 */
using System.Net;
using System.Text;
using Salvo.Server.Tests.Support;

namespace Salvo.Server.Tests.Api;

public class SignInTests
{
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Sign_in_hands_out_a_strong_credential_and_stores_only_its_hash(string engine)
    {
        await using var s = await TestServer.StartAsync(engine);
        var a = await s.SignInAsync();
        var b = await s.SignInAsync();
        Assert.NotEqual(a.Uid, b.Uid);
        // The secret is what follows the first dot. 22 characters give 132 bits and pass; 21 give
        // 126 and fail.
        string secret = a.Credential[(a.Credential.IndexOf('.') + 1)..];
        // base64url without padding: 6 bits a character.
        Assert.True(secret.Length * 6 >= 128, $"secret has only {secret.Length * 6} bits");
        Assert.Equal(HttpStatusCode.NoContent, (await s.PutAsync(a, "score", 5)).StatusCode);

        if (engine == "sqlite")
        {
            // The host is shut down before its files are read. The secret is plain ASCII, so
            // decoding binary files this way would still reveal it.
            await s.Host.DisposeAsync();
            foreach (string f in Directory.GetFiles(s.DataDir))
                Assert.DoesNotContain(secret, Encoding.ASCII.GetString(await File.ReadAllBytesAsync(f)));
        }
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task After_sign_out_the_old_credential_is_refused(string engine)
    {
        await using var s = await TestServer.StartAsync(engine);
        var u = await s.SignInAsync();
        Assert.Equal(HttpStatusCode.NoContent, (await s.PutAsync(u, "nickname", "Ana")).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await s.SendAsync(HttpMethod.Post, "auth/signout", null, u.Credential)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await s.PutAsync(u, "nickname", "Bob")).StatusCode);
        // A second sign-out with the same credential is refused too, not treated as a harmless
        // repeat.
        Assert.Equal(HttpStatusCode.Unauthorized, (await s.SendAsync(HttpMethod.Post, "auth/signout", null, u.Credential)).StatusCode);
        Assert.Equal("Ana", (await s.GetRecordAsync(u.Uid))!.Value.GetProperty("nickname").GetString());
    }
}
