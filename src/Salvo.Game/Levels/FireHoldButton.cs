using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Input;

namespace Salvo.Game.Levels;

/// <summary>The on-screen fire button: the level's input keeps firing while a finger is held on it.</summary>
public sealed class FireHoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public ControllerInput? input;

    ControllerInput? Input => input is { IsDestroyed: false } i ? i : ControllerInput.Instance;

    public void OnPointerDown(PointerEvent e) => Input?.Shot(true);

    public void OnPointerUp(PointerEvent e) => Input?.Shot(false);

    protected override void OnDisable() => Input?.Shot(false);
}
