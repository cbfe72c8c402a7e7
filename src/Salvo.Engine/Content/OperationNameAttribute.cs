namespace Salvo.Engine.Content;

/// <summary>
/// On a text member that names an operation the component calls by name on another object (a level object wired in
/// data): <see cref="Receiver"/> is the member holding that object (a scene object or a component). When data sets
/// either member, loading checks that the receiver has a public operation of that name, taking nothing or, when
/// <see cref="Argument"/> is given, one value of that type — so a misspelt name is a content error, not a silent no-op.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class OperationNameAttribute(string receiver) : Attribute
{
    public string Receiver { get; } = receiver;
    /// <summary>The type of the value the component passes along; null when it calls the operation without one.</summary>
    public Type? Argument { get; init; }
}
