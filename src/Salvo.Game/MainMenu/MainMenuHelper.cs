using Salvo.Engine;

namespace Salvo.Game.MainMenu;

/// <summary>The how-to-play panel: hidden at start, shown and hidden by its buttons.</summary>
public sealed class MainMenuHelper : Component
{
    public SceneObject? Helper;

    protected override void OnCreate() => Helper?.SetActive(false);

    public void ShowHelper() => Helper?.SetActive(true);

    public void HideHelper() => Helper?.SetActive(false);
}
