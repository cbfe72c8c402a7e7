namespace Salvo.Game.Core;

/// <summary>The key icon of the status bar.</summary>
public interface IKeyWidget
{
    /// <summary>Plays the "get" animation.</summary>
    void Get();
    /// <summary>Plays the "use" animation.</summary>
    void Used();
}
