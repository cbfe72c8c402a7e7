/*
 * Runs a timed closing sequence as a routine: Run does its one-off shutdown steps first, then
 * waits between calls to Explode, which sets off a single blast. No state is kept here; the
 * sequence acts through shared managers and skips the instances that are absent. The caller must
 * keep the routine running to its end, because the level is finished only in the last steps.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Game.Camera;
using Salvo.Game.Core;
using Salvo.Game.Effects;
using Salvo.Game.Input;
using Salvo.Game.Menus;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

/// <summary>
/// The end of a boss whose death finishes the level: the music stops, the commando's input and the controls go, a
/// chain of explosions shakes the screen while it flashes white, and the level finishes with three stars.
/// </summary>
public static class BossFinale
{
    public const int StarsForBoss = 3;
    public const int ExplosionsBeforeFlash = 3, ExplosionsAfterFlash = 4;
    public const float ExplosionGap = 0.5f, FlashIn = 2f, FlashOut = 1f;

    public static IEnumerator<Wait> Run(Component boss, Animator? anim, SceneObject? explosionFx, Vector2 explosionSize, AudioClip? explosionSound,
        float eqTime, float eqSpeed, float eqSize, AudioClip? deadSound)
    {
        SoundManager.PauseMusic(true);
        if (anim != null && !anim.IsDestroyed) anim.Enabled = false;
        var manager = GameManager.Instance;
        if (manager != null) manager.MissionStarCollected = StarsForBoss;
        ControllerInput.Instance?.StopMove();
        MenuManager.Instance?.TurnController(false);
        MenuManager.Instance?.TurnGUI(false);
        SoundManager.PlaySfx(deadSound);
        yield return Wait.Seconds(1f);

        for (int i = 0; i < ExplosionsBeforeFlash; i++)
        {
            Explode(boss, explosionFx, explosionSize, explosionSound, eqTime, eqSpeed, eqSize);
            yield return Wait.Seconds(ExplosionGap);
        }
        // Reached 2.5 s in; the four gaps that follow add up to 2 s, the same value as FlashIn, so
        // Hide comes at 4.5 s.
        BlackScreenUI.Instance?.Show(FlashIn, Colour.White);
        for (int i = 0; i < ExplosionsAfterFlash; i++)
        {
            Explode(boss, explosionFx, explosionSize, explosionSound, eqTime, eqSpeed, eqSize);
            yield return Wait.Seconds(ExplosionGap);
        }
        BlackScreenUI.Instance?.Hide(FlashOut);
        GameManager.Instance?.GameFinish(1);
        // Stays last because each blast reads the boss's position.
        boss.SceneObject.SetActive(false);
    }

    static void Explode(Component boss, SceneObject? fx, Vector2 size, AudioClip? sound, float eqTime, float eqSpeed, float eqSize)
    {
        // Without an effect the blast still sounds and shakes the camera.
        if (fx != null && !fx.IsDestroyed)
        {
            var rng = Rng.Shared;
            // The offset goes both ways sideways but only upwards: a size of (2, 3) covers an area
            // 4 wide and 3 high, standing on the boss's position.
            var at = boss.Transform.Position + new Vector3(rng.Range(-size.X, size.X), rng.Range(0f, size.Y), 0f);
            Guns.PoolSupply.Take(fx, new Vector2(at.X, at.Y));
        }
        SoundManager.PlaySfx(sound);
        CameraPlay.EarthQuakeShake(eqTime, eqSpeed, eqSize);
    }
}
