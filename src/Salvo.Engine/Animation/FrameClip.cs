using Salvo.Engine.Rendering;

namespace Salvo.Engine.Animation;

/// <summary>
/// A sprite-frame animation: frames shown one after another at <see cref="FramesPerSecond"/>, once or looping, with
/// events at chosen frames. Frames are sprite resources named "atlas/sprite"; a frame whose sprite is missing keeps
/// the previous picture on screen.
/// </summary>
public sealed class FrameClip
{
    readonly Sprite?[] sprites;
    readonly string[] frameNames;
    readonly FrameEvent[] events;
    // Events of frame f are events[eventStart[f] .. eventStart[f + 1]).
    readonly int[] eventStart;

    public string Name { get; }
    public float FramesPerSecond { get; }
    public bool Loop { get; }
    public int FrameCount => sprites.Length;
    public IReadOnlyList<string> FrameNames => frameNames;
    public IReadOnlyList<Sprite?> Sprites => sprites;
    public IReadOnlyList<FrameEvent> Events => events;

    /// <summary>Seconds of one play; a clip without frames lasts 0.</summary>
    public float Length => sprites.Length / FramesPerSecond;

    /// <param name="frameNames">The resource name of each frame, for messages and tools.</param>
    /// <param name="sprites">The sprite of each frame (null where it is missing); same length as the names.</param>
    public FrameClip(string name, IReadOnlyList<string> frameNames, IReadOnlyList<Sprite?> sprites, float framesPerSecond, bool loop, IEnumerable<FrameEvent>? events = null)
    {
        if (frameNames.Count != sprites.Count) throw new ArgumentException("every frame needs a name and a sprite slot");
        Name = name;
        FramesPerSecond = framesPerSecond > 0 && float.IsFinite(framesPerSecond) ? framesPerSecond : 12f;
        Loop = loop;
        this.frameNames = frameNames.ToArray();
        this.sprites = sprites.ToArray();
        var list = new List<FrameEvent>();
        if (events != null)
            foreach (var e in events)
                if (e.Frame >= 0 && e.Frame < this.sprites.Length) list.Add(e);
        // Stable by frame, so events of one frame run in the order they were written.
        this.events = list.OrderBy(e => e.Frame).ToArray();
        eventStart = new int[this.sprites.Length + 1];
        int k = 0;
        for (int f = 0; f <= this.sprites.Length; f++)
        {
            while (k < this.events.Length && this.events[k].Frame < f) k++;
            eventStart[f] = k;
        }
    }

    /// <summary>A clip made from sprites in code (effects, tests); frames are named after their sprites.</summary>
    public FrameClip(string name, IReadOnlyList<Sprite> sprites, float framesPerSecond, bool loop, IEnumerable<FrameEvent>? events = null)
        : this(name, sprites.Select(s => s?.Name ?? "").ToArray(), sprites.Cast<Sprite?>().ToArray(), framesPerSecond, loop, events) { }

    public Sprite? SpriteAt(int frame) => frame >= 0 && frame < sprites.Length ? sprites[frame] : null;

    internal int FirstEventOf(int frame) => eventStart[frame];
    internal int EndEventOf(int frame) => eventStart[frame + 1];
    internal FrameEvent EventAt(int index) => events[index];

    public override string ToString() => $"{Name} ({FrameCount} frames at {FramesPerSecond}/s{(Loop ? ", looping" : "")})";
}
