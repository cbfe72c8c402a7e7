using Salvo.Engine;
using Salvo.Engine.Rendering;
using Salvo.Game.Shared;

namespace Salvo.Game.Bosses;

/// <summary>
/// The fall of a boss whose death switches its animator off: once it is defeated its body plays these frames once and
/// holds the last, under the chain of explosions.
/// </summary>
public sealed class BossDeathPose : Component
{
    /// <summary>The boss; the one on this object when not set.</summary>
    public BossManager? boss;
    public SpriteRenderer? body;
    public List<Sprite?> frames = new();
    public float fps = 6f;
    /// <summary>Frame shown now; -1 before the death.</summary>
    public int frame = -1;

    IBossVitals? vitals;
    float since;

    protected override void OnFirstFrame()
    {
        vitals = (boss != null ? boss : GetComponent<BossManager>()) as IBossVitals;
        body ??= GetComponent<SpriteRenderer>();
        if (vitals == null) Log.Warning($"BossDeathPose on '{Name}' has no boss to follow.");
    }

    protected override void OnLateFrame()
    {
        if (vitals == null || body == null || frames.Count == 0 || !vitals.Defeated) return;
        int next = frame < 0 ? 0 : Math.Min((int)(since * fps), frames.Count - 1);
        since += Time.DeltaTime;
        if (next == frame) return;
        frame = next;
        var sprite = frames[next];
        if (sprite != null) body.Sprite = sprite;
    }
}
