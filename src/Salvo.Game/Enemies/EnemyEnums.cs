namespace Salvo.Game.Enemies;

// The enumerations every enemy shares. The first value of each is the default of the setting that uses it.

/// <summary>What an enemy is doing. RUN and HIT exist as values only: no enemy enters them.</summary>
public enum ENEMYSTATE { SPAWNING = 0, IDLE = 1, ATTACK = 2, RUSHINTOPLAYER = 3, WALK = 4, RUN = 5, HIT = 6, DEATH = 7, EATING = 8 }

/// <summary>The one status effect an enemy may carry.</summary>
public enum ENEMYEFFECT { NONE = 0, BURNING = 1, FREEZE = 2, SHOKING = 3, EXPLOSION = 4 }

/// <summary>How an enemy enters the level.</summary>
public enum STARTBEHAVIOR { NONE = 0, EATING = 1, BURROWUP = 2, PARACHUTE = 3, JUMPUP = 4 }

/// <summary>How an enemy dies.</summary>
public enum DIEBEHAVIOR { NORMAL = 0, BLOWUP = 1, FALLOUT = 2 }

/// <summary>Reaction to a hit that does not kill.</summary>
public enum HITBEHAVIOR { ChasePlayer = 0, NONE = 1, CANKNOCKBACK = 2 }

/// <summary>What an enemy does when the commando dies.</summary>
public enum PLAYERDIEBEHAVIOR { IDLE = 0, EATING = 1 }

/// <summary>Walking, swimming or flying body.</summary>
public enum ENEMYTYPE { ONGROUND = 0, INWATER = 1, FLY = 2 }

/// <summary>Which attack component the enemy drives.</summary>
public enum ATTACKTYPE { RANGE = 0, MELEE = 1, THROW = 2, CALLMINION = 3, BOMBER = 4, NONE = 5 }

/// <summary>What the enemy does from its first frame.</summary>
public enum STARTACTION { PATROL = 0, AIMPLAYER = 1, CHASING = 2, STAND = 3 }

/// <summary>Reaction when the commando is detected.</summary>
public enum DETECTPLAYER { WalkAndCheckAttack = 0, RunAndCheckAttack = 1, RushIntoPlayer = 2, Alarm = 3 }

/// <summary>Reaction when the enemy gives the commando up.</summary>
public enum DISMISSDETECTPLAYER { WalkAndPatrol = 0, RunAndPatrol = 1, Stand = 2 }
