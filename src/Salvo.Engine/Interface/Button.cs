namespace Salvo.Engine.Interface;

/// <summary>
/// A picture that runs its <see cref="OnClick"/> bindings and raises <see cref="Clicked"/> when clicked (pressed and
/// released over it) or confirmed by key while focused. Nothing happens while it is not interactable.
/// </summary>
public class Button : InteractiveWidget, IPointerClickHandler
{
    public List<OperationBinding> OnClick = new();
    public event Action? Clicked;

    public void OnPointerClick(PointerEvent e) => Click();

    protected override void OnSubmit() => Click();

    /// <summary>Presses the button from code (ignored while it is not interactable).</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        OperationBinding.InvokeAll(OnClick);
        Clicked?.Invoke();
    }
}
