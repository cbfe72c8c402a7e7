namespace Salvo.Engine.Content;

/// <summary>Turns a found object into what a member wants: the object, its transform or one of its components.</summary>
internal static class ObjectValues
{
    public static object? Convert(SceneObject obj, Type? componentType, Type targetType, string what, ContentSite site)
    {
        if (componentType != null)
        {
            var c = obj.GetComponent(componentType);
            if (c == null) { site.Error($"{what} has no {componentType.Name} component"); return null; }
            if (!targetType.IsInstanceOfType(c)) { site.Error($"a {componentType.Name} does not fit a member of type {targetType.Name}"); return null; }
            return c;
        }
        if (targetType == typeof(SceneObject) || targetType == typeof(object)) return obj;
        if (targetType == typeof(Transform)) return obj.Transform;
        foreach (var c in obj.Components)
            if (!c.IsDestroyed && targetType.IsInstanceOfType(c)) return c;
        site.Error($"{what} has no component of type {targetType.Name}");
        return null;
    }

    /// <summary>The first component of this type on the object or below it (inactive objects included).</summary>
    public static Component? FindInTree(SceneObject root, Type type)
    {
        var own = root.GetComponent(type);
        if (own != null) return own;
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var found = FindInTree(root.Transform.GetChild(i).SceneObject, type);
            if (found != null) return found;
        }
        return null;
    }
}
