using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>A spring: whatever stands on it (the commando, a box), the commando is launched upward at <see cref="pushUp"/> with its jumps given back.</summary>
public sealed class Spring : Component, IStandOnEvent
{
    public float pushUp = 18f;
    public AudioClip? soundEffect;
    public float soundEffectVolume = 0.5f;
    public Animator? anim;

    /// <summary>Game time of the last launch; the spring's look shows it squashed for a moment.</summary>
    public float LastPush { get; private set; } = float.NegativeInfinity;

    public void StandOnEvent(SceneObject instigator)
    {
        var commando = CommandoAccess.Commando;
        if (commando == null) return;
        commando.SetForce(new Vector2(commando.velocity.X, pushUp), true);
        LastPush = Time.GameTime;
        if (anim != null && !anim.IsDestroyed && anim.Graph != null) anim.SetTrigger("push");
        SoundManager.PlaySfx(soundEffect, soundEffectVolume);
    }
}
