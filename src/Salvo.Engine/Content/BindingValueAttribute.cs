namespace Salvo.Engine.Content;

/// <summary>
/// On a list of <see cref="OperationBinding"/>s that a widget runs with its new value: a binding that gives no
/// argument of its own is called with a value of this type, so its operation takes one of these or nothing. Loading
/// checks every binding of the list against it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class BindingValueAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
