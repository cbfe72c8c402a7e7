using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Game.Enemies;
using Salvo.Game.Pool;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

/// <summary>
/// A stone the first boss throws: it flies straight along its aim, or, homing, straight at the commando until it
/// first comes within reach of it and then on along its aim. A shot knocks it out of the air. Its contact damage is
/// a separate damage-on-touch component.
/// </summary>
public sealed class ChasingStone : Component, ICanTakeDamage, IUsesPool
{
    public const float ArriveDistance = 0.1f;

    public float speedMin = 2f, speedMax = 3f;
    public float speed;
    public Vector2 direction;
    public SceneObject? ExplosionFx;
    public AudioClip? destroySound;
    public bool isUseRadar;
    public bool isChasingPlayer = true;
    /// <summary>Seconds the stone flies before it goes (0 or less: until something stops it).</summary>
    public float timeToLive;
    public float age;

    /// <summary>Aims at the commando's position plus the offsets.</summary>
    public void Init(float yOffset, float xOffset, bool isUseRadar)
    {
        if (CommandoLookup.TryPosition(out var c))
        {
            var p = Transform.Position;
            direction = GameMath.Normalized(new Vector2(c.X + xOffset - p.X, c.Y + yOffset - p.Y));
        }
        this.isUseRadar = isUseRadar;
    }

    // Each throw starts afresh: stones are handed out again by the pool.
    protected override void OnEnable()
    {
        isChasingPlayer = true;
        direction = Vector2.Zero;
        age = 0f;
        timeToLive = 0f;
        speed = Rng.Shared.Range(speedMin, speedMax);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        age += dt;
        if (timeToLive > 0f && age >= timeToLive)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (direction.LengthSquared() < 1e-10f && CommandoLookup.TryPosition(out var aim))
        {
            var p = Transform.Position;
            direction = GameMath.Normalized(new Vector2(aim.X - p.X, aim.Y - p.Y));
        }
        if (isChasingPlayer && isUseRadar)
        {
            // A dead or missing commando is no target: the stone goes on along its aim.
            if (CommandoLookup.IsPlaying() && CommandoLookup.TryPosition(out var c))
            {
                var p = GameMath.MoveTowards(Transform.Position, new Vector3(c.X, c.Y, 0f), speed * dt);
                Transform.Position = new Vector3(p.X, p.Y, 0f);
                if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(c.X, c.Y)) <= ArriveDistance) isChasingPlayer = false;
                return;
            }
            isChasingPlayer = false;
        }
        Transform.Translate(new Vector3(direction * speed * dt, 0f));
    }

    public void AddPooledTemplates(List<SceneObject?> templates) => templates.Add(ExplosionFx);

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (ExplosionFx != null && !ExplosionFx.IsDestroyed)
        {
            // From the pool filled while the level loaded: a new blast for every stone shot down allocated in the fight.
            var at = Transform.Position;
            var blast = Guns.PoolSupply.TakePreloaded(ExplosionFx, new Vector2(at.X, at.Y));
            if (blast == null) SceneObject.Instantiate(ExplosionFx, at, Quaternion.Identity, null, SceneObject.Scene);
            else
            {
                blast.Transform.Rotation = Quaternion.Identity;
                blast.SetActive(true);
            }
        }
        SoundManager.PlaySfx(destroySound, 0.7f);
        SceneObject.SetActive(false);
    }
}
