namespace Salvo.Game.Arena;

/// <summary>"x" followed by the number: the texts of the death counters and the ammunition (":" and the number).</summary>
public static class LifeTexts
{
    static readonly string[] lives = Make("x"), ammo = Make(":");

    static string[] Make(string prefix)
    {
        var all = new string[200];
        for (int i = 0; i < all.Length; i++) all[i] = prefix + NumberTexts.Of(i - 100);
        return all;
    }

    public static string Of(int life) => life >= -100 && life < 100 ? lives[life + 100] : "x" + NumberTexts.Of(life);

    public static string Ammo(int count) => count >= -100 && count < 100 ? ammo[count + 100] : ":" + NumberTexts.Of(count);
}
