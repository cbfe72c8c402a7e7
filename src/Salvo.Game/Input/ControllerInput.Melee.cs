using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Game.Combat;

namespace Salvo.Game.Input;

// The melee control: a press is a strike of the combo; the combo closes a moment after its last strike.
public sealed partial class ControllerInput
{
    /// <summary>A melee strike: counted into the combo and, when the combo takes it, the hit test, its sound and the
    /// animator's "combo_" count; the combo ends <see cref="comboWindow"/> seconds after its last strike.</summary>
    public void Melee()
    {
        if (!IsPlaying) return;
        var p = LivePlayer;
        if (p == null || p.isDead) return;
        var melee = p.GetComponent<MeleeAttack>() ?? p.GetComponentInChildren<MeleeAttack>();
        if (melee == null) return;
        int before = melee.currentCombo;
        melee.Attack();
        if (melee.currentCombo == before) return;
        melee.Check4Hit();
        melee.PlaySoundAttack(melee.currentCombo);
        p.GetComponent<Animator>()?.SetInteger(MeleeAttack.ComboParameter, melee.currentCombo);
        CancelInvoke(nameof(EndCombo));
        Invoke(nameof(EndCombo), comboWindow);
    }

    void EndCombo()
    {
        var p = LivePlayer;
        var melee = p == null ? null : p.GetComponent<MeleeAttack>() ?? p.GetComponentInChildren<MeleeAttack>();
        melee?.ComboEnd();
    }
}
