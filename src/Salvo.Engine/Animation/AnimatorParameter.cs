namespace Salvo.Engine.Animation;

/// <summary>One named parameter of an animator graph with its starting value.</summary>
public sealed class AnimatorParameter
{
    public string Name { get; }
    public int Hash { get; }
    public AnimatorParameterKind Kind { get; }
    /// <summary>Starting value; for ints, bools and triggers it is read as a whole number (0 = false).</summary>
    public float DefaultValue { get; }

    public AnimatorParameter(string name, AnimatorParameterKind kind, float defaultValue = 0)
    {
        Name = name;
        Hash = NameHash.Of(name);
        Kind = kind;
        DefaultValue = kind == AnimatorParameterKind.Trigger ? 0 : defaultValue;
    }

    public override string ToString() => $"{Name} ({Kind})";
}
