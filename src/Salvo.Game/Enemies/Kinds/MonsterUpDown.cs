using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Shared;

namespace Salvo.Game.Enemies.Kinds;

/// <summary>A one-hit creature that bobs up and down (its motion is animation data): any hit kills it.</summary>
public sealed class MonsterUpDown : Component, ICanTakeDamage
{
    public SceneObject? destroyFX;
    public AudioClip? deadSound;
    bool dead;

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (dead) return;
        dead = true;
        KindSupport.DieAtOnce(this, destroyFX, Quaternion.Identity, deadSound, 1f);
    }
}
