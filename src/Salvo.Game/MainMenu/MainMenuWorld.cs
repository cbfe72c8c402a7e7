using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Interface;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.MainMenu;

/// <summary>One world button of the map: locked (its lock shown, not pressable) above the highest world reached.
/// A world opens when the last level of the world before it is finished, or through unlock-everything.</summary>
[FormerName("MainMenu_World")]
public sealed class MainMenuWorld : Component
{
    public int worldNumber = 1;
    public SceneObject? Locked;

    protected override void OnFirstFrame() => Refresh();

    public bool IsLocked => worldNumber > Campaign.WorldsOpen();

    /// <summary>The button: shows this world's page of the map (nothing while locked).</summary>
    public void Open()
    {
        if (IsLocked) return;
        var map = map_ ??= GetComponentInParent<MapControllerUI>() ?? SceneObject.FindComponent<MapControllerUI>();
        if (map == null || map.IsDestroyed) return;
        SoundManager.Click();
        map.SetCurrentWorld(worldNumber);
    }

    MapControllerUI? map_;

    public void Refresh()
    {
        bool locked = IsLocked;
        Locked?.SetActive(locked);
        var button = GetComponent<Button>();
        if (button != null) button.Interactable = !locked;
    }
}
