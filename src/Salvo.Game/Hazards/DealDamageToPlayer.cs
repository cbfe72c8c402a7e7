namespace Salvo.Game.Hazards;

/// <summary>When a damage zone hurts the commando.</summary>
public enum DealDamageToPlayer
{
    /// <summary>Whenever it is inside.</summary>
    Contact = 0,
    /// <summary>Only while it is not moving upward (falling or standing on the zone).</summary>
    FallTo = 1,
}
