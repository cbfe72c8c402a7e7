namespace Salvo.Game.Hazards;

/// <summary>When a fallen spiked block comes back.</summary>
public enum RespawnType
{
    /// <summary>When the commando continues after a death.</summary>
    PlayerDead = 0,
    /// <summary>A set time after it was set off (and also on a continue).</summary>
    AfterTime = 1,
}
