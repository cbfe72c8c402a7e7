namespace Salvo.Engine.Content;

/// <summary>A component to add, with the member values data gives it.</summary>
internal sealed class ComponentData
{
    public Type Type { get; }
    public List<FieldAssignment> Fields { get; } = new();
    public ContentSite Site { get; }

    public ComponentData(Type type, ContentSite site) { Type = type; Site = site; }
}
