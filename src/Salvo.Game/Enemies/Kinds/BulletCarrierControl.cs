/*
 * Moves the carrier every frame along the way its rotation points, until the first hit ends it.
 * There is no health: the damage amount is ignored, and TakeDamage spawns the effect and a pickup
 * before it destroys the object.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Kinds;

/// <summary>A supply carrier drifting along its own right axis; any hit brings it down and it drops one of its pickups.</summary>
public sealed class BulletCarrierControl : Component, ICanTakeDamage
{
    public float speed = 2f;
    public SceneObject? destroyObj;
    public List<SceneObject?> dropBullet = new();
    public AudioClip? soundDestroy;
    bool destroyed;

    protected override void OnFrame() => Transform.Position += Transform.Right * (speed * Time.DeltaTime);

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (destroyed) return;
        destroyed = true;
        var p = Transform.Position;
        if (destroyObj != null) SceneObject.Instantiate(destroyObj, p, Quaternion.Identity, null, SceneObject.Scene);
        if (dropBullet.Count > 0)
        {
            // An empty list is skipped above; a null entry can be picked too, and then nothing
            // drops.
            var pick = dropBullet[Rng.Shared.Range(0, dropBullet.Count)];
            if (pick != null) SceneObject.Instantiate(pick, p, Quaternion.Identity, null, SceneObject.Scene);
        }
        SoundManager.PlaySfx(soundDestroy);
        SceneObject.Destroy();
    }
}
