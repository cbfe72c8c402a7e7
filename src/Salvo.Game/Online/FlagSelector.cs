using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.Online;

/// <summary>
/// The country-flag picker: one control per flag (made here from <see cref="flagButton"/> for each of
/// <see cref="flagSprites"/> when the grid is empty), a confirm control, and the panel shown until a flag is chosen.
/// </summary>
public sealed class FlagSelector : Component
{
    public int selectedFlag = -1;
    public SceneObject? flagSelectionPanel;
    /// <summary>Where the flag controls go, in rows of <see cref="columns"/>.</summary>
    public SceneObject? flagGrid;
    /// <summary>A control template with a Button and a Picture; the highlight child "selected" marks the chosen one.</summary>
    public SceneObject? flagButton;
    public List<Sprite?> flagSprites = new();
    public int columns = 10;
    public System.Numerics.Vector2 cellSize = new(104, 72);

    readonly List<SceneObject> buttons = new();

    protected override void OnCreate()
    {
        flagSelectionPanel?.SetActive(!Preferences.HasKey(StoreKeys.SelectedFlag));
        BuildGrid();
    }

    void BuildGrid()
    {
        if (flagGrid == null || flagButton == null || flagGrid.Transform.ChildCount > 0) return;
        for (int n = 0; n < flagSprites.Count; n++)
        {
            var b = SceneObject.Instantiate(flagButton, SceneObject.Scene);
            b.Name = "Flag " + n;
            b.Transform.SetParent(flagGrid.Transform, false);
            if (b.GetComponent<Widget>() is { } w)
                w.AnchoredPosition = new System.Numerics.Vector2(n % columns * cellSize.X, n / columns * cellSize.Y);
            if (b.GetComponent<Picture>() is { } p) p.Sprite = flagSprites[n];
            int flag = n;
            if (b.GetComponent<Button>() is { } button)
            {
                button.Clicked += () => SelectFlag(flag);
                // A first start opens the picker over the menu: the first flag holds the key focus, so the keys
                // work at once.
                button.DefaultFocus = n == 0;
            }
            b.Transform.Find("selected")?.SceneObject.SetActive(false);
            b.SetActive(true);
            buttons.Add(b);
        }
    }

    public int FlagCount => buttons.Count;

    public void SelectFlag(int flagNumber)
    {
        SoundManager.Click();
        selectedFlag = flagNumber;
        for (int i = 0; i < buttons.Count; i++) buttons[i].Transform.Find("selected")?.SceneObject.SetActive(i == flagNumber);
    }

    public void ConfirmSelection()
    {
        if (selectedFlag < 0) return;
        Preferences.SetInt(StoreKeys.SelectedFlag, selectedFlag);
        Preferences.Save();
        flagSelectionPanel?.SetActive(false);
        SoundManager.Click();
    }

    public void ConfirmSelectionInGame()
    {
        if (selectedFlag < 0) return;
        flagSelectionPanel?.SetActive(false);
        Preferences.SetInt(StoreKeys.SelectedFlag, selectedFlag);
        SoundManager.Click();
        SceneObject.Find(Database.PropertiesName)?.GetComponent<Database>()?.SetFlagNumber();
    }

    /// <summary>Raises the highest unlocked level and the current level index by one.</summary>
    public void SkipLevel()
    {
        GlobalValue.LevelHighest++;
        GlobalValue.levelPlaying++;
    }
}
