using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Combat;
using Salvo.Game.Core;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Kinds;

/// <summary>
/// A helicopter: once it sees the commando it holds the camera, follows the commando horizontally and drops a bomb
/// every <see cref="dropRate"/> seconds until it is shot down.
/// </summary>
public sealed class HelicopterController : Component, ICanTakeDamage
{
    public const int BombDamage = 100;
    public const float BombRadius = 0.75f;

    public int health = 200;
    /// <summary>The bomb (a grenade template).</summary>
    public SceneObject? bomb;
    public float dropRate = 1.5f;
    public float lastDropTime = -999f;
    public float speed = 2f;
    public SceneObject? explosionFX;
    public AudioClip? soundDestroy;

    public bool allowMoving;
    bool destroyed;

    CheckTargetHelper? checkTarget;

    protected override void OnFirstFrame() => checkTarget = GetComponent<CheckTargetHelper>();

    protected override void OnFrame()
    {
        if (destroyed) return;
        if (!allowMoving)
        {
            if (KindSupport.SeesCommando(checkTarget, Transform))
            {
                allowMoving = true;
                GameManager.Instance?.PauseCamera(true);
            }
            return;
        }

        if (CommandoLookup.TryPosition(out var c))
        {
            var p = Transform.Position;
            float dx = c.X - p.X;
            if (MathF.Abs(dx) > 0.1f) Transform.Position = new Vector3(p.X + MathF.Sign(dx) * speed * Time.DeltaTime, p.Y, p.Z);
        }
        if (Time.GameTime > lastDropTime + dropRate)
        {
            lastDropTime = Time.GameTime;
            DropBomb();
        }
    }

    void DropBomb()
    {
        if (bomb == null) return;
        var copy = Grenade.TakeForThrow(bomb, Transform.Position, SceneObject.Scene);
        copy.GetComponent<Grenade>()?.Init(BombDamage, BombRadius, false, true, -1f);
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (destroyed) return;
        health -= damage;
        if (health > 0) return;
        destroyed = true;
        if (explosionFX != null) SceneObject.Instantiate(explosionFX, Transform.Position, Quaternion.Identity, null, SceneObject.Scene);
        // Released even when it never started moving: a camera held by nobody would stay held.
        GameManager.Instance?.PauseCamera(false);
        KindSupport.DieAtOnce(this, null, Quaternion.Identity, soundDestroy, 1f);
    }
}
