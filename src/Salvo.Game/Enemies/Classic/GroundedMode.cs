namespace Salvo.Game.Enemies.Classic;

/// <summary>How a classic walker moves late in the frame: patrolling, chasing the commando, waiting above it while it
/// hides, or dead.</summary>
public enum GroundedMode { Walking = 0, Chasing = 1, WaitingAboveHidden = 2, Dead = 3 }
