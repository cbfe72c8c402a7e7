using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Camera;
using Salvo.Game.Pool;
using Salvo.Game.Sound;

namespace Salvo.Game.Input;

/// <summary>
/// The throwing star of the dart buttons. Its animation calls <see cref="Hit"/> at the moment of impact (and, should
/// the animation never call it, the star lands after <see cref="hitAfter"/> seconds); it removes itself
/// <see cref="callFunctionDelay"/> seconds after the impact, which lets the buttons' actions run.
/// </summary>
public sealed class DartChooseUiFx : Component
{
    public const float SoundVolume = 0.6f;

    public float callFunctionDelay = 0.15f;
    public SceneObject? hitFX;
    public AudioClip? startSound;
    public AudioClip? hitSound;
    public bool shakeCamera = true;
    /// <summary>Fallback impact time for an effect without an animation event, seconds.</summary>
    public float hitAfter = 0.5f;

    bool hit;

    protected override void OnFirstFrame()
    {
        SoundManager.PlaySfx(startSound, SoundVolume);
        Invoke(nameof(Hit), hitAfter);
    }

    /// <summary>The moment of impact (an animation event).</summary>
    public void Hit()
    {
        if (hit) return;
        hit = true;
        CancelInvoke(nameof(Hit));
        SoundManager.PlaySfx(hitSound, SoundVolume);
        if (hitFX != null) Instantiate(hitFX, Transform.Position, System.Numerics.Quaternion.Identity);
        if (shakeCamera) CameraPlay.EarthQuakeShake(0.1f, 60f, 1f);
        SceneObject.Destroy(callFunctionDelay);
    }

    protected override void OnDestroyed()
    {
        var manager = DartButtonManager.Instance;
        if (manager != null && !manager.IsDestroyed) manager.EffectEnded();
    }
}
