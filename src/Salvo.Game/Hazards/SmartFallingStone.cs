using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Camera;
using Salvo.Game.Pool;
using Salvo.Game.Sound;

namespace Salvo.Game.Hazards;

/// <summary>A stone that tips over when it first lands: a thud, a shake and a sideways push above its middle; after
/// that it is just a physics object.</summary>
public sealed class SmartFallingStone : Component
{
    public float torgeForce = 100f;
    public Vector2 addForcePosition = new(0f, 0.5f);
    public SceneObject? hitGroundFX;
    public AudioClip? soundHitGround;
    public bool playEarthQuakeOnHit = true;
    public float shakeTime = 0.1f, shakeSpeed = 60f, shakeSize = 1f;

    protected override void OnCollisionEnter(Collision2D collision)
    {
        if (hitGroundFX != null) SpawnSystemHelper.GetNextObject(hitGroundFX, new Vector2(Transform.Position.X, Transform.Position.Y));
        if (playEarthQuakeOnHit) CameraPlay.EarthQuakeShake(shakeTime, shakeSpeed, shakeSize);
        SoundManager.PlaySfx(soundHitGround);
        var body = GetComponent<Rigidbody2D>();
        var at = new Vector2(Transform.Position.X, Transform.Position.Y) + addForcePosition;
        body?.AddForceAtPosition(new Vector2(torgeForce, 0f), at);
        Destroy(this);
    }
}
