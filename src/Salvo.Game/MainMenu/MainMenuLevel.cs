using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Content;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;

namespace Salvo.Game.MainMenu;

/// <summary>
/// One level button of the map. With H the highest level unlocked: levels above H show their lock and cannot be
/// pressed; level H shows the open picture and is animated; levels below H show the passed picture.
/// Passed levels show the best stars kept for them (<see cref="LevelStars"/>); a button whose level scene is not in
/// the game (the map has more buttons than there are levels yet) shows no stars, even after everything is unlocked.
/// Pressing it plays the level "Level N" through the menu's loading screen.
/// </summary>
[FormerName("MainMenu_Level")]
public sealed class MainMenuLevel : Component
{
    public const string ScenePrefix = "Level ";

    public int levelNumber;
    public SceneObject? imgLock, imgOpen, imgPass;
    public Label? TextLevel;
    /// <summary>The three star pictures under the number (optional), and their earned and empty looks.</summary>
    public Picture?[] stars = Array.Empty<Picture?>();
    public Sprite? starOn, starOff;
    /// <summary>The parent of the star pictures, hidden when no stars are shown.</summary>
    public SceneObject? starRow;
    Button? button;

    /// <summary>The scene of a story level.</summary>
    public static string SceneNameOf(int level) => ScenePrefix + level.ToString(CultureInfo.InvariantCulture);

    protected override void OnFirstFrame() => Refresh();

    /// <summary>True when the level's scene can be opened. The map has buttons for levels that are not built yet.</summary>
    public bool Exists => Scenes.CanLoad(SceneNameOf(levelNumber));

    /// <summary>Shows the state the stored progress gives this level; a level that is not built shows its lock.</summary>
    public void Refresh()
    {
        // A level without a scene is never offered, however far the player got: pressing it used to hang on the
        // loading screen.
        int h = Exists ? GlobalValue.LevelHighest : Math.Min(GlobalValue.LevelHighest, levelNumber - 1);
        imgLock?.SetActive(false);
        imgOpen?.SetActive(false);
        imgPass?.SetActive(false);

        bool current = levelNumber == h;
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = current;
        var pulse = GetComponent<PulseScale>();
        if (pulse != null) pulse.Enabled = current;

        button ??= GetComponent<Button>();
        if (button != null) button.Interactable = levelNumber <= h;
        if (current) GlobalValue.currentHighestLevelObj = this;

        if (levelNumber > h)
        {
            TextLevel?.SceneObject.SetActive(false);
            imgLock?.SetActive(true);
        }
        else
        {
            if (TextLevel != null)
            {
                TextLevel.SceneObject.SetActive(true);
                TextLevel.Text = levelNumber.ToString(CultureInfo.InvariantCulture);
            }
            if (current) imgOpen?.SetActive(true);
            else imgPass?.SetActive(true);
        }
        ShowStars(levelNumber < h && LevelExists);
    }

    /// <summary>A scene for this level is in the game.</summary>
    public bool LevelExists => Scenes.FindEntry(SceneNameOf(levelNumber)) != null;

    /// <summary>The number of gold stars the button shows now (0 when it shows none).</summary>
    public int StarsShown { get; private set; }

    void ShowStars(bool passed)
    {
        // The passed picture carries no stars of its own: what is drawn here is what the player earned.
        StarsShown = passed ? LevelStars.Get(levelNumber) : 0;
        starRow?.SetActive(passed);
        for (int i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (star == null || star.IsDestroyed) continue;
            star.SceneObject.SetActive(passed);
            var look = i < StarsShown ? starOn : starOff;
            if (passed && look != null) star.Sprite = look;
        }
    }

    public bool IsOpen => levelNumber <= GlobalValue.LevelHighest && Exists;

    public void LoadScene()
    {
        if (!IsOpen) return;
        GlobalValue.levelPlaying = levelNumber;
        // The first level of a world opens through the world's comic until it is passed.
        MainMenuHomeScene.Live?.LoadScene(Campaign.ComicBefore(levelNumber, GlobalValue.LevelHighest) ?? SceneNameOf(levelNumber));
    }
}
