using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.Character;

// Health, hits, the Dead state (death and respawn) and the invulnerable blink.
public sealed partial class Player
{
    /// <summary>A hit above this much damage plays the heavy-hit feedback.</summary>
    const int HeavyHitDamage = 40;
    /// <summary>Upward speed of the small hop of a death.</summary>
    const float DeathHopSpeed = 7f;
    /// <summary>Invulnerability after a respawn, seconds.</summary>
    const float RespawnBlinkTime = 1.5f;
    const float RespawnSoundVolume = 0.8f;
    const float BlinkStep = 0.1f;

    /// <summary>A hit: ignored while not playing or invulnerable. The force is not used; a lethal hit knocks the commando
    /// away from the instigator.</summary>
    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (!isPlaying || isBlinking) return;

        SoundManager.PlaySfx(hurtSound, hurtSoundVolume);
        if (hitPoint.LengthSquared() < 1e-10f && instigator != null && !instigator.IsDestroyed) hitPoint = instigator.Transform.Position;
        SpawnPooled(HurtEffect, hitPoint);

        Health -= damage;
        var manager = GameManager.Instance;
        if (manager != null && !manager.IsDestroyed) manager.RecordDamage(damage);
        if (Health <= 0)
        {
            var gm = GameManager.Instance;
            if (gm != null && !gm.IsDestroyed) gm.GameOver(false);
            else Kill();
        }
        else
        {
            anim?.SetTrigger("hurt");
            StartBlinking(rateGetDmg);
        }

        if (damage > HeavyHitDamage && Health > 0 && LandingFeedback.Count > 0) LandingFeedback[0]?.Invoke();

        if (instigator != null && !instigator.IsDestroyed && !isBlinking)
        {
            float away = instigator.Transform.Position.X > Transform.Position.X ? -knockbackForce : knockbackForce;
            velocity = new Vector3(away, 0f, 0f);
        }
    }

    public void GiveHealth(int amount, SceneObject? instigator) => Health = Math.Min(Health + amount, maxHealth);

    /// <summary>Death: input and routines stop, a small hop (unless blinking), and the dead animation.</summary>
    public void Kill()
    {
        if (!isPlaying) return;
        States.ChangeTo(CommandoState.Dead);
    }

    /// <summary>The Dead state, entered from a playing commando only (Kill).</summary>
    void EnterDead()
    {
        isPlaying = false;
        forceStanding = false;
        isDead = true;
        StopAllRoutines();
        AfterRoutinesStopped();
        input = Vector2.Zero;
        SoundManager.PlaySfx(deadSound, deadSoundVolume);
        anim?.SetTrigger("dead");
        if (!isBlinking) velocity = new Vector3(0f, DeathHopSpeed, 0f);
        Health = 0;
    }

    /// <summary>Routines stopped half-way must not leave the gun stuck (the teleport's fade is reset on leaving its state).</summary>
    void AfterRoutinesStopped()
    {
        shotPending = null;
        if (isReloadingPerShot)
        {
            isReloadingPerShot = false;
            GunState = GunHandlerState.Available;
            anim?.SetBool("isReloadPerShootNeeded", false);
        }
    }

    /// <summary>Back to life at a checkpoint, invulnerable for a moment.</summary>
    public void RespawnAt(Vector2 position)
    {
        Transform.Position = new Vector3(position, 0f);
        velocity = Vector3.Zero;
        velocityXSmoothing = 0f;
        if (respawnFX != null && !respawnFX.IsDestroyed) Instantiate(respawnFX, Transform.Position, Quaternion.Identity);
        Health = maxHealth;
        States.ChangeTo(CommandoState.Playing);
        isDead = false;
        SoundManager.PlaySfx(respawnSound, RespawnSoundVolume);
        if (anim != null)
        {
            anim.SetFloat("speed", 0f);
            anim.SetFloat("height_speed", 0f);
            anim.SetBool("isGrounded", true);
            anim.SetBool("isWall", false);
            anim.SetTrigger("reset");
        }
        if (controller != null) controller.HandlePhysic = true;
        StartBlinking(RespawnBlinkTime);
    }

    // Started at every hit and respawn: a kept step body instead of an iterator made at each start.
    RoutineBodies<Blinking>? blinkings;

    void StartBlinking(float time)
    {
        var body = RoutineBodies<Blinking>.For(this, ref blinkings).Take();
        body.Commando = this;
        body.Time = time;
        StartRoutine(body);
    }

    /// <summary>Invulnerable for whole cycles of two 0.1 s waits: trunc(time / 2 / 0.1) of them.</summary>
    sealed class Blinking : RoutineSteps
    {
        public Player Commando = null!;
        public float Time;
        int waits;

        protected override bool Step(int step, out Wait wait)
        {
            if (step == 0)
            {
                Commando.isBlinking = true;
                waits = 2 * (int)(Time * 0.5f / BlinkStep);
            }
            if (step < waits)
            {
                wait = Wait.Seconds(BlinkStep);
                return true;
            }
            Commando.isBlinking = false;
            wait = default;
            return false;
        }
    }
}
