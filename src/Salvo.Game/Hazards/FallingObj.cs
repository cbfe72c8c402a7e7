using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Shared;

namespace Salvo.Game.Hazards;

/// <summary>
/// A hanging object whose physics body does the falling once something releases it (a hidden-obstacle trigger). A
/// continue hangs it back, still, where it started.
/// </summary>
public sealed class FallingObj : Component, IListener
{
    public Vector3 originalPos;
    public Rigidbody2D? rig;
    public bool isFalling;

    protected override void OnCreate()
    {
        originalPos = Transform.Position;
        rig = GetComponent<Rigidbody2D>();
    }

    public void OnRespawn()
    {
        if (rig != null)
        {
            rig.Velocity = Vector2.Zero;
            rig.AngularVelocity = 0f;
        }
        Transform.Position = new Vector3(originalPos.X, originalPos.Y, 0f);
        Transform.Rotation = Quaternion.Identity;
        if (rig != null)
        {
            rig.FreezeRotation = true;
            rig.FreezeRotation = false;
            rig.BodyType = RigidbodyType2D.Kinematic;
        }
    }

    public void OnStopMovingOn()
    {
        if (rig == null) return;
        rig.BodyType = RigidbodyType2D.Kinematic;
        isFalling = rig.Velocity.Y != 0f;
        rig.Velocity = Vector2.Zero;
    }

    public void OnStopMovingOff()
    {
        if (rig != null && isFalling) rig.BodyType = RigidbodyType2D.Dynamic;
    }
}
