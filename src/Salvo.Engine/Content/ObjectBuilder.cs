namespace Salvo.Engine.Content;

/// <summary>
/// Builds objects from their read data as templates (in no scene): first every object with its components (template
/// instances are copies of their template), then every member value, so references between objects of the same
/// file find their targets; then the instances' overrides; then the operation names the data holds are resolved
/// (<see cref="CallChecks"/>). The caller adopts the roots into a scene, or keeps them as a template.
/// </summary>
internal static class ObjectBuilder
{
    public static List<SceneObject> Build(IReadOnlyList<ObjectData> roots, BuildContext context)
    {
        var fields = new List<(Component, ComponentData)>();
        var instances = new List<(SceneObject, ObjectData)>();
        var built = new List<SceneObject>(roots.Count);
        foreach (var data in roots) built.Add(CreateShell(data, null, context, fields, instances));
        var calls = new CallChecks();
        foreach (var (component, data) in fields)
            foreach (var a in data.Fields)
                if (a.Apply(component, context)) calls.Add(component, a);
        foreach (var (instance, data) in instances)
            foreach (var o in data.Overrides)
                if (o.Apply(instance, context) is { } set) calls.Add(set, o.Assignment);
        calls.Run();
        return built;
    }

    static SceneObject CreateShell(ObjectData data, Transform? parent, BuildContext context,
        List<(Component, ComponentData)> fields, List<(SceneObject, ObjectData)> instances)
    {
        SceneObject o;
        if (data.TemplatePath != null)
        {
            o = CopyTemplate(data, context) ?? SceneObject.CreateTemplate(data.Name ?? LastSegment(data.TemplatePath));
            if (parent != null) o.Transform.SetParent(parent, false);
            if (data.Name != null) o.Name = data.Name;
            if (data.Overrides.Count > 0) instances.Add((o, data));
        }
        else o = SceneObject.CreateTemplate(data.Name ?? "Object", parent);

        if (data.Tag != null) o.Tag = data.Tag;
        if (data.Layer is int layer) o.Layer = layer;
        if (data.Position is { } p) o.Transform.LocalPosition = p;
        if (data.Rotation is { } r) o.Transform.LocalEulerAngles = r;
        if (data.Scale is { } s) o.Transform.LocalScale = s;
        if (data.Id != null) context.Register(data.Id, o);

        foreach (var cs in data.Components)
        {
            try { fields.Add((o.AddComponent(cs.Type), cs)); }
            catch (Exception ex)
            {
                // A component whose constructor fails is left out; the object is built without it.
                cs.Site.Error($"could not be created: {(ex.InnerException ?? ex).Message}");
            }
        }
        foreach (var child in data.Children) CreateShell(child, o.Transform, context, fields, instances);
        if (data.Active is bool active) o.SetActive(active);
        return o;
    }

    static SceneObject? CopyTemplate(ObjectData data, BuildContext context)
    {
        var path = data.TemplatePath!;
        if (Resources.TryLoad(typeof(SceneObject), path, out var problem) is SceneObject template) return TemplateCopier.Copy(template);
        if (!data.TemplateMissing) new ContentSite(context.File, data.Path).Error($"template '{path}' could not be loaded: {problem}");
        return null;
    }

    static string LastSegment(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash >= 0 ? path[(slash + 1)..] : path;
    }
}
