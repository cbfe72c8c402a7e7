using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;

namespace Salvo.Game.Menus;

/// <summary>
/// The level-finished panel: its buttons are hidden when it first opens and come on its first frame, so a press
/// meant for the game does not land on them; it shows the stars and the coins collected in the level.
/// </summary>
[FormerName("Menu_Gamefinish")]
public sealed class MenuGameFinish : Component
{
    public SceneObject? Buttons;
    /// <summary>The star pictures, in order (optional).</summary>
    public Picture?[] stars = Array.Empty<Picture?>();
    public Sprite? starOn, starOff;
    public Label? coinTxt;

    readonly NumberText coins = new();

    protected override void OnCreate() => Buttons?.SetActive(false);

    protected override void OnEnable()
    {
        var gm = GameManager.Instance is { IsDestroyed: false } m ? m : null;
        int collected = gm?.MissionStarCollected ?? 0;
        for (int i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (star == null || star.IsDestroyed) continue;
            var look = i < collected ? starOn : starOff;
            if (look != null) star.Sprite = look;
        }
        // The coins of this run, not the wallet: the panel reports what the level gave.
        if (coinTxt != null) coinTxt.Text = coins.Of(gm?.coinCollected ?? 0);
    }

    protected override void OnFirstFrame() => Buttons?.SetActive(true);
}
