using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Game.Movement;
using Salvo.Game.Pool;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Kinds;

/// <summary>
/// A flyer that sweeps a box around its start point: straight left and right at <see cref="speedX"/>, eased up and
/// down toward the box's top and bottom, and hurts the commando while touching it.
/// </summary>
public sealed class SimpleFlyingEnemy : Component, ICanTakeDamage, IListener, Salvo.Game.Pool.IPreparedAtLoad
{    public void PrepareAtLoad() => KindSupport.PrepareSwitchedOff(this);


    public const string HidingZoneLayer = "HidingZone";

    public DieBehavior dieBehavior = DieBehavior.Normal;
    /// <summary>Extent of the flight box left, right, below and above the start point.</summary>
    public float minX = 3f, maxX = 3f, minY = 3f, maxY = 3f;
    public float speedX = 5f, speedY = 3f;
    public bool isMovingRight, isMovingTop;
    public int health = 100;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public SceneObject? DestroyEffect;
    public AudioClip? soundHit, soundDead;
    public int makeDamage = 30;
    public float rateDamage = 0.2f;

    public float targetR, targetL, targetT, targetB;
    public int currentHealth;
    public Vector3 velocity;
    public bool isPlaying = true;
    public bool isDead { get; private set; }
    /// <summary>Game time of the last contact hit.</summary>
    public float nextDamage = float.NegativeInfinity;
    public bool isStop;

    Controller2D? controller;
    HealthBarEnemyNew? healthBar;

    protected override void OnFirstFrame()
    {
        controller = GetComponent<Controller2D>();
        var p = Transform.Position;
        targetR = p.X + maxX;
        targetL = p.X - minX;
        targetT = p.Y + maxY;
        targetB = p.Y - minY;
        currentHealth = health;
        healthBar = KindSupport.CreateHealthBar(this, healthBarOffset);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (isDead)
        {
            if (dieBehavior == DieBehavior.FallOut)
            {
                velocity.Y -= 35f * dt;
                if (controller != null) controller.Move(velocity * dt);
                else Transform.Position += velocity * dt;
            }
            return;
        }
        if (!isPlaying || isStop) return;

        var p = Transform.Position;
        float x = p.X + (isMovingRight ? speedX : -speedX) * dt;
        if (x >= targetR) isMovingRight = false;
        else if (x <= targetL) isMovingRight = true;
        KindSupport.Face(Transform, isMovingRight);

        float target = isMovingTop ? targetT : targetB;
        // An easing: each frame closes a fixed fraction of what is left, so the flyer slows near the top and bottom.
        float y = p.Y + (target - p.Y) * Math.Clamp(speedY * dt, 0f, 1f);
        if (MathF.Abs(target - y) < 0.1f) isMovingTop = !isMovingTop;
        Transform.Position = new Vector3(x, y, 0f);
    }

    protected override void OnTriggerStay(Collider2D other) => Touch(other);

    /// <summary>A contact with another collider: the commando is hurt at most once per <see cref="rateDamage"/>.</summary>
    public void Touch(Collider2D? other)
    {
        if (isDead || other == null) return;
        var commando = CommandoLookup.Find();
        if (commando == null) return;
        var o = other.SceneObject;
        if (o != commando.SceneObject && o.Transform.Parent?.SceneObject != commando.SceneObject) return;
        if (!CommandoLookup.IsPlaying(commando)) return;
        if (Layers.NameOf(commando.SceneObject.Layer) == HidingZoneLayer) return;
        float now = Time.GameTime;
        if (now < nextDamage + rateDamage) return;
        nextDamage = now;
        if (makeDamage != 0)
            commando.SceneObject.GetComponent<ICanTakeDamage>()?.TakeDamage(makeDamage, Vector2.Zero, SceneObject, Transform.Position);
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (isDead) return;
        currentHealth -= damage;
        if (KindSupport.SurvivesHit(currentHealth, health, healthBar, soundHit, GetComponent<Animator>())) return;

        isPlaying = false;
        isDead = true;
        GetComponent<Animator>()?.SetTrigger("die");
        SoundManager.PlaySfx(soundDead);
        KindSupport.DropItems(this);
        if (KindSupport.LeaveByDieBehavior(this, dieBehavior, controller, DestroyEffect)) velocity = new Vector3(0f, 8f, 0f);
    }

    public void OnStopMovingOn()
    {
        var a = GetComponent<Animator>();
        if (a != null) a.Enabled = false;
        isStop = true;
    }

    public void OnStopMovingOff()
    {
        var a = GetComponent<Animator>();
        if (a != null) a.Enabled = true;
        isStop = false;
    }
}
