using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>A shootable switch that owns a platform's stop: every hit starts or stops the platform.</summary>
public sealed class PlatformControllerSwitcher : Component, ICanTakeDamage
{
    public AudioClip? sound;
    public PlatformControllerNew? targetControl;
    public bool isStop = true;
    public Animator? anim;

    protected override void OnCreate()
    {
        if (targetControl == null) return;
        // Before the platform's start: its own Play is ignored from now on, the switch decides.
        targetControl.isManualControl = true;
        targetControl.isStop = isStop;
        SetLook();
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (targetControl == null || targetControl.IsDestroyed) return;
        isStop = !isStop;
        targetControl.isStop = isStop;
        SetLook();
        SoundManager.PlaySfx(sound);
    }

    void SetLook()
    {
        if (anim != null && !anim.IsDestroyed && anim.Graph != null) anim.SetBool("open", !isStop);
    }
}
