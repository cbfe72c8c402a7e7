namespace Salvo.Engine.Interface;

/// <summary>
/// Binds pointer events of an interface object to operations, for on-screen controls that act on press and release
/// (the jump button: down → Jump, up → JumpOff). The object needs a picture (or another raycast target) for the pointer to find it.
/// </summary>
public sealed class PointerTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public List<OperationBinding> OnDown = new();
    public List<OperationBinding> OnUp = new();
    public List<OperationBinding> OnEnter = new();
    public List<OperationBinding> OnExit = new();
    public List<OperationBinding> OnClick = new();

    public event Action<PointerEvent>? Down, Up, Entered, Exited, Clicked;

    public void OnPointerDown(PointerEvent e) { OperationBinding.InvokeAll(OnDown); Down?.Invoke(e); }
    public void OnPointerUp(PointerEvent e) { OperationBinding.InvokeAll(OnUp); Up?.Invoke(e); }
    public void OnPointerEnter(PointerEvent e) { OperationBinding.InvokeAll(OnEnter); Entered?.Invoke(e); }
    public void OnPointerExit(PointerEvent e) { OperationBinding.InvokeAll(OnExit); Exited?.Invoke(e); }
    public void OnPointerClick(PointerEvent e) { OperationBinding.InvokeAll(OnClick); Clicked?.Invoke(e); }
}
