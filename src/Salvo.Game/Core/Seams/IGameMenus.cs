namespace Salvo.Game.Core;

/// <summary>What the level flow asks of the in-game menus.</summary>
public interface IGameMenus
{
    /// <summary>Reloads the level (the game-over screen's try-again).</summary>
    void RestartGame();
    /// <summary>The level-finished sequence.</summary>
    void Gamefinish();
    /// <summary>Opens (true) or closes (false) the continue offer.</summary>
    void OpenSaveMe(bool open);
    /// <summary>The game-over sequence.</summary>
    void GameOver();
    /// <summary>Shows or hides the in-level status bar.</summary>
    void ShowStatusBar(bool visible);
    /// <summary>Pauses or resumes the level (the pause menu).</summary>
    void Pause();
}
