using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.MainMenu;

/// <summary>A button that loads a scene that is not a numbered story level (the arena, a comic) through the menu's loading screen.</summary>
public sealed class OpenScene : Component
{
    public string sceneName = "";

    public void Open()
    {
        GlobalValue.levelPlaying = -1;
        MainMenuHomeScene.Live?.LoadScene(sceneName);
    }
}
