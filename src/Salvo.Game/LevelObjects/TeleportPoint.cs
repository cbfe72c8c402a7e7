using Salvo.Engine;

namespace Salvo.Game.LevelObjects;

/// <summary>One end of a teleport pair: a trigger that sends the playing commando to the other end.</summary>
public sealed class TeleportPoint : Component
{
    [Salvo.Engine.Content.FormerName("Teleport")]
    public Teleport? teleport;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (teleport == null || !CommandoAccess.IsCommando(other)) return;
        var commando = CommandoAccess.Commando;
        // Not playing during a teleport: arriving in the other end's trigger does not send it back.
        if (commando == null || !commando.isPlaying) return;
        teleport.TeleportPlayer(Transform.Position);
    }
}
