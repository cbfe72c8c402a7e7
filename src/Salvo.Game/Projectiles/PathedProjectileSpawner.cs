/*
 * Launches projectiles from this object's position on a game-time clock: OnFirstFrame starts the
 * clock, and OnFrame, once the interval has passed, takes a shot through ArrowProjectile.Take,
 * gives it the destination and speed, then adds the effect and sound.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.Projectiles;

/// <summary>A level hazard that sends a projectile straight at <see cref="Destination"/> every <see cref="fireRate"/>
/// seconds while the game is being played.</summary>
public sealed class PathedProjectileSpawner : Component
{
    public Transform? Destination;
    public PathedProjectile? Projectile;
    public SceneObject? SpawnEffect;
    public AudioClip? spawnSound;
    public float spawnSoundVolume = 0.5f;
    public float speed = 5f;
    public float fireRate = 2f;
    /// <summary>When the last projectile was sent.</summary>
    public float nextFireRate;

    /// <summary>
    /// Counts from now, so the first shot waits a full interval.
    /// </summary>
    protected override void OnFirstFrame() => nextFireRate = Time.GameTime;

    protected override void OnFrame()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.State != GameManager.GameState.Playing) return;
        if (Time.GameTime < nextFireRate + fireRate) return;
        // Stamped with the frame's own time, so lateness carries over: due at 12, sent at 12.01,
        // next due at 14.01. A missing reference below still uses up the interval.
        nextFireRate = Time.GameTime;
        if (Projectile == null || Destination == null) return;
        var at = Transform.Position;
        var shot = ArrowProjectile.Take(Projectile.SceneObject, at, SceneObject.Scene);
        var flying = shot.GetComponent<PathedProjectile>();
        if (flying != null)
        {
            flying.Template = Projectile.SceneObject;
            flying.Initalize(Destination, speed);
        }
        if (SpawnEffect != null) ArrowProjectile.Take(SpawnEffect, at, SceneObject.Scene);
        SoundManager.PlaySfx(spawnSound, spawnSoundVolume);
    }
}
