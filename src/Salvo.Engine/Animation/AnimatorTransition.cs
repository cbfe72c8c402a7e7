namespace Salvo.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It is taken on the first update on which every condition
/// holds and, when <see cref="HasExitTime"/> is set, the state has played up to <see cref="ExitTime"/> (in plays of its
/// clip: 1 = the end of the first play). A looping state with an exit time below 1 opens the way again at that point of each loop.
/// Taking it clears the triggers its conditions test. Transitions are instant: sprite frames do not blend.
/// </summary>
public sealed class AnimatorTransition
{
    public string To { get; }
    public IReadOnlyList<TransitionCondition> Conditions => conditions;
    public bool HasExitTime { get; init; }
    public float ExitTime { get; init; } = 1f;
    /// <summary>For transitions from any state: whether it may restart the state it leads to while already in it.</summary>
    public bool CanTransitionToSelf { get; init; }

    readonly List<TransitionCondition> conditions = new();
    internal int TargetIndex = -1;

    public AnimatorTransition(string to) { To = to; }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0)
    {
        conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    public override string ToString() => $"-> {To}";
}
