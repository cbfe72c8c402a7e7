using System.Globalization;
using System.Text;

namespace Salvo.Engine.Storage;

/// <summary>
/// Parses the command line's <c>--set KEY=VALUE</c>. The value's spelling picks its type:
/// <list type="bullet">
/// <item><c>Coins=12</c>, <c>Coins=-3</c>: int (must fit in 32 bits).</item>
/// <item><c>Volume=0.5f</c>, <c>Volume=2f</c>, <c>Volume=0.5</c>, <c>Volume=1e-3</c>: float. A number with a point or an
/// exponent is a float even without the <c>f</c>.</item>
/// <item><c>nickname="Ace Pilot"</c>: string; inside the quotes <c>\"</c> and <c>\\</c> stand for a quote and a backslash.</item>
/// <item><c>nickname=Ace</c>: anything else is a bare string, taken as written (surrounding spaces removed).</item>
/// </list>
/// All numbers are read in the invariant culture (a point, never a comma).
/// </summary>
public static class PreferenceAssignment
{
    public static bool TryParse(string? text, out string key, out object value) => TryParse(text, out key, out value, out _);

    /// <summary>The same; when the text is refused, <paramref name="problem"/> says why if there is more to say than
    /// the shape of an assignment (a whole number too large for an int), else null.</summary>
    public static bool TryParse(string? text, out string key, out object value, out string? problem)
    {
        problem = null;
        key = "";
        value = "";
        if (text is null) return false;

        int eq = text.IndexOf('=');
        if (eq < 0) return false;

        string k = text[..eq].Trim();
        if (k.Length == 0) return false;

        string raw = text[(eq + 1)..].Trim();

        if (raw.Length > 0 && raw[0] == '"')
        {
            if (!TryUnquote(raw, out string s)) return false;
            key = k;
            value = s;
            return true;
        }

        if (LooksLikeInteger(raw))
        {
            if (!int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
            {
                // Digits that do not fit in an int are a mistake, not a string; say so rather than "expected KEY=12".
                problem = $"{raw} is too {(raw[0] == '-' ? "small" : "large")} for a whole number ({int.MinValue} to {int.MaxValue})";
                return false;
            }
            key = k;
            value = i;
            return true;
        }

        if (LooksLikeFloat(raw, out string body))
        {
            if (!float.TryParse(body, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                return false; // a number too large for a float
            key = k;
            value = f;
            return true;
        }

        key = k;
        value = raw;
        return true;
    }

    static bool LooksLikeInteger(string s)
    {
        int start = s.Length > 0 && (s[0] == '-' || s[0] == '+') ? 1 : 0;
        if (start == s.Length) return false;
        for (int i = start; i < s.Length; i++)
            if (s[i] < '0' || s[i] > '9') return false;
        return true;
    }

    /// <summary>Decimal spellings only: [sign] digits [. digits] [e [sign] digits] [f]; names such as NaN stay strings.</summary>
    static bool LooksLikeFloat(string s, out string body)
    {
        bool suffix = s.Length > 0 && (s[^1] == 'f' || s[^1] == 'F');
        body = suffix ? s[..^1] : s;
        if (body.Length == 0) return false;

        int i = 0;
        if (body[i] == '-' || body[i] == '+') i++;
        int digits = 0;
        while (i < body.Length && char.IsAsciiDigit(body[i])) { i++; digits++; }
        bool point = false, exponent = false;
        if (i < body.Length && body[i] == '.')
        {
            point = true;
            i++;
            while (i < body.Length && char.IsAsciiDigit(body[i])) { i++; digits++; }
        }
        if (digits == 0) return false;
        if (i < body.Length && (body[i] == 'e' || body[i] == 'E'))
        {
            exponent = true;
            i++;
            if (i < body.Length && (body[i] == '-' || body[i] == '+')) i++;
            int expDigits = 0;
            while (i < body.Length && char.IsAsciiDigit(body[i])) { i++; expDigits++; }
            if (expDigits == 0) return false;
        }
        if (i != body.Length) return false;
        return suffix || point || exponent;
    }

    static bool TryUnquote(string raw, out string s)
    {
        s = "";
        if (raw.Length < 2 || raw[^1] != '"') return false;
        var sb = new StringBuilder(raw.Length);
        for (int i = 1; i < raw.Length - 1; i++)
        {
            char c = raw[i];
            if (c == '\\' && i + 1 < raw.Length - 1 && (raw[i + 1] == '"' || raw[i + 1] == '\\'))
            {
                sb.Append(raw[++i]);
                continue;
            }
            if (c == '"') return false; // an unescaped quote inside the quotes
            sb.Append(c);
        }
        s = sb.ToString();
        return true;
    }
}
