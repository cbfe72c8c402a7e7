/*
 * Looks the template up on each Resolve and lets ObjectValues.Convert pick the part that fits the
 * target type.
 */
namespace Salvo.Engine.Content;

/// <summary>A template by resource path; for a component member, that component of the template's root.</summary>
internal sealed class TemplateValue : DataValue
{
    readonly string path;
    readonly Type targetType;
    readonly ContentSite site;
    /// <summary>
    /// Fixed at construction, so while it is false every failed Resolve warns again.
    /// </summary>
    readonly bool reportedMissing;

    public TemplateValue(string path, Type targetType, ContentSite site, bool reportedMissing)
    {
        this.path = path; this.targetType = targetType; this.site = site; this.reportedMissing = reportedMissing;
    }

    public override object? Resolve(BuildContext context)
    {
        if (Resources.TryLoad(typeof(SceneObject), path, out var problem) is not SceneObject template)
        {
            if (!reportedMissing) site.Warning($"template '{path}' is missing: {problem}");
            return null;
        }
        // With no component type named, targetType alone decides: SceneObject gives the template
        // itself, a component type its first match, and no match logs an error and gives null.
        return ObjectValues.Convert(template, null, targetType, $"template '{path}'", site);
    }
}
