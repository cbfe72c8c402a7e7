using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Game.Enemies;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

/// <summary>
/// A stationary boss that always faces the commando and throws a stone at random intervals once started. With
/// <see cref="isBoss"/> its death finishes the level at once with three stars; without, it vanishes two seconds later.
/// Each <see cref="Play"/> starts one more throwing chain.
/// </summary>
public sealed class Boss2 : LesserBoss
{
    public AudioClip? throwSound;
    public SceneObject? Stone;
    public Transform? attackPoint;
    public float MinAttackTime = 2f, MaxAttackTime = 4f;
    /// <summary>Stones thrown so far.</summary>
    public int thrown;

    protected override void OnFirstFrame() => TakeUpBody();

    protected override void OnFrame()
    {
        if (isDead || !CommandoLookup.TryPosition(out var c)) return;
        // Its artwork faces left.
        var s = Transform.LocalScale;
        float x = MathF.Abs(s.X);
        Transform.LocalScale = new Vector3(Transform.Position.X > c.X ? x : -x, s.Y, s.Z);
    }

    /// <summary>Starts a throwing chain (called by name, usually by the wave that releases it).</summary>
    public override void Play() => StartRoutine(AttackCo(Rng.Shared.Range(MinAttackTime, MaxAttackTime)));

    IEnumerator<Wait> AttackCo(float delay)
    {
        while (true)
        {
            Anim?.SetTrigger("Attack");
            if (Anim is not { Graph: not null }) ThrowStone();
            yield return Wait.Seconds(delay);
            while (!CommandoLookup.LevelPlaying) yield return Wait.NextFrame;
            delay = Rng.Shared.Range(MinAttackTime, MaxAttackTime);
        }
    }

    /// <summary>The release frame of the throwing animation.</summary>
    public void ThrowStone()
    {
        if (isDead) return;
        SoundManager.PlaySfx(throwSound);
        thrown++;
        if (Stone == null || Stone.IsDestroyed) return;
        var at = attackPoint != null && !attackPoint.SceneObject.IsDestroyed ? attackPoint.Position : Transform.Position;
        SceneObject.Instantiate(Stone, new Vector3(at.X, at.Y, 0f), Quaternion.Identity, null, SceneObject.Scene);
    }

    // It falls where it stood.
    protected override void Fall(Rigidbody2D body) => body.BodyType = RigidbodyType2D.Kinematic;
}
