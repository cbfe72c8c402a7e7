using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Monsters;

/// <summary>A zone that drops its hanging creature each time the commando enters it.</summary>
public sealed class DetectMonsterFalling : Component
{
    public Rigidbody2D? monsterIV;
    public AudioClip? soundShowUp;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other == null || other.SceneObject.Tag != "Player") return;
        SoundManager.PlaySfx(soundShowUp);
        if (monsterIV != null && !monsterIV.IsDestroyed) monsterIV.BodyType = RigidbodyType2D.Dynamic;
    }
}
