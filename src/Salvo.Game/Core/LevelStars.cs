using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.Storage;

namespace Salvo.Game.Core;

/// <summary>
/// The best number of stars earned in each story level, kept in the store under "LevelStars" followed by the level
/// number. The level-finished panel shows what this run earned; the level map shows the best result kept here,
/// so both agree right after a finish and a worse replay never takes stars away.
/// </summary>
public static class LevelStars
{
    public const string KeyPrefix = "LevelStars";
    public const int Max = 3;

    public static string KeyOf(int level) => KeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stars kept for a level, 0..3 (a damaged value outside that range is read clamped).</summary>
    public static int Get(int level) => level <= 0 ? 0 : Math.Clamp(Preferences.GetInt(KeyOf(level), 0), 0, Max);

    /// <summary>Keeps the stars of a finished level when they beat the ones kept; a test run (level −1) keeps nothing.</summary>
    public static void Record(int level, int stars)
    {
        if (level <= 0) return;
        stars = Math.Clamp(stars, 0, Max);
        if (stars > Get(level) || !Preferences.HasKey(KeyOf(level))) Preferences.SetInt(KeyOf(level), Math.Max(stars, Get(level)));
    }
}
