namespace Salvo.Game.Core;

/// <summary>What the level flow asks of the player's input.</summary>
public interface IPlayerInput
{
    /// <summary>The held-fire flag.</summary>
    bool Shooting { get; set; }
    void StopMove();
}
