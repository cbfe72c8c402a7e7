using Salvo.Engine;

namespace Salvo.Game.Arena;

/// <summary>
/// The blast of an arena grenade (tagged "GrenadeExp"): on its first step it reaches every fighter hit box within
/// its radius, each box once, so a blast over head and body of one fighter hurts it twice.
/// </summary>
public sealed class GrenadeBlast : Component
{
    public float radius = 1.6f;
    /// <summary>The hit boxes of both fighters.</summary>
    public LayerMask hitMask;
    public int reached;

    bool done;
    readonly Collider2D[] found = new Collider2D[12];

    protected override void OnEnable() => done = false;

    protected override void OnFixedStep()
    {
        if (done) return;
        done = true;
        var p = Transform.Position;
        int n = Physics.OverlapCircleAll(new System.Numerics.Vector2(p.X, p.Y), radius, found, hitMask);
        reached = 0;
        for (int i = 0; i < n; i++)
        {
            var box = found[i]?.GetComponent<HitBoxArena>();
            if (box == null) continue;
            reached++;
            box.TakeBlast();
        }
    }
}
