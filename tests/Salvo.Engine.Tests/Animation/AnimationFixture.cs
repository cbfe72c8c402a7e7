using Salvo.Engine.Animation;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Animation;

/// <summary>Sprites made on the spot, the example graph from content/animations, and a component that notes the frame events it gets.</summary>
public static class AnimationFixture
{
    static readonly Texture sheet = new("test-sheet.png", 256, 256);
    static readonly Dictionary<string, Sprite> made = new();

    /// <summary>The same sprite object for the same name, so tests can compare what is shown.</summary>
    public static Sprite SpriteNamed(string name)
    {
        lock (made)
        {
            if (!made.TryGetValue(name, out var s)) made[name] = s = new Sprite(name, sheet, new Rect(0, 0, 16, 16), new System.Numerics.Vector2(0.5f, 0.5f), 16);
            return s;
        }
    }

    public static string ContentFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", relative);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"content/{relative} was not found above the test folder");
    }

    public static AnimatorGraph ExampleGraph(List<string>? problems = null)
    {
        var text = File.ReadAllText(ContentFile("animations/example.anim.json"));
        var graph = AnimatorGraphReader.Parse(text, "example", SpriteNamed, "example.anim.json", m => problems?.Add(m));
        return graph ?? throw new InvalidOperationException("the example graph did not read");
    }

    public static AnimatorOverride ExampleOverride()
    {
        var text = File.ReadAllText(ContentFile("animations/example_armed.override.json"));
        return AnimatorGraphReader.ParseOverride(text, "example_armed", SpriteNamed) ?? throw new InvalidOperationException("the override did not read");
    }

    /// <summary>A graph with frames named "clip/i": clips given as (name, frames, fps, loop).</summary>
    public static FrameClip Clip(string name, int frames, float fps, bool loop, params FrameEvent[] events)
    {
        var names = Enumerable.Range(0, frames).Select(i => $"{name}/{i}").ToArray();
        return new FrameClip(name, names, names.Select(n => (Sprite?)SpriteNamed(n)).ToArray(), fps, loop, events);
    }
}

/// <summary>Notes every frame event it receives as "Operation" or "Operation:argument".</summary>
public sealed class EventNotes : Component
{
    public readonly List<string> Notes = new();

    public void Blink() => Notes.Add("Blink");
    public void Footstep(string side) => Notes.Add($"Footstep:{side}");
    public void ForceStanding(float seconds) => Notes.Add($"ForceStanding:{seconds}");
    public void DeathFinished(int code) => Notes.Add($"DeathFinished:{code}");
    public void Mark(string what) => Notes.Add($"Mark:{what}");
}
