using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.Effects;

/// <summary>Opens and closes a decoration for ever (a hatch, a vent): flips an animator bool every
/// <see cref="rate"/> seconds after a first wait, with a sound when the commando is close enough to hear it.</summary>
public sealed class AutoSetBoolAnim : Component
{
    public Animator? anim;
    public string boolName = "open";
    public bool stateOnStart = true;
    public float delayOnStart = 1f;
    public float rate = 2f;
    public AudioClip? soundOpen, soundClose;
    public float playSoundPlayerInRange = 10f;
    public bool state;

    protected override void OnCreate() => anim ??= GetComponent<Animator>();

    protected override void OnFirstFrame() => StartRoutine(RunCo());

    IEnumerator<Wait> RunCo()
    {
        state = stateOnStart;
        anim?.SetBool(boolName, state);
        yield return Wait.Seconds(delayOnStart);
        while (true)
        {
            yield return Wait.Seconds(rate);
            state = !state;
            anim?.SetBool(boolName, state);
            var player = GameManager.Instance?.Player;
            if (player == null) continue;
            var d = player.Transform.Position - Transform.Position;
            if (MathF.Abs(d.X) <= playSoundPlayerInRange && MathF.Abs(d.Y) <= playSoundPlayerInRange)
                SoundManager.PlaySfx(state ? soundOpen : soundClose);
        }
    }
}
