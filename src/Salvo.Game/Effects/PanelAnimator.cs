using Salvo.Engine;
using Salvo.Engine.Animation;

namespace Salvo.Game.Effects;

/// <summary>Slides a panel in and out through its animator's "isActive" bool; a second open (or close) in a row
/// does nothing.</summary>
public sealed class PanelAnimator : Component
{
    public const string ActiveBool = "isActive";

    public Animator? animator;
    public bool isActive;

    protected override void OnCreate() => animator ??= GetComponent<Animator>();

    public void ActivatePanel()
    {
        if (isActive) return;
        isActive = true;
        animator?.SetBool(ActiveBool, true);
    }

    public void DeactivatePanel()
    {
        if (!isActive) return;
        isActive = false;
        animator?.SetBool(ActiveBool, false);
    }
}
