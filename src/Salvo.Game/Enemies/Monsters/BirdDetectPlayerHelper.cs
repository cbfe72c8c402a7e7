using Salvo.Engine;

namespace Salvo.Game.Enemies.Monsters;

/// <summary>A trigger zone that sets its bird chasing when the commando enters it.</summary>
public sealed class BirdDetectPlayerHelper : Component
{
    public BirdAI? bird;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other == null || !MonsterSupport.IsCommando(other.SceneObject)) return;
        if (bird != null && !bird.IsDestroyed && !bird.isDead && bird.chasePlayer) bird.isChasing = true;
    }
}
