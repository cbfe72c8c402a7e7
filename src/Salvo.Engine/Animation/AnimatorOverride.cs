namespace Salvo.Engine.Animation;

/// <summary>
/// Clips that replace clips of a graph by name, for an animator that plays the same states with other pictures: a
/// gun swaps the commando's clips for ones that show it holding that gun. Read from
/// content/animations/&lt;name&gt;.override.json, or filled in code with <see cref="Set"/>.
/// </summary>
public sealed class AnimatorOverride
{
    readonly Dictionary<string, FrameClip> clips = new(StringComparer.Ordinal);

    public string Name { get; }
    /// <summary>The graph the set was made for (informational; a set works with any graph that has clips of these names).</summary>
    public string? BaseGraph { get; init; }
    public IReadOnlyCollection<FrameClip> Clips => clips.Values;

    public AnimatorOverride(string name) { Name = name; }

    /// <summary>Replaces the graph's clip with the same name as <paramref name="clip"/>.</summary>
    public void Set(FrameClip clip) => clips[clip.Name] = clip;

    public bool Remove(string clipName) => clips.Remove(clipName);

    public FrameClip? Find(string clipName) => clips.TryGetValue(clipName, out var c) ? c : null;

    public override string ToString() => $"{Name} ({clips.Count} clips)";
}
