using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Levels;

/// <summary>Plays a row of pictures on the object's sprite renderer for ever (a waving flag, a turning coin).
/// With <see cref="pingPong"/> the row plays forward then back.</summary>
public sealed class SpriteFrameLoop : Component
{
    public Sprite?[] frames = Array.Empty<Sprite?>();
    public float fps = 8f;
    public bool pingPong;
    public SpriteRenderer? target;

    float clock;

    protected override void OnCreate() => target ??= GetComponent<SpriteRenderer>();

    /// <summary>The index of the picture shown at <paramref name="seconds"/> into the loop.</summary>
    public int FrameAt(float seconds)
    {
        int n = frames.Length;
        if (n == 0 || fps <= 0f) return 0;
        int step = (int)(seconds * fps);
        if (!pingPong || n < 3) return step % n;
        int period = 2 * n - 2;
        int k = step % period;
        return k < n ? k : period - k;
    }

    protected override void OnFrame()
    {
        if (target == null || frames.Length == 0) return;
        clock += Time.DeltaTime;
        var f = frames[FrameAt(clock)];
        if (f != null) target.Sprite = f;
    }
}
