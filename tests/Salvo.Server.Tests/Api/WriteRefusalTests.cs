/*
 * Sends raw write requests to a fresh server and checks what is refused and what is stored. The
 * refusal test takes a row from Cases, picks a credential for its Who, writes to the owner's
 * record and compares the record's raw text before and after. The acceptance test covers the other
 * side of the limits and checks the exact JSON that is read back.
 */
using System.Net;
using System.Text.Json;
using Salvo.Server.Tests.Support;

namespace Salvo.Server.Tests.Api;

/// <summary>Every refused write gets the right status and a reason, and leaves the record as it was.</summary>
public class WriteRefusalTests
{
    /// <summary>
    /// Says whose credential goes with the request; the target is the owner's record in each case.
    /// A valid credential of another user gives 403, while one that proves no user gives 401.
    /// </summary>
    public enum Who { Owner, Other, Nobody, Forged, Malformed, SignedOut }

    /// <summary>
    /// Numeric rows sit just past the accepted limits: flag 49 against 48, and score 2147483648
    /// against 2147483647. The doubled backslashes in the nickname rows send a JSON escape, so the
    /// hidden character appears only once the server has parsed the body.
    /// </summary>
    public static TheoryData<string, Who, string, string, int> Cases => new()
    {
        // name, who writes, child, body, status
        { "foreign write", Who.Other, "score", """{"value":5}""", 403 },
        { "no credential", Who.Nobody, "score", """{"value":5}""", 401 },
        { "forged secret", Who.Forged, "score", """{"value":5}""", 401 },
        { "malformed token", Who.Malformed, "score", """{"value":5}""", 401 },
        { "old credential", Who.SignedOut, "score", """{"value":5}""", 401 },
        { "oversized body", Who.Owner, "nickname", "{\"value\":\"" + new string('a', 5000) + "\"}", 413 },
        { "malformed json", Who.Owner, "score", """{"value":5""", 400 },
        { "not an object", Who.Owner, "score", "5", 400 },
        { "unknown field", Who.Owner, "score", """{"value":5,"admin":true}""", 400 },
        { "missing value", Who.Owner, "score", "{}", 400 },
        { "unknown child", Who.Owner, "coins", """{"value":5}""", 404 },
        { "nickname with control char", Who.Owner, "nickname", "{\"value\":\"Ana\\u0007x\"}", 400 },
        { "nickname with zero width", Who.Owner, "nickname", "{\"value\":\"An\\u200Ba\"}", 400 },
        { "nickname with direction override", Who.Owner, "nickname", "{\"value\":\"\\u202EAnaB\"}", 400 },
        { "nickname of 2 after trim", Who.Owner, "nickname", """{"value":"  ab  "}""", 400 },
        { "nickname of 25", Who.Owner, "nickname", "{\"value\":\"" + new string('n', 25) + "\"}", 400 },
        { "nickname not text", Who.Owner, "nickname", """{"value":123}""", 400 },
        { "flag 49", Who.Owner, "flag", """{"value":49}""", 400 },
        { "flag -1", Who.Owner, "flag", """{"value":-1}""", 400 },
        { "flag x", Who.Owner, "flag", """{"value":"x"}""", 400 },
        { "flag empty text", Who.Owner, "flag", """{"value":""}""", 400 },
        { "flag 1.5", Who.Owner, "flag", """{"value":1.5}""", 400 },
        { "score -1", Who.Owner, "score", """{"value":-1}""", 400 },
        { "score 2^40", Who.Owner, "score2", """{"value":1099511627776}""", 400 },
        { "score 2^31", Who.Owner, "score", """{"value":2147483648}""", 400 },
        { "score as text", Who.Owner, "score", """{"value":"5"}""", 400 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Refused_with_status_and_nothing_stored(string name, Who who, string child, string body, int status)
    {
        await using var s = await TestServer.StartAsync();
        var owner = await s.SignInAsync();
        // The stored nickname gives the record some content, so the later comparison would notice
        // a write that changed or cleared it.
        Assert.Equal(HttpStatusCode.NoContent, (await s.PutAsync(owner, "nickname", "Keeper")).StatusCode);
        var before = (await s.GetRecordAsync(owner.Uid))!.Value.GetRawText();

        // The forged credential carries the owner's real uid with a wrong secret, so knowing a uid
        // must not be enough. The last arm signs the owner out first, which is why the snapshot is
        // taken before it: signing out must not change the record either.
        string? credential = who switch
        {
            Who.Owner => owner.Credential,
            Who.Other => (await s.SignInAsync()).Credential,
            Who.Nobody => null,
            Who.Forged => owner.Uid + ".AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA",
            Who.Malformed => "not a token at all",
            _ => await SignedOutCredential(s, owner),
        };
        if (who == Who.SignedOut) owner = owner with { Credential = credential! };

        var r = await s.PutRawAsync(owner.Uid, child, body, credential);
        // The row's name is put in the message because the status codes alone would not tell which
        // case failed.
        Assert.True(status == (int)r.StatusCode, $"{name}: expected {status}, got {(int)r.StatusCode}");
        // A refusal without a JSON body, or without an error property, throws here and so fails
        // the test as well.
        var reason = JsonDocument.Parse(await r.Content.ReadAsStringAsync()).RootElement.GetProperty("error").GetString();
        Assert.False(string.IsNullOrWhiteSpace(reason));
        Assert.Equal(before, (await s.GetRecordAsync(owner.Uid))!.Value.GetRawText());
    }

    /// <summary>The owner's credential after the owner signed out (the record keeps its nickname).</summary>
    static async Task<string> SignedOutCredential(TestServer s, TestServer.User owner)
    {
        // The string returned is the same one as before; only the server's view of it has changed.
        await s.SendAsync(HttpMethod.Post, "auth/signout", null, owner.Credential);
        return owner.Credential;
    }

    /// <summary>
    /// The second and third values are JSON text, quotes included. A flag sent as "7" therefore
    /// stays a string and 7 stays a number, while a nickname loses its outer spaces.
    /// </summary>
    [Theory]
    [InlineData("flag", "\"7\"", "\"7\"")]
    [InlineData("flag", "7", "7")]
    [InlineData("flag", "0", "0")]
    [InlineData("flag", "48", "48")]
    [InlineData("nickname", "\"  Ana  \"", "\"Ana\"")]
    [InlineData("nickname", "\"Ünal Çakır\"", "\"Ünal Çakır\"")]
    [InlineData("score", "2147483647", "2147483647")]
    [InlineData("score2", "0", "0")]
    public async Task Accepted_values_are_stored_in_their_read_form(string child, string json, string stored)
    {
        await using var s = await TestServer.StartAsync();
        var u = await s.SignInAsync();
        var r = await s.PutRawAsync(u.Uid, child, "{\"value\":" + json + "}", u.Credential);
        Assert.Equal(HttpStatusCode.NoContent, r.StatusCode);
        // Raw text is compared, so a number turned into a string, or accented letters written as
        // escapes, would fail even though the value reads the same.
        Assert.Equal(stored, (await s.GetRecordAsync(u.Uid))!.Value.GetProperty(child).GetRawText());
    }
}
