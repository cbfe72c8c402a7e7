using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Enemies.Classic;

// The late step: the movement modes, run through the mode machine.
//
//   Walking             patrol: a smooth approach to the walking speed, gravity, the mover
//   Chasing             straight at the commando (a level event sets it); a hiding commando ends it
//   WaitingAboveHidden  a flyer whose commando hid holds five units above it until it comes out
//   Dead                a fall-out death hops up and falls through the floor
public sealed partial class EnemyGrounded
{
    StateMachine<GroundedMode> CreateModes()
    {
        var m = new StateMachine<GroundedMode>(this, GroundedMode.Walking);
        m.Configure(GroundedMode.Walking, update: Walk);
        m.Configure(GroundedMode.Chasing, update: Chase);
        m.Configure(GroundedMode.WaitingAboveHidden, update: WaitAboveHidden);
        m.Configure(GroundedMode.Dead, update: FallOut);
        return m;
    }

    protected override void OnLateFrame()
    {
        if (!isPlaying)
        {
            if (isDead) Modes.Update();
            return;
        }
        if (isStop || !CommandoLookup.LevelPlaying) return;
        if (isShocking || isDetectingPlayer)
        {
            // It stands still while stunned or while it sees the commando.
            velocity = Vector3.Zero;
            return;
        }
        if (!CommandoLookup.IsPlaying()) return;
        Modes.Update();
    }

    static bool Hides(SceneObject commando) => Layers.NameOf(commando.Layer) == HidingZoneLayer;

    void Chase()
    {
        if (!isAllowChasingPlayer)
        {
            Walk();
            return;
        }
        var commando = CommandoLookup.Find();
        if (commando == null) return;
        var c = commando.Transform.Position;
        var s = Transform.LocalScale;
        if (Hides(commando.SceneObject))
        {
            if (gravity == 0f)
            {
                waitingAfterPlayerGoHidingZone = c + new Vector3(0f, 5f, 0f);
                Modes.ChangeTo(GroundedMode.WaitingAboveHidden);
            }
            else
            {
                Modes.ChangeTo(GroundedMode.Walking);
                Transform.LocalScale = new Vector3(velocity.X > 0f ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
            }
            return;
        }
        var p = Transform.Position;
        var target = new Vector3(c.X, c.Y + offsetPlayerY, c.Z);
        if (Vector3.Distance(p, target) <= finishDistance) return;
        Transform.Position = GameMath.MoveTowards(p, target, chaseSpeed * Time.DeltaTime);
        _directionFace = Transform.Position.X > c.X ? -1 : 1;
        Transform.LocalScale = new Vector3(_directionFace * MathF.Abs(s.X), s.Y, s.Z);
    }

    void WaitAboveHidden()
    {
        Transform.Position = GameMath.MoveTowards(Transform.Position, waitingAfterPlayerGoHidingZone, chaseSpeed * Time.DeltaTime);
        var commando = CommandoLookup.Find();
        if (commando != null && !Hides(commando.SceneObject)) Modes.ChangeTo(GroundedMode.Chasing);
    }

    void Walk()
    {
        if (controller == null) return;
        float dt = Time.DeltaTime;
        var c = controller.collisions;
        velocity.X = isWaiting ? 0f : GameMath.SmoothDamp(velocity.X, _direction.X * moveSpeed, ref velocityXSmoothing, c.below ? 0.1f : 0.2f, dt);
        velocity.Y -= gravity * dt;
        controller.Move(velocity * dt, false);
        if (controller.collisions.above || controller.collisions.below) velocity.Y = 0f;
    }

    void FallOut()
    {
        if (dieBehavior != DieBehavior.FallOut || controller == null) return;
        float dt = Time.DeltaTime;
        velocity.Y -= 35f * dt;
        controller.Move(velocity * dt, false);
    }
}
