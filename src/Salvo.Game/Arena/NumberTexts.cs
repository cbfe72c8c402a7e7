using System.Globalization;

namespace Salvo.Game.Arena;

/// <summary>Texts of the small whole numbers the arena shows every second, made once so showing them allocates nothing.</summary>
public static class NumberTexts
{
    const int Lowest = -100, Highest = 999;
    static readonly string[] texts = Make();

    static string[] Make()
    {
        var all = new string[Highest - Lowest + 1];
        for (int i = 0; i < all.Length; i++) all[i] = (i + Lowest).ToString(CultureInfo.InvariantCulture);
        return all;
    }

    public static string Of(int n) => n >= Lowest && n <= Highest ? texts[n - Lowest] : n.ToString(CultureInfo.InvariantCulture);
}
