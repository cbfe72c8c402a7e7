using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Game.Core;

namespace Salvo.Game.Menus;

/// <summary>The game-over panel's own button: try the level again.</summary>
[FormerName("Menu_Gameover")]
public sealed class MenuGameOver : Component
{
    public void TryAgain()
    {
        var gm = GameManager.Instance;
        if (gm != null && !gm.IsDestroyed) gm.ResetLevel();
        else MenuManager.Instance?.RestartGame();
    }
}
