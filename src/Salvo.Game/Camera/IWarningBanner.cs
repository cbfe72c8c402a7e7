namespace Salvo.Game.Camera;

/// <summary>The level's flashing warning banner (also shown when an enemy wave locks the screen).</summary>
public interface IWarningBanner
{
    void ShowWarning(bool show);
}
