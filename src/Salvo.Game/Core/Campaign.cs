using System.Globalization;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// The order of the story: worlds of ten levels, each world opened by finishing the last level of the world before
/// it, and the ending comic after the last level there is. Levels are the scenes "Level N" of the build; the map has
/// buttons for more levels than are built, so everything here asks the build which levels exist.
/// </summary>
public static class Campaign
{
    public const int LevelsPerWorld = 10;
    public const string LevelScenePrefix = "Level ";
    /// <summary>The comic played after the last level; it leads back to the menu.</summary>
    public const string EndingScene = "Story Ending";

    /// <summary>The comic that opens each world, by world (from 1): played before the world's first level until that
    /// level is passed, whether the player comes from the map or from Next on the level before.</summary>
    static readonly string[] WorldComics = { "Story Intro", "Story Desert", "Story Snow" };

    /// <summary>The comic to play before <paramref name="level"/> for a player whose highest unlocked level is
    /// <paramref name="highest"/>: the world's opening comic when the level opens a world, is not passed yet and the
    /// comic is in the build; otherwise null (the level loads directly).</summary>
    public static string? ComicBefore(int level, int highest)
    {
        if (level <= 0 || (level - 1) % LevelsPerWorld != 0 || level < highest) return null;
        int world = WorldOf(level);
        if (world > WorldComics.Length) return null;
        var comic = WorldComics[world - 1];
        return Scenes.CanLoad(comic) ? comic : null;
    }

    public static string SceneOf(int level) => LevelScenePrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The world (from 1) a level belongs to.</summary>
    public static int WorldOf(int level) => level <= 0 ? 1 : (level - 1) / LevelsPerWorld + 1;

    /// <summary>True for the last level of a world (10, 20, 30...), whose finish opens the next world.</summary>
    public static bool EndsWorld(int level) => level > 0 && level % LevelsPerWorld == 0;

    /// <summary>A level whose scene can be opened.</summary>
    public static bool IsBuilt(int level) => level > 0 && Scenes.CanLoad(SceneOf(level));

    /// <summary>The number of the highest level whose scene is in the build (0 when there is none).</summary>
    public static int LastBuiltLevel()
    {
        int last = 0;
        var build = Scenes.Build;
        for (int i = 0; i < build.Count; i++)
            if (TryLevelNumber(build[i].Name, out int n) && n > last && Scenes.CanLoad(build[i].Name)) last = n;
        return last;
    }

    /// <summary>Reads the number of a level scene name ("Level 12" gives 12).</summary>
    public static bool TryLevelNumber(string scene, out int level)
    {
        level = 0;
        return scene.StartsWith(LevelScenePrefix, StringComparison.Ordinal)
            && int.TryParse(scene.AsSpan(LevelScenePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out level)
            && level > 0;
    }

    /// <summary>The highest world open: the one stored, or the world of the highest level unlocked when that is
    /// further (a save made before worlds opened by play has its levels unlocked but its world key still at 1).</summary>
    public static int WorldsOpen() => Math.Max(GlobalValue.ReachedWorld, WorldOf(Math.Min(GlobalValue.LevelHighest, int.MaxValue - LevelsPerWorld)));

    /// <summary>After a level is finished: finishing the last level of a world opens the next world.</summary>
    public static void OnLevelFinished(int level)
    {
        if (!EndsWorld(level)) return;
        int next = WorldOf(level) + 1;
        if (GlobalValue.ReachedWorld < next) GlobalValue.ReachedWorld = next;
    }

    /// <summary>What follows a finished level when the player asks for the next one: the next level when it is built;
    /// past the last level of the build (or of the map, <paramref name="mapLevels"/>) the ending comic; before a level
    /// that is not built yet, the menu. <paramref name="toMap"/> tells whether the menu should open on the map.</summary>
    public static string AfterLevel(int finished, int mapLevels, out bool toMap, string menuScene)
    {
        int next = finished + 1;
        toMap = true;
        bool pastMap = mapLevels > 0 && next > mapLevels;
        // A level that opens a world is met through its comic, as on the map: Next used to skip it.
        if (!pastMap && IsBuilt(next)) { toMap = false; return ComicBefore(next, GlobalValue.LevelHighest) ?? SceneOf(next); }
        if (pastMap || next > LastBuiltLevel())
            return Scenes.CanLoad(EndingScene) ? EndingScene : menuScene;
        return menuScene;
    }
}
