using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Game.Core;
using Salvo.Game.Enemies;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

/// <summary>
/// A flying boss that drifts between perches and, once started, dives at the commando at random intervals. Touching
/// it bounces the commando away (and hurts it when <see cref="DamageToPlayer"/> is set). A hit breaks a dive off.
/// </summary>
public sealed class Boss3 : LesserBoss
{
    public const float ArriveDistance = 0.1f;
    public const float DeathPush = 200f;
    /// <summary>Animator trigger of the wind-up a second before a dive, and the bool held while diving.</summary>
    public const string PrepareTrigger = "Prepare", DivingBool = "isDiving";

    public AudioClip? attackSound;
    public float speedFly = 3f;
    public float speedAttack;
    public float attackMin = 5f, attackMax = 10f;
    public List<Transform?> PointBackUps = new();
    public Transform? pointBackUp;
    public Transform? currentPatrolPoint;
    public ICommando? player;
    public bool attack, backup;
    public float oldPos, currentPos;
    public int DamageToPlayer;
    public float rateDamage = 0.2f;
    public float nextDamage = float.NegativeInfinity;
    /// <summary>Dives started so far.</summary>
    public int dives;

    protected override void OnFirstFrame()
    {
        player = CommandoLookup.Find();
        currentPatrolPoint = RandomPerch();
        TakeUpBody();
        oldPos = currentPos = Transform.Position.X;
    }

    Transform? RandomPerch() => PointBackUps.Count > 0 ? PointBackUps[Rng.Shared.Range(0, PointBackUps.Count)] : null;

    protected override void OnFrame()
    {
        if (isDead) return;
        float dt = Time.DeltaTime;
        if (attack)
        {
            if (CommandoLookup.TryPosition(out var c))
            {
                StepToward(c, speedAttack * dt);
                if (Vector2.Distance(Flat(Transform.Position), Flat(c)) <= ArriveDistance) BackUp();
            }
            if (GameManager.Instance?.State == GameManager.GameState.Dead) BackUp();
        }
        else if (backup)
        {
            if (pointBackUp != null)
            {
                StepToward(pointBackUp.Position, 2f * speedFly * dt);
                if (Vector2.Distance(Flat(Transform.Position), Flat(pointBackUp.Position)) <= ArriveDistance)
                {
                    backup = false;
                    StartRoutine(DiveTimerCo());
                }
            }
            else backup = false;
        }
        else if (currentPatrolPoint != null)
        {
            StepToward(currentPatrolPoint.Position, 0.5f * speedFly * dt);
            if (Vector2.Distance(Flat(Transform.Position), Flat(currentPatrolPoint.Position)) <= ArriveDistance) currentPatrolPoint = RandomPerch();
        }

        Anim?.SetBool(DivingBool, attack);
        currentPos = Transform.Position.X;
        if (currentPos < oldPos) Transform.LocalScale = new Vector3(1f, 1f, 1f);
        else if (currentPos > oldPos) Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        oldPos = currentPos;
    }

    void StepToward(Vector3 target, float maxStep)
    {
        var p = GameMath.MoveTowards(Transform.Position, new Vector3(target.X, target.Y, 0f), maxStep);
        Transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Starts a dive timer (called by name; every call starts one more).</summary>
    public override void Play() => StartRoutine(DiveTimerCo());

    IEnumerator<Wait> DiveTimerCo()
    {
        yield return Wait.Seconds(MathF.Max(Rng.Shared.Range(attackMin, attackMax) - 1f, 0f));
        while (!CommandoLookup.LevelPlaying) yield return Wait.NextFrame;
        // The last second before a dive is the flyer's wind-up, shown by its animation.
        Anim?.SetTrigger(PrepareTrigger);
        yield return Wait.Seconds(1f);
        if (isDead) yield break;
        attack = true;
        dives++;
        SoundManager.PlaySfx(attackSound);
    }

    /// <summary>Ends a dive and picks a perch to return to.</summary>
    public void BackUp()
    {
        attack = false;
        backup = true;
        pointBackUp = RandomPerch();
    }

    // ---- Touch ------------------------------------------------------------------------------------------------------
    protected override void OnTriggerStay(Collider2D other)
    {
        if (other == null || isDead) return;
        var commando = other.SceneObject.GetComponent<Character.Player>() ?? other.SceneObject.GetComponentInParent<Character.Player>();
        if (commando == null || !commando.isPlaying) return;
        float now = Time.GameTime;
        if (now < nextDamage + rateDamage) return;
        nextDamage = now;
        commando.SetForce(BounceForce(new Vector2(commando.velocity.X, commando.velocity.Y), commando.Transform.Position.X, Transform.Position.X), false);
        if (DamageToPlayer != 0) commando.TakeDamage(DamageToPlayer, Vector2.Zero, SceneObject, Vector3.Zero);
    }

    /// <summary>The push a touching commando gets: 10 to 15 sideways away from the boss, 5 to 15 vertically — up
    /// when it was falling, down otherwise.</summary>
    public static Vector2 BounceForce(Vector2 commandoVelocity, float commandoX, float bossX)
    {
        float x = Math.Clamp(MathF.Abs(commandoVelocity.X), 10f, 15f) * (commandoX >= bossX ? 1f : -1f);
        float y = Math.Clamp(MathF.Abs(commandoVelocity.Y), 5f, 15f) * (commandoVelocity.Y < 0f ? 1f : -1f);
        return new Vector2(x, y);
    }

    // ---- Damage -----------------------------------------------------------------------------------------------------
    // Thrown up, it falls out of the sky.
    protected override void Fall(Rigidbody2D body)
    {
        body.BodyType = RigidbodyType2D.Dynamic;
        body.AddForce(new Vector2(0f, DeathPush));
    }

    // A hit, the last one too, breaks a dive off.
    protected override void AfterHit() => BackUp();
}
