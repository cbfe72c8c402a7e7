/*
 * Plays the boss's ground attacks, most of them as routines that hold a busy flag while they run.
 * Vanish, pillars, falling row, tornado and boomerang raise flags that SpecialAttackInProgress
 * reads, so OnFrame holds back the walk and the punch until they are lowered; the speed charge
 * leaves the boss walking, and the stone throw only pauses it. Throw, tornado and boomerang have a
 * release method, called directly when Animated is false and otherwise left to the animation. Die
 * stops the routines partway, so code after a yield may not run.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Game.Camera;
using Salvo.Game.Effects;
using Salvo.Game.Guns;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

// The special attacks on the ground: vanish, stone throw, speed charge, flame pillars, falling row, tornado and
// boomerang. Each starter is public so level events can bind it; the attack loop starts them in turn.
public sealed partial class Boss1
{
    /// <summary>Vertical gap between thrown stones when they home in.</summary>
    public const float StoneStackGap = 0.5f;

    // ---- Vanish -------------------------------------------------------------------------------------------------
    public void DisappearShowAction() => StartRoutine(DisappearCo());

    /// <summary>
    /// Takes two seconds in all, and TakeDamage ignores hits for as long as disappearing is set.
    /// </summary>
    IEnumerator<Wait> DisappearCo()
    {
        disappearing = true;
        SoundManager.PlaySfx(disappearSound);
        // The 0.8 s fade fits inside the one-second wait, so the body is transparent before it
        // moves.
        if (characterImage != null) StartRoutine(MMFade.FadeSpriteRenderer(characterImage, 0.8f, objMat.WithAlpha(0f)));
        yield return Wait.Seconds(1f);
        // Without collected points the boss reappears where it vanished.
        if (disappearPoints.Count > 0)
        {
            var p = disappearPoints[Rng.Shared.Range(0, disappearPoints.Count)];
            Transform.Position = new Vector3(p.X, p.Y, 0f);
            // OnLateFrame still moves the boss by velocity during a special attack, so leftover
            // fall speed would carry it off the new point.
            velocity = Vector3.Zero;
        }
        SoundManager.PlaySfx(disappearSound);
        if (characterImage != null) StartRoutine(MMFade.FadeSpriteRenderer(characterImage, 0.8f, objMat));
        yield return Wait.Seconds(1f);
        // Settles on the exact body colour, whatever the fade last wrote.
        if (characterImage != null) characterImage.Color = objMat;
        disappearing = false;
    }

    // ---- Stone throw --------------------------------------------------------------------------------------------
    public void ThrowStoneCoAction()
    {
        SoundManager.PlaySfx(throwSound);
        AnimSetTrigger("Throw");
        IdlePause(0.2f, 1f);
        if (!Animated) AnimThrowAttack();
    }

    /// <summary>The release frame of the throw: a vertical fan of stones aimed around the commando.</summary>
    public void AnimThrowAttack()
    {
        // An animation event can still arrive after the killing hit, so death is checked here too.
        if (isDead || Stone == null || Stone.IsDestroyed) return;
        var from = attackPoint != null && !attackPoint.SceneObject.IsDestroyed ? attackPoint.Position : Transform.Position;
        for (int i = 0; i < stonesPerThrow; i++)
        {
            // Only homing stones are stacked: five of them start 0, 0.5, 1, 1.5 and 2 units above
            // the hand. Otherwise they share one start point and the index passed to Init tells
            // them apart.
            var at = from + new Vector3(0f, useTrack ? i * StoneStackGap : 0f, 0f);
            var copy = Create(Stone, at);
            if (copy == null) continue;
            var stone = copy.GetComponent<ChasingStone>();
            if (stone == null) continue;
            // Integer division centres the fan on zero for odd counts: five stones get 2, 1, 0,
            // -1, -2, while four get 2, 1, 0, -1.
            stone.Init(stonesPerThrow / 2 - i, 0f, useTrack);
            stone.timeToLive = ts_timeToLive;
        }
    }

    // ---- Speed charge -------------------------------------------------------------------------------------------
    public void SpeedAttackCoAction() => StartRoutine(SpeedAttackCo());

    /// <summary>
    /// Multiplies the walking speed rather than moving the boss itself: with speed 1 and Speed 5,
    /// OnFrame eases towards 5 units per second. isAttackSpeed also enables the punch for
    /// PunchType.OnlySpeedAttack.
    /// </summary>
    IEnumerator<Wait> SpeedAttackCo()
    {
        SoundManager.PlaySfx(speedAttackSound);
        isAttackSpeed = true;
        mulSpeed = Speed;
        if (speedAttackUseGhostFX && ghostSprite != null) ghostSprite.allowGhost = true;
        yield return Wait.Seconds(speedAttackTime);
        isAttackSpeed = false;
        mulSpeed = 1f;
        if (ghostSprite != null) ghostSprite.allowGhost = false;
    }

    // ---- Flame pillars ------------------------------------------------------------------------------------------
    public void SuperAttackCoAction() => StartRoutine(SuperAttackCo());

    IEnumerator<Wait> SuperAttackCo()
    {
        superAttackCurrentBulletNumber = 0;
        isSuperAttacking = true;
        // The level is checked again before each pillar, so a level that stops playing ends the
        // series early. A full default series lasts 5 x 1.5 = 7.5 s, and OnFrame keeps turning the
        // boss to the commando meanwhile.
        while (superAttackCurrentBulletNumber < attackTimes && Enemies.CommandoLookup.LevelPlaying)
        {
            // The pillar appears at the template's own x and y, not at the boss. With no template,
            // the animation, sound and delay still run.
            Create(SuperAttackBullet, SuperAttackBullet?.Transform.Position ?? default)?.GetComponent<BossSuperAttackFlame>()?.Cast();
            if (useWaveAnimation) AnimSetTrigger("SuperAttack");
            SoundManager.PlaySfx(superAttackSound);
            yield return Wait.Seconds(delayPerAttack);
            superAttackCurrentBulletNumber++;
        }
        isSuperAttacking = false;
    }

    // ---- Falling row --------------------------------------------------------------------------------------------
    public void FallingObjectAttackCoAction() => StartRoutine(FallingObjectAttackCo());

    /// <summary>Height of the falling row above the commando: its setting, or just under a lower ceiling.</summary>
    public float FallingRowHeight(Vector3 commando)
    {
        float h = distancePlayerHeadFA;
        // The ray starts one unit above the commando's position, but the distance below is
        // measured from the position itself, so that unit is included.
        var from = new Vector2(commando.X, commando.Y + 1f);
        var hit = Physics.Raycast(from, Vector2.UnitY, 100f, layerGround);
        if (hit)
        {
            float d = Vector2.Distance(new Vector2(commando.X, commando.Y), hit.Point);
            // With the default height of 5, a ceiling 4 units up gives 3.4, while one 5.5 units up
            // leaves 5.
            if (d < h) h = d - 0.6f;
        }
        return h;
    }

    IEnumerator<Wait> FallingObjectAttackCo()
    {
        isFallingObjectAttack = true;
        // Without a commando no row is made, but the animation and waits still play out.
        if (Enemies.CommandoLookup.TryPosition(out var commando))
        {
            float h = FallingRowHeight(commando);
            var row = Create(fallingAttackBullet, commando + new Vector3(0f, h, 0f));
            row?.GetComponent<FallingProjectileBullet>()?.Init(numberBulletFA, delayFA, speedFA, spaceFA);
        }
        AnimSetTrigger("fallingAttack");
        SoundManager.PlaySfx(soundBPrepareFA);
        // The second animation starts 0.1 s before the delay handed to the row runs out; the clamp
        // keeps delays under 0.1 s from giving a negative wait.
        yield return Wait.Seconds(MathF.Max(delayFA - 0.1f, 0f));
        AnimSetTrigger("fallingAttackB");
        SoundManager.PlaySfx(soundAttackFA);
        yield return Wait.Seconds(1f);
        isFallingObjectAttack = false;
    }

    // ---- Tornado ------------------------------------------------------------------------------------------------
    public void TornadoAttackCoAction() => StartRoutine(TornadoAttackCo());

    /// <summary>
    /// Spawns nothing until AnimTornadoAttack sets TA_allowSpawn. Without an animator that happens
    /// at once, so the wait loop below is passed without losing a frame.
    /// </summary>
    IEnumerator<Wait> TornadoAttackCo()
    {
        isTornadoAttacking = true;
        AnimSetTrigger(TA_Trigger);
        if (!Animated) AnimTornadoAttack();
        while (!TA_allowSpawn) yield return Wait.NextFrame;
        for (int i = 0; i < TA_numberOfTornado; i++)
        {
            SpawnTornado();
            yield return Wait.Seconds(TA_timeDelayTornado);
        }
        yield return Wait.Seconds(1f);
        isTornadoAttacking = false;
        // Lowered so that the next attack waits for its own release frame.
        TA_allowSpawn = false;
    }

    void SpawnTornado()
    {
        if (TA_Tornado == null || TA_Tornado.IsDestroyed) return;
        var at = Transform.Position + new Vector3(0f, 0.1f, 0f);
        // Set up before it wakes: a tornado fires as it is activated.
        var copy = PoolSupply.TakeInactive(TA_Tornado, new Vector2(at.X, at.Y));
        if (copy == null) return;
        copy.GetComponent<TornadoBullet>()?.Init(TA_twoDirection, TA_damagePerBullet, TA_bulletSpeed);
        copy.SetActive(true);
    }

    /// <summary>The release frame of the tornado attack.</summary>
    public void AnimTornadoAttack()
    {
        // Opens the wait in TornadoAttackCo; the shake and sound belong to the same moment.
        TA_allowSpawn = true;
        if (isDead) return;
        if (TA_earthQuakeFX) CameraPlay.EarthQuakeShake(_eqTime, _eqSpeed, _eqSize);
        SoundManager.PlaySfx(TA_sound);
    }

    // ---- Boomerang ----------------------------------------------------------------------------------------------
    public void BoomerangAttackCoAction() => StartRoutine(BoomerangAttackCo());

    IEnumerator<Wait> BoomerangAttackCo()
    {
        isBoomerangAttacking = true;
        AnimSetBool("boomerangAttack", true);
        velocity.X = 0f;
        // Must come before the direct release below: clearing the flag afterwards would wipe that
        // release and leave the routine waiting.
        allowThrowObject = false;
        if (!Animated) AnimBoomerang();
        while (!allowThrowObject) yield return Wait.NextFrame;
        allowThrowObject = false;
        SoundManager.PlaySfx(BA_soundBegin);
        var hand = BA_startPoint != null && !BA_startPoint.SceneObject.IsDestroyed ? BA_startPoint : Transform;
        var start = hand.Position;
        _BA_bullet = Create(BA_bullet, start);
        // The far point is fixed at the throw, BA_distance to the side the boss faces, while the
        // hand is read again each frame so the boomerang returns to where the hand is then.
        var target = start + new Vector3(_direction.X * BA_distance, 0f, 0f);
        float angle = 0f;
        // The angle is the flight clock: the sine is 0 at the hand, 0.5 at 30 degrees (4 of 8
        // units out), 1 at 90 and 0 again at 180. The trip lasts about 180 / BA_bulletSpeed
        // seconds.
        while (angle < 180f)
        {
            yield return Wait.NextFrame;
            angle += BA_bulletSpeed * Time.DeltaTime;
            var from = hand.Position;
            // The last step can pass 180 degrees, where the sine turns negative; the clamp keeps
            // the boomerang from swinging behind the hand.
            float k = GameMath.Clamp01(MathF.Sin(angle * GameMath.Deg2Rad));
            var p = from + k * (target - from);
            if (_BA_bullet != null && !_BA_bullet.IsDestroyed) _BA_bullet.Transform.Position = new Vector3(p.X, p.Y, 0f);
        }
        DestroyBoomerang();
        isBoomerangAttacking = false;
        AnimSetBool("boomerangAttack", false);
        SoundManager.PlaySfx(BA_soundEnd);
    }

    /// <summary>The release frame of the boomerang throw.</summary>
    public void AnimBoomerang() => allowThrowObject = true;
}
