using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;

namespace Salvo.Game.MainMenu;

/// <summary>
/// The world and level map panel. Each time it is shown it counts the level buttons (the level-finished screen returns
/// to the menu after the last one); one frame after its start it scrolls the map until the highest unlocked level is
/// at or left of the middle of the screen, or the scroll bar reaches its end.
/// </summary>
public sealed class WorldChooseUI : Component
{
    public ScrollBar? scrollbar;
    public float smooth = 1000f;

    readonly List<MainMenuLevel> found = new();

    protected override void OnEnable()
    {
        found.Clear();
        SceneObject.FindComponents(found, includeInactive: true);
        int count = 0;
        // While the panel is being shown its children are not all marked live yet, so the buttons are judged by
        // their own switches and those of their parents.
        for (int i = 0; i < found.Count; i++) if (IsShown(found[i])) count++;
        found.Clear();
        GlobalValue.totalLevel = count;
        Log.Info("TOTAL LEVELS = " + count.ToString(CultureInfo.InvariantCulture));
    }

    static bool IsShown(MainMenuLevel level)
    {
        if (level.IsDestroyed || !level.Enabled || level.SceneObject.Scene == null) return false;
        for (var t = level.Transform; t != null; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return false;
        return true;
    }

    protected override void OnFirstFrame() => StartRoutine(BringHighestIntoView());

    IEnumerator<Wait> BringHighestIntoView()
    {
        yield return Wait.NextFrame;
        ScrollToHighest();
    }

    /// <summary>Moves the scroll bar on, in steps of one frame's time, until the highest level's button is at or left of
    /// the screen's middle or the bar is at its end. Returns the number of steps taken.</summary>
    public int ScrollToHighest()
    {
        if (scrollbar == null || scrollbar.IsDestroyed) return 0;
        if (GlobalValue.currentHighestLevelObj is not Component { IsDestroyed: false } target) return 0;
        var widget = target.GetComponent<Widget>();
        if (widget == null) return 0;
        float middle = ReferenceCanvas.Width * 0.5f;
        float stepSize = Time.DeltaTime > 0 ? Time.DeltaTime : 1f / 60f;
        int steps = 0;
        while (widget.ScreenRect.Center.X > middle && scrollbar.Value < 1f && steps < 100000)
        {
            scrollbar.Value += stepSize;
            steps++;
        }
        return steps;
    }

    /// <summary>The map's back key.</summary>
    public void Back_performed() => MainMenuHomeScene.Live?.OpenStartMenu();
}
