using Salvo.Engine;
using Salvo.Game.MainMenu;

namespace Salvo.Game.Arena;

/// <summary>The main menu's way into the arena: its loading screen with the spinner, then the scene "Arena".</summary>
public sealed class LevelLoaderArena : Component
{
    public const string ArenaScene = "Arena";

    public MainMenuHomeScene? home;

    public void LoadScene()
    {
        var menu = home ?? SceneObject.FindComponent<MainMenuHomeScene>();
        menu?.LoadScene2(ArenaScene);
    }
}
