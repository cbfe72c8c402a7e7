using Salvo.Engine.Animation;
using Salvo.Engine;
using Salvo.Engine.Interface;

namespace Salvo.Game.Input;

/// <summary>Keeps a button's press animator with the button. Hovering changes nothing: a touch screen has no hover.</summary>
public sealed class BtnPressFX : Component, IPointerEnterHandler, IPointerExitHandler
{
    public Animator? btnAnim;

    public void OnPointerEnter(PointerEvent e) { }

    public void OnPointerExit(PointerEvent e) { }
}
