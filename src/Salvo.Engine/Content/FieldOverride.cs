namespace Salvo.Engine.Content;

/// <summary>
/// A member value that replaces a template's: on the first component of <see cref="ComponentType"/> of the instance
/// (or of its child at <see cref="ChildPath"/>); without a child path, the instance's children are searched too.
/// </summary>
internal sealed record FieldOverride(string? ChildPath, Type ComponentType, FieldAssignment Assignment)
{
    /// <returns>The component that was set, or null when the override did not fit (reported).</returns>
    public Component? Apply(SceneObject instance, BuildContext context)
    {
        var site = Assignment.Site;
        var target = instance;
        if (ChildPath != null)
        {
            var t = instance.Transform.Find(ChildPath);
            if (t == null) { site.Error($"the instance has no child '{ChildPath}'"); return null; }
            target = t.SceneObject;
        }
        var c = ChildPath != null ? target.GetComponent(ComponentType) : ObjectValues.FindInTree(target, ComponentType);
        if (c == null) { site.Error($"the instance has no {ComponentType.Name} component to set"); return null; }
        return Assignment.Apply(c, context) ? c : null;
    }
}
