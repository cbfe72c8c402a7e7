using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies;

/// <summary>
/// A jitter of its target's position and rotation around the pose it had when the shake began, fading by
/// <see cref="shakeDecay"/> every frame. A looping shake starts over until stopped; while it shakes the target is held
/// at the remembered position.
/// </summary>
public sealed class ShakingHelper : Component
{
    public bool playOnStart;
    public AudioClip? sound;
    public float shakeIntensity = 0.2f;
    /// <summary>Intensity lost every frame.</summary>
    public float shakeDecay = 0.02f;
    /// <summary>Share of the intensity applied to the rotation.</summary>
    public float wide = 0.2f;
    /// <summary>The object shaken; its own object when not set.</summary>
    public SceneObject? Target;

    public bool Shaking;
    public bool isLoop;
    public float ShakeIntensity;
    public float ShakeDecay;
    public Vector3 OriginalPos;
    public Quaternion OriginalRot = Quaternion.Identity;

    protected override void OnCreate()
    {
        Target ??= SceneObject;
        Shaking = false;
    }

    protected override void OnFirstFrame()
    {
        if (playOnStart) DoShake(false);
    }

    public void DoShake(bool loop)
    {
        if (Shaking) return;
        isLoop = loop;
        SoundManager.PlaySfx(sound);
        var t = (Target ?? SceneObject).Transform;
        OriginalPos = t.Position;
        OriginalRot = t.Rotation;
        Shaking = true;
        ShakeIntensity = shakeIntensity;
        ShakeDecay = shakeDecay;
    }

    public void StopShake()
    {
        Shaking = false;
        isLoop = false;
    }

    protected override void OnDisable() => StopShake();

    protected override void OnFrame()
    {
        var target = Target ?? SceneObject;
        if (target.IsDestroyed) return;
        var t = target.Transform;
        if (ShakeIntensity > 0f)
        {
            var rng = Rng.Shared;
            t.Position = OriginalPos + rng.InsideUnitSphere * ShakeIntensity;
            float r = ShakeIntensity * wide;
            t.Rotation = new Quaternion(
                OriginalRot.X + rng.Range(-r, r),
                OriginalRot.Y + rng.Range(-r, r),
                OriginalRot.Z + rng.Range(-r, r),
                OriginalRot.W + rng.Range(-r, r));
            ShakeIntensity -= ShakeDecay;
            return;
        }
        if (!Shaking) return;
        if (isLoop)
        {
            ShakeIntensity = shakeIntensity;
            ShakeDecay = shakeDecay;
        }
        else
        {
            // Settle back on the remembered pose rather than on the last random offset.
            Shaking = false;
            t.Position = OriginalPos;
            t.Rotation = OriginalRot;
        }
    }
}
