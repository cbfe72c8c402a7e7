namespace Salvo.Engine.Animation;

/// <summary>A state of an animator graph: the clip it plays, its own playback speed and the transitions out of it.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> transitions = new();

    public string Name { get; }
    public int Hash { get; }
    /// <summary>Name of the clip the state plays (looked up in the graph, or in an override set); null for a state without pictures.</summary>
    public string? Clip { get; }
    /// <summary>Playback speed of this state, multiplied with the animator's speed.</summary>
    public float Speed { get; init; } = 1f;
    /// <summary>A float parameter that multiplies the speed further (a run cycle that follows the run speed); null for none.</summary>
    public string? SpeedParameter { get; init; }
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal int ClipIndex = -1;
    internal int SpeedParameterIndex = -1;

    public AnimatorState(string name, string? clip)
    {
        Name = name;
        Hash = NameHash.Of(name);
        Clip = clip;
    }

    public AnimatorTransition AddTransition(AnimatorTransition transition)
    {
        transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
