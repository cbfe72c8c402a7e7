namespace Salvo.Game.Bosses;

/// <summary>Which health bar the first boss shows: the screen-wide bar or the floating bar of a lesser super enemy.</summary>
public enum BossType { Boss = 0, SuperEnemy = 1 }

/// <summary>When the first boss punches.</summary>
public enum PunchType
{
    /// <summary>Whenever the commando is in reach.</summary>
    Auto = 0,
    /// <summary>Only during a speed charge.</summary>
    OnlySpeedAttack = 1,
    None = 2,
}

/// <summary>What the first boss's death does.</summary>
public enum DeadBehavior { FinishLevel = 0, None = 1 }

/// <summary>The phases of the first boss's fight.</summary>
public enum BossPhase
{
    /// <summary>Placed and inert until something calls Play (it still punches a commando that walks into reach).</summary>
    Placed = 0,
    /// <summary>The show-up second after Play.</summary>
    ShowingUp = 1,
    Fighting = 2,
    Dead = 3,
}
