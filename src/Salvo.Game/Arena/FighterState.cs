namespace Salvo.Game.Arena;

/// <summary>The life of an arena fighter.</summary>
public enum FighterState
{
    /// <summary>Before the start signal (the bot until its activation wait is over).</summary>
    Waiting,
    Fighting,
    /// <summary>The 0.9 s after a death: no moving, firing or damage.</summary>
    Reviving,
    /// <summary>The match is over.</summary>
    Stopped,
}
