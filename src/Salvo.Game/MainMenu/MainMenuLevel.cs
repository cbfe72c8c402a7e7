using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Content;
using Salvo.Engine.Interface;
using Salvo.Game.Core;

namespace Salvo.Game.MainMenu;

/// <summary>
/// One level button of the map. With H the highest level unlocked: levels above H show their lock and cannot be
/// pressed; level H shows the open picture and is animated; levels below H show the passed picture.
/// Pressing it plays the level "Level N" through the menu's loading screen.
/// </summary>
[FormerName("MainMenu_Level")]
public sealed class MainMenuLevel : Component
{
    public const string ScenePrefix = "Level ";

    public int levelNumber;
    public SceneObject? imgLock, imgOpen, imgPass;
    public Label? TextLevel;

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
    }

    public bool IsOpen => levelNumber <= GlobalValue.LevelHighest && Exists;

    public void LoadScene()
    {
        if (!IsOpen) return;
        GlobalValue.levelPlaying = levelNumber;
        MainMenuHomeScene.Live?.LoadScene(SceneNameOf(levelNumber));
    }
}
