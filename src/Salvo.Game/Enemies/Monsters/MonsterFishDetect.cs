using Salvo.Engine;

namespace Salvo.Game.Enemies.Monsters;

/// <summary>The fish's zone: the commando entering it makes the fish leap, once; the zone then removes itself.</summary>
public sealed class MonsterFishDetect : Component
{
    public MonsterFish? monster;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other == null || other.SceneObject.Tag != "Player") return;
        if (monster != null && !monster.IsDestroyed) monster.Attack();
        SceneObject.Destroy();
    }
}
