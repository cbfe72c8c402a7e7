using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Game.Movement;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// A box that falls and can be shoved: it moves through the collision mover on its object, a hit sends it sliding away
/// from the hitter, and every grounded frame it tells what it rests on (a switch, a spring) that it stands there.
/// </summary>
public sealed class SimpleGravityObject : Component, ICanTakeDamage
{
    public AudioClip? soundHit;
    public float gravity = 35f;
    public Vector3 velocity;
    public float velocityXSmoothing;
    public Controller2D? controller;
    public bool canBeHit = true;
    public Vector2 forceBeHit = new(2f, 0f);

    protected override void OnFirstFrame()
    {
        controller ??= GetComponent<Controller2D>();
        if (controller == null) Log.Warning($"SimpleGravityObject on '{Name}' has no Controller2D; it cannot move.");
    }

    public void AddForce(Vector2 force) => velocity = new Vector3(force.X, force.Y, 0f);

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (!canBeHit) return;
        float direction = instigator != null && instigator.Transform.Position.X > Transform.Position.X ? -1f : 1f;
        velocity = new Vector3(forceBeHit.X * direction, forceBeHit.Y * direction, 0f);
        SoundManager.PlaySfx(soundHit);
    }

    protected override void OnFrame()
    {
        if (controller == null) return;
        float dt = Time.DeltaTime;
        float smooth = controller.collisions.below ? 0.1f : 0.2f;
        velocity.X = GameMath.SmoothDamp(velocity.X, 0f, ref velocityXSmoothing, smooth, float.PositiveInfinity, dt);
        velocity.Y -= gravity * dt;
    }

    protected override void OnLateFrame()
    {
        if (controller == null || controller.IsDestroyed) return;
        controller.Move(velocity * Time.DeltaTime, false);
        ref var c = ref controller.collisions;
        if (c.above) velocity.Y = 0f;
        if (c.below)
        {
            velocity.Y = 0f;
            var ground = c.ClosestHit.Collider;
            if (ground != null && !ground.IsDestroyed)
                ground.SceneObject.GetComponent<IStandOnEvent>()?.StandOnEvent(SceneObject);
        }
    }
}
