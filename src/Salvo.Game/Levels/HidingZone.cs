using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;

namespace Salvo.Game.Levels;

/// <summary>
/// A patch of cover — a thicket, tall grass — that hides the commando while it stands inside: the commando moves to
/// the "HidingZone" layer, where the walkers' sight probes do not find it, a chasing walker gives up and a flying
/// chaser waits above it. The commando's colliders are counted, so a second collider going in or out (the
/// stand-up box while it lies down) does not end the cover early.
/// </summary>
public sealed class HidingZone : Component
{
    /// <summary>Commando colliders inside the zone now.</summary>
    public int touching;
    Commando? hidden;

    protected override void OnTriggerEnter(Collider2D other)
    {
        var commando = CommandoOf(other);
        if (commando == null) return;
        if (touching++ == 0 && hidden == null)
        {
            hidden = commando;
            commando.hidingZones++;
        }
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (CommandoOf(other) == null || touching == 0) return;
        if (--touching == 0) Release();
    }

    protected override void OnDisable()
    {
        touching = 0;
        Release();
    }

    void Release()
    {
        if (hidden == null) return;
        if (!hidden.IsDestroyed && hidden.hidingZones > 0) hidden.hidingZones--;
        hidden = null;
    }

    static Commando? CommandoOf(Collider2D other) =>
        other == null || other.IsDestroyed ? null : other.SceneObject.GetComponentInParent<Commando>();
}
