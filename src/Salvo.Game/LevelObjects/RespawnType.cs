namespace Salvo.Game.LevelObjects;

/// <summary>When a fallen bridge comes back.</summary>
public enum RespawnType
{
    /// <summary>When the commando respawns (under a <see cref="RespawnObjGuard"/>).</summary>
    PlayerDead = 0,
    /// <summary>A set time after it fell.</summary>
    AfterTime = 1,
}
