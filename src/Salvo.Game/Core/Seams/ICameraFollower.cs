namespace Salvo.Game.Core;

/// <summary>What the level flow asks of the camera follower.</summary>
public interface ICameraFollower
{
    bool PauseCamera { get; set; }
    /// <summary>Moves the camera straight to the commando.</summary>
    void MoveCameraToPlayerPos();
}
