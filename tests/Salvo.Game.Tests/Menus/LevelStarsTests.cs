/*
 * Follows the stars of a finished level from the game manager to the finish panel and into the
 * preferences. FinishWith plays a level to its end with a given star count, and LevelStars.Get
 * reads back what was kept under a key made of "LevelStars" and the level number.
 */
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Menus;

namespace Salvo.Game.Tests.Menus;

/// <summary>The stars of a finish: shown on the finish panel, kept in the store for the level map.</summary>
public sealed class LevelStarsTests : MenusTestBase
{
    static MenuGameFinish FinishWith(int stars, int level = 2)
    {
        GlobalValue.levelPlaying = level;
        var rig = MenuRig.Open().Started();
        rig.Manager.MissionStarCollected = stars;
        rig.Manager.GameFinish();
        // The panel opens and fills in its stars over time, so it is read only after this run.
        MenuRig.Run(2.4f);
        Assert.True(rig.Shown(m => m.GameFinish));
        return rig.Panel(m => m.GameFinish).GetComponent<MenuGameFinish>()!;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_finish_shows_the_stars_it_earned_and_keeps_them_for_the_level(int stars)
    {
        var panel = FinishWith(stars);
        Assert.Equal(stars, panel.stars.Count(s => s!.Sprite == panel.starOn));
        Assert.Equal(stars, LevelStars.Get(2));
        // The default of -1 tells a stored zero from no entry at all.
        Assert.Equal(stars, Preferences.GetInt("LevelStars2", -1));
    }

    [Fact]
    public void A_worse_finish_later_keeps_the_best_stars_and_a_test_run_keeps_none()
    {
        Preferences.SetInt("LevelStars2", 3);
        FinishWith(1);
        Assert.Equal(3, LevelStars.Get(2));

        FinishWith(2, level: -1);
        Assert.False(Preferences.HasKey("LevelStars-1"));
        Assert.False(Preferences.HasKey("LevelStars0"));
    }

    /// <summary>
    /// Reading clamps the stored number: -4 becomes 0 and 7 becomes 3.
    /// </summary>
    [Theory]
    [InlineData(-4, 0)]
    [InlineData(7, 3)]
    public void A_damaged_stored_count_reads_within_zero_to_three(int stored, int read)
    {
        Preferences.SetInt("LevelStars1", stored);
        Assert.Equal(read, LevelStars.Get(1));
    }
}
