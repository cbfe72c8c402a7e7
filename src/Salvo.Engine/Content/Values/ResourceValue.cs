namespace Salvo.Engine.Content;

/// <summary>A sprite, sound clip or other resource by path, loaded through <see cref="Resources"/>.</summary>
internal sealed class ResourceValue : DataValue
{
    readonly Type type;
    readonly string path;
    readonly ContentSite site;
    bool reported;

    public ResourceValue(Type type, string path, ContentSite site)
    {
        this.type = type; this.path = path; this.site = site;
    }

    /// <summary>Starts a sound rendering on a worker, so the sounds of a file render side by side before <see cref="Preload"/> takes them.</summary>
    public void StartEarly()
    {
        if (type == typeof(Audio.AudioClip)) Resources.PrefetchClip(path);
    }

    /// <summary>Loads now (while a scene is prepared) so that a miss is reported early and the build finds it cached.</summary>
    public void Preload()
    {
        if (Resources.TryLoad(type, path, out var problem) != null) return;
        site.Warning($"{Kind} '{path}' is missing: {problem}");
        reported = true;
    }

    public override object? Resolve(BuildContext context)
    {
        var value = Resources.TryLoad(type, path, out var problem);
        if (value == null && !reported)
        {
            site.Warning($"{Kind} '{path}' is missing: {problem}");
            reported = true;
        }
        return value;
    }

    string Kind => type == typeof(Rendering.Sprite) ? "sprite" : type == typeof(Audio.AudioClip) ? "sound clip" : type.Name;
}
