namespace Salvo.Game.Enemies;

// The enumerations every enemy shares. The first value of each is the default of the setting that uses it.

/// <summary>What an enemy is doing. RUN and HIT exist as values only: no enemy enters them.</summary>
public enum EnemyState { Spawning = 0, Idle = 1, Attack = 2, RushIntoPlayer = 3, Walk = 4, Run = 5, Hit = 6, Death = 7, Eating = 8 }

/// <summary>The one status effect an enemy may carry.</summary>
public enum EnemyEffect { None = 0, Burning = 1, Freeze = 2, Shocking = 3, Explosion = 4 }

/// <summary>How an enemy enters the level.</summary>
public enum StartBehavior { None = 0, Eating = 1, BurrowUp = 2, Parachute = 3, JumpUp = 4 }

/// <summary>How an enemy dies.</summary>
public enum DieBehavior { Normal = 0, BlowUp = 1, FallOut = 2 }

/// <summary>Reaction to a hit that does not kill.</summary>
public enum HitBehavior { ChasePlayer = 0, None = 1, CanKnockBack = 2 }

/// <summary>What an enemy does when the commando dies.</summary>
public enum PlayerDieBehavior { Idle = 0, Eating = 1 }

/// <summary>Walking, swimming or flying body.</summary>
public enum EnemyType { OnGround = 0, InWater = 1, Fly = 2 }

/// <summary>Which attack component the enemy drives.</summary>
public enum AttackType { Range = 0, Melee = 1, Throw = 2, CallMinion = 3, Bomber = 4, None = 5 }

/// <summary>What the enemy does from its first frame.</summary>
public enum StartAction { Patrol = 0, AimPlayer = 1, Chasing = 2, Stand = 3 }

/// <summary>Reaction when the commando is detected.</summary>
public enum DetectPlayerReaction { WalkAndCheckAttack = 0, RunAndCheckAttack = 1, RushIntoPlayer = 2, Alarm = 3 }

/// <summary>Reaction when the enemy gives the commando up.</summary>
public enum DismissDetectPlayerReaction { WalkAndPatrol = 0, RunAndPatrol = 1, Stand = 2 }
