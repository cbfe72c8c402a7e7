using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Core;

namespace Salvo.Game.MainMenu;

/// <summary>
/// The totals under a world button: levels passed out of the levels of that world that are built, and stars kept
/// out of the stars those levels can give. Levels the map shows but that are not built count for nothing, so the
/// totals grow as levels are added to the game.
/// </summary>
public sealed class WorldProgress : Component
{
    public int worldNumber = 1;
    public Label? levelsText, starsText;

    /// <summary>The figures shown now.</summary>
    public int Passed { get; private set; }
    public int Built { get; private set; }
    public int Stars { get; private set; }
    public int StarsPossible => Built * LevelStars.Max;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        int first = (worldNumber - 1) * Campaign.LevelsPerWorld + 1;
        int highest = GlobalValue.LevelHighest;
        int passed = 0, built = 0, stars = 0;
        for (int level = first; level < first + Campaign.LevelsPerWorld; level++)
        {
            if (!Campaign.IsBuilt(level)) continue;
            built++;
            if (level < highest) { passed++; stars += LevelStars.Get(level); }
        }
        Passed = passed;
        Built = built;
        Stars = stars;
        if (levelsText != null) levelsText.Text = Fraction(passed, built);
        if (starsText != null) starsText.Text = Fraction(stars, StarsPossible);
    }

    static string Fraction(int part, int whole)
        => part.ToString(CultureInfo.InvariantCulture) + "/" + whole.ToString(CultureInfo.InvariantCulture);
}
