using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Rendering;
using Salvo.Game.Character;
using Salvo.Game.Movement;

namespace Salvo.Game.Debug;

/// <summary>
/// Drives a box through the collision mover in the physics test scene: arrows (or A/D) walk, Space jumps,
/// Down + Space drops through a one-way platform. The camera, when set, follows it.
/// </summary>
public sealed class PhysicsTestPlayer : Component
{
    public float moveSpeed = 6f;
    public float jumpSpeed = 11f;
    public float gravity = -28f;
    public SceneCamera? followCamera;

    Controller2D? controller;
    Vector3 velocity;

    protected override void OnCreate() => controller = GetComponent<Controller2D>();

    protected override void OnLateFrame()
    {
        float dt = Time.DeltaTime;
        if (controller == null || dt <= 0f) return;
        float h = InputState.GetAxis("Horizontal");
        float v = InputState.GetAxis("Vertical");
        velocity.X = h * moveSpeed;
        if (InputState.GetKeyDown(Key.Space) && controller.collisions.below)
        {
            if (v < -0.5f) controller.JumpDown();
            else velocity.Y = jumpSpeed;
        }
        velocity.Y += gravity * dt;
        controller.Move(velocity * dt, new Vector2(h, v));
        if (controller.collisions.above || controller.collisions.below) velocity.Y = 0f;

        if (followCamera != null)
        {
            var cam = followCamera.Transform.Position;
            var me = Transform.Position;
            float k = 1f - MathF.Exp(-6f * dt);
            followCamera.Transform.Position = new Vector3(cam.X + (me.X - cam.X) * k, cam.Y + (me.Y + 2f - cam.Y) * k, cam.Z);
        }
    }
}
