using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Game.Character;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// A pressure switch. Pressed by anything, it goes on, sends <see cref="eventOnMessage"/> to <see cref="targetObject"/>
/// and may slide <see cref="target"/> to its on position. A box keeps it on for good; the commando keeps it on only
/// while grounded: the first frame it leaves the ground (a jump, even right above the switch) the switch goes off
/// and sends <see cref="eventOffMessage"/>.
/// </summary>
public sealed class PressureSwitchEvent : Component, IStandOnEvent
{
    public const string NoTargetMessage = "NEED SET TARGET TO THIS: ";

    public bool moveTarget;
    public Transform? target;
    public Vector2 localActive;
    public Vector2 localDisactive = new(1f, 1f);
    public Vector3 targetA, targetD;
    public float moveSpeedA = 1f;
    public float moveSpeedD = 3f;
    public float movePercent;
    public SceneObject? targetObject;
    [OperationName(nameof(targetObject))]
    public string eventOnMessage = "On";
    [OperationName(nameof(targetObject))]
    public string eventOffMessage = "Off";
    public AudioClip? soundOn, soundOff;
    public Animator? anim;
    public bool state;

    Player? presser;

    protected override void OnFirstFrame()
    {
        if (target == null) return;
        var p = target.Position;
        targetA = p + new Vector3(localActive, 0f);
        targetD = p + new Vector3(localDisactive, 0f);
        target.Position = targetD;
    }

    public void StandOnEvent(SceneObject instigator)
    {
        if (state) return;
        presser = instigator != null ? instigator.GetComponent<Player>() : null;
        state = true;
        SetLook();
        Send(eventOnMessage);
        SoundManager.PlaySfx(soundOn);
    }

    protected override void OnFrame()
    {
        if (state && presser != null && !presser.IsDestroyed && !presser.isGrounded)
        {
            presser = null;
            state = false;
            SetLook();
            Send(eventOffMessage);
            SoundManager.PlaySfx(soundOff);
        }
        if (moveTarget && target != null)
        {
            movePercent += (state ? moveSpeedA : -moveSpeedD) * Time.DeltaTime;
            movePercent = Math.Clamp(movePercent, 0f, 1f);
            target.Position = targetD + (targetA - targetD) * movePercent;
        }
    }

    void Send(string message)
    {
        if (targetObject == null || targetObject.IsDestroyed)
        {
            Log.Warning(NoTargetMessage + Name);
            return;
        }
        targetObject.SendMessage(message);
    }

    void SetLook()
    {
        if (anim != null && !anim.IsDestroyed && anim.Graph != null) anim.SetBool("state", state);
    }
}
