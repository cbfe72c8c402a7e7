using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Shared;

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
        KindSupport.DieAtOnce(this, DestroyEffect, Transform.Rotation, deadSound, deadSoundVolume);
    }
}
