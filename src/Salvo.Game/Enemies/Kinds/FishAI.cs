using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Kinds;

/// <summary>A one-hit fish (its swimming and leaping are animation or path data): any hit kills it.</summary>
public sealed class FishAI : Component, ICanTakeDamage
{
    public SceneObject? DestroyEffect;
    public AudioClip? deadSound;
    public float deadSoundVolume = 0.5f;
    bool dead;

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (dead) return;
        dead = true;
        if (DestroyEffect != null) SceneObject.Instantiate(DestroyEffect, Transform.Position, Transform.Rotation, null, SceneObject.Scene);
        SoundManager.PlaySfx(deadSound, deadSoundVolume);
        KindSupport.DropItems(this);
        SceneObject.Destroy();
    }
}
