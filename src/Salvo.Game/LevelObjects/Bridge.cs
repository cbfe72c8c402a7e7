using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// A bridge plank that shakes when stood on and falls <see cref="delayFalling"/> seconds later, its collider off. With
/// <see cref="RespawnType.AfterTime"/> it is back in place <see cref="delayRespawn"/> seconds after the fall began;
/// with <see cref="RespawnType.PlayerDead"/> it stays down until the level restores it on respawn.
/// </summary>
public sealed class Bridge : Component, IStandOnEvent
{
    /// <summary>Fall acceleration of a plank with no physics body, units/s².</summary>
    public const float FallGravity = 30f;

    public RespawnType respawnType = RespawnType.PlayerDead;
    public float delayRespawn = 1f;
    public float delayFalling = 0.5f;
    public AudioClip? soundBridge;
    public bool isWorking;
    public Vector3 oriPos;

    /// <summary>The plank is falling.</summary>
    public bool IsFalling { get; private set; }
    float fallSpeed;
    Rigidbody2D? body;

    protected override void OnFirstFrame()
    {
        oriPos = Transform.Position;
        body = GetComponent<Rigidbody2D>();
    }

    public void StandOnEvent(SceneObject instigator)
    {
        if (isWorking) return;
        isWorking = true;
        SoundManager.PlaySfx(soundBridge);
        Trigger("Shake");
        StartRoutine(FallCo());
    }

    IEnumerator<Wait> FallCo()
    {
        yield return Wait.Seconds(delayFalling);
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
        if (body != null) body.BodyType = RigidbodyType2D.Dynamic;
        else
        {
            IsFalling = true;
            fallSpeed = 0f;
        }
        if (respawnType != RespawnType.AfterTime) yield break;
        yield return Wait.Seconds(delayRespawn);
        IsFalling = false;
        Transform.Position = oriPos;
        Transform.Rotation = Quaternion.Identity;
        if (box != null) box.Enabled = true;
        if (body != null)
        {
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        isWorking = false;
        Trigger("reset");
    }

    protected override void OnFrame()
    {
        if (!IsFalling) return;
        fallSpeed += FallGravity * Time.DeltaTime;
        Transform.Translate(0f, -fallSpeed * Time.DeltaTime);
    }

    void Trigger(string name)
    {
        var anim = GetComponent<Animator>();
        if (anim != null && anim.Graph != null) anim.SetTrigger(name);
    }
}
