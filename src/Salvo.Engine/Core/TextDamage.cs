using System.Buffers;
using System.Text;

namespace Salvo.Engine;

/// <summary>A place in a text file that a disk or a hand has broken: its line (from 1) and what is wrong there.</summary>
public readonly record struct TextDamageSite(int Line, string What)
{
    public override string ToString() => $"line {Line}: {What}";
}

/// <summary>
/// Finds what can break in a text file that people or disks can damage: bytes that are not UTF-8, and JSON escapes
/// that name half of a UTF-16 pair (<c>\ud800</c> alone). Both would otherwise throw from the JSON reader the moment
/// the text is asked for. A byte-order mark is not damage: it is read as the encoding it announces.
/// </summary>
public static class TextDamage
{
    /// <summary>Most sites a scan lists; a file that is garbage throughout is told as such without flooding the log.</summary>
    public const int MaxSites = 8;

    static readonly byte[] utf8Mark = { 0xEF, 0xBB, 0xBF };

    /// <summary>
    /// The file's bytes as UTF-8 without a byte-order mark: a UTF-8 mark is dropped, a UTF-16 text (with its mark)
    /// is converted. Other bytes are returned as they are.
    /// </summary>
    public static byte[] AsUtf8(byte[] bytes)
    {
        if (bytes.AsSpan().StartsWith(utf8Mark)) return bytes[3..];
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xFE) return Encoding.UTF8.GetBytes(Encoding.Unicode.GetString(bytes, 2, bytes.Length - 2));
        if (bytes.Length >= 2 && bytes[0] == 0xFE && bytes[1] == 0xFF) return Encoding.UTF8.GetBytes(Encoding.BigEndianUnicode.GetString(bytes, 2, bytes.Length - 2));
        return bytes;
    }

    /// <summary>
    /// Reads a text file's bytes (see <see cref="AsUtf8"/>). Bytes that are not UTF-8 are reported in
    /// <paramref name="sites"/> and read as the replacement character, so the rest of the file still counts.
    /// </summary>
    public static string Decode(byte[] bytes, List<TextDamageSite> sites)
    {
        var utf8 = AsUtf8(bytes);
        FindInvalidUtf8(utf8, sites);
        return Encoding.UTF8.GetString(utf8);
    }

    /// <summary>Adds every byte sequence that is not UTF-8 (at most <see cref="MaxSites"/>). Returns true when there was one.</summary>
    public static bool FindInvalidUtf8(ReadOnlySpan<byte> utf8, List<TextDamageSite> sites)
    {
        if (System.Text.Unicode.Utf8.IsValid(utf8)) return false;
        int line = 1, found = 0;
        for (int i = 0; i < utf8.Length;)
        {
            byte b = utf8[i];
            if (b == (byte)'\n') { line++; i++; continue; }
            if (b < 0x80) { i++; continue; }
            var status = Rune.DecodeFromUtf8(utf8[i..], out _, out int used);
            if (status != OperationStatus.Done)
            {
                if (found++ < MaxSites) sites.Add(new TextDamageSite(line, $"byte 0x{b:X2} is not UTF-8 text"));
                used = Math.Max(1, used);
            }
            i += used;
        }
        return found > 0;
    }

    /// <summary>
    /// Adds every <c>\uXXXX</c> escape inside a JSON string that is half of a UTF-16 pair with no other half
    /// (at most <see cref="MaxSites"/>). Comments (<c>//</c>, <c>/* */</c>) are skipped. Returns true when there was one.
    /// </summary>
    public static bool FindLoneSurrogateEscapes(ReadOnlySpan<char> json, List<TextDamageSite> sites) =>
        ScanEscapes(json, sites, null);

    /// <summary>
    /// The text with every lone-surrogate escape replaced by <c>\ufffd</c> (the replacement character, same length, so
    /// lines and columns stay put), each reported in <paramref name="sites"/>. Returns the same string when there are none.
    /// </summary>
    public static string RepairLoneSurrogateEscapes(string json, List<TextDamageSite> sites)
    {
        if (json.IndexOf("\\u", StringComparison.OrdinalIgnoreCase) < 0) return json;
        var starts = new List<int>();
        if (!ScanEscapes(json, sites, starts)) return json;
        var chars = json.ToCharArray();
        foreach (int at in starts) "\\ufffd".CopyTo(chars.AsSpan(at));
        return new string(chars);
    }

    static bool ScanEscapes(ReadOnlySpan<char> s, List<TextDamageSite> sites, List<int>? starts)
    {
        int line = 1, found = 0;
        bool inString = false;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n') { line++; continue; }
            if (!inString)
            {
                if (c == '"') inString = true;
                else if (c == '/' && i + 1 < s.Length && s[i + 1] == '/')
                {
                    while (i + 1 < s.Length && s[i + 1] != '\n') i++;
                }
                else if (c == '/' && i + 1 < s.Length && s[i + 1] == '*')
                {
                    i += 2;
                    while (i < s.Length && !(s[i] == '*' && i + 1 < s.Length && s[i + 1] == '/'))
                    {
                        if (s[i] == '\n') line++;
                        i++;
                    }
                    i++;
                }
                continue;
            }
            if (c == '"') { inString = false; continue; }
            if (c != '\\' || i + 1 >= s.Length) continue;
            if (s[i + 1] != 'u') { i++; continue; }
            if (!TryHex(s, i + 2, out int unit)) { i++; continue; }
            if (char.IsHighSurrogate((char)unit) && i + 12 <= s.Length
                && s[i + 6] == '\\' && s[i + 7] == 'u' && TryHex(s, i + 8, out int next) && char.IsLowSurrogate((char)next))
            {
                i += 11; // a whole pair
                continue;
            }
            if (char.IsSurrogate((char)unit))
            {
                if (found++ < MaxSites)
                    sites.Add(new TextDamageSite(line, $"the escape \\u{unit:x4} is half of a UTF-16 pair with no other half"));
                starts?.Add(i);
            }
            i += 5;
        }
        return found > 0;
    }

    static bool TryHex(ReadOnlySpan<char> s, int at, out int value)
    {
        value = 0;
        if (at + 4 > s.Length) return false;
        for (int k = 0; k < 4; k++)
        {
            int d = HexDigit(s[at + k]);
            if (d < 0) return false;
            value = value * 16 + d;
        }
        return true;
    }

    static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
