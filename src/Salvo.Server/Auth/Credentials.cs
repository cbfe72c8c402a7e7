using System.Security.Cryptography;
using System.Text;

namespace Salvo.Server.Auth;

/// <summary>Makes user ids and credentials and checks presented ones. Only a hash of a credential is ever stored.</summary>
public static class Credentials
{
    /// <summary>256 random bits, base64url: the secret half of a credential.</summary>
    public static string NewSecret(Func<int, byte[]>? randomBytes = null) => Base64Url((randomBytes ?? RandomNumberGenerator.GetBytes)(32));

    /// <summary>128 random bits: a user id nobody can guess or enumerate.</summary>
    public static string NewUserId(Func<int, byte[]>? randomBytes = null) => Base64Url((randomBytes ?? RandomNumberGenerator.GetBytes)(16));

    /// <summary>The secret is high-entropy, so one SHA-256 is as strong as a slow hash here.</summary>
    public static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    public static bool Matches(string secret, byte[] storedHash) =>
        CryptographicOperations.FixedTimeEquals(Hash(secret), storedHash);

    /// <summary>The token the client sends: "uid.secret".</summary>
    public static string Token(string uid, string secret) => uid + "." + secret;

    public static bool TryParseToken(string? token, out string uid, out string secret)
    {
        uid = secret = "";
        if (string.IsNullOrEmpty(token) || token.Length > 200) return false;
        int dot = token.IndexOf('.');
        if (dot <= 0 || dot == token.Length - 1) return false;
        uid = token[..dot];
        secret = token[(dot + 1)..];
        return IsIdText(uid) && IsIdText(secret);
    }

    /// <summary>Ids and secrets are base64url text; anything else is not ours.</summary>
    public static bool IsIdText(string s)
    {
        if (s.Length == 0 || s.Length > 64) return false;
        foreach (char c in s)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        return true;
    }

    static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
