namespace Salvo.Engine.Animation;

/// <summary>One test of a transition: a parameter, a mode and, for comparisons, a threshold.</summary>
public sealed class TransitionCondition
{
    public string Parameter { get; }
    public ConditionMode Mode { get; }
    public float Threshold { get; }
    /// <summary>Index of the parameter in its graph; -1 until the graph is completed (or when the name is unknown).</summary>
    internal int ParameterIndex = -1;

    public TransitionCondition(string parameter, ConditionMode mode, float threshold = 0)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public override string ToString() => Mode is ConditionMode.If or ConditionMode.IfNot ? $"{Mode} {Parameter}" : $"{Parameter} {Mode} {Threshold}";
}
