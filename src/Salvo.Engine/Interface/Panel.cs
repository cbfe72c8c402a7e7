namespace Salvo.Engine.Interface;

/// <summary>
/// A screen or a box of the interface: a background picture over its children, shown and hidden as a whole by
/// activating its object. <see cref="Show"/>, <see cref="Hide"/> and <see cref="Toggle"/> can be bound to buttons.
/// </summary>
public class Panel : Picture
{
    public bool Visible => SceneObject.ActiveSelf;

    public void Show() => SceneObject.SetActive(true);
    public void Hide() => SceneObject.SetActive(false);
    public void Toggle() => SceneObject.SetActive(!SceneObject.ActiveSelf);
    public void SetVisible(bool visible) => SceneObject.SetActive(visible);
}
