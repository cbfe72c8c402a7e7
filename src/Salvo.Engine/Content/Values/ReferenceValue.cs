namespace Salvo.Engine.Content;

/// <summary>
/// A reference to an object of the same file: "@id", "@id/Child/Path", "@id:ComponentClass". It becomes the object,
/// its transform, or one of its components, as the member's type asks.
/// </summary>
internal sealed class ReferenceValue : DataValue
{
    public string Id { get; }
    public string? ChildPath { get; }
    /// <summary>The component class named after ':' (null: chosen by the member's type).</summary>
    public Type? ComponentType { get; }
    public Type TargetType { get; }
    public ContentSite Site { get; }
    /// <summary>Set when the file was found to have no such id (already reported).</summary>
    public bool KnownMissing { get; set; }

    public ReferenceValue(string id, string? childPath, Type? componentType, Type targetType, ContentSite site)
    {
        Id = id; ChildPath = childPath; ComponentType = componentType; TargetType = targetType; Site = site;
    }

    public override object? Resolve(BuildContext context)
    {
        var obj = context.Find(Id);
        if (obj == null)
        {
            if (!KnownMissing) Site.Error($"no object has the id '{Id}'");
            return null;
        }
        if (ChildPath != null)
        {
            var child = obj.Transform.Find(ChildPath);
            if (child == null) { Site.Error($"object '{Id}' has no child '{ChildPath}'"); return null; }
            obj = child.SceneObject;
        }
        return ObjectValues.Convert(obj, ComponentType, TargetType, $"object '{Id}'", Site);
    }
}
