namespace Salvo.Engine.Content;

/// <summary>
/// The name a component class, a setting, an enumeration value or an operation had before it was renamed. Content
/// that still uses the old name is refused with the new one as the suggestion, so old data is found and fixed
/// instead of being quietly ignored.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method,
    AllowMultiple = true, Inherited = false)]
public sealed class FormerNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
