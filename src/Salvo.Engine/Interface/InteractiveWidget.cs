using System.Numerics;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Interface;

/// <summary>
/// A picture the player uses: it shows whether it is normal, hovered, pressed, focused or disabled (by tinting
/// <see cref="TargetPicture"/>, itself unless set, or by swapping its sprite), takes the focus for key navigation and
/// can be confirmed by key. It is usable while <see cref="Interactable"/> is set, it is live, and no canvas group above
/// it forbids it.
/// </summary>
public abstract class InteractiveWidget : Picture, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable = true;
    /// <summary>Whether key navigation can move the focus here (off for on-screen game controls).</summary>
    public bool Navigable = true;
    /// <summary>
    /// Takes the key focus whenever nothing has it and it can, so Return presses it on a fresh screen without an arrow
    /// key first (a menu's main button).
    /// </summary>
    public bool DefaultFocus;
    public StateLook Look = StateLook.Tint;
    /// <summary>The picture that shows the state; this widget itself when null.</summary>
    public Picture? TargetPicture;
    public Colour NormalColour = Colour.White;
    public Colour HighlightedColour = new(0.96f, 0.96f, 0.96f, 1f);
    public Colour PressedColour = new(0.78f, 0.78f, 0.78f, 1f);
    public Colour FocusedColour = new(0.96f, 0.96f, 0.96f, 1f);
    public Colour DisabledColour = new(0.78f, 0.78f, 0.78f, 0.5f);
    public Sprite? HighlightedSprite, PressedSprite, FocusedSprite, DisabledSprite;

    bool pointerInside, pointerDown;

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowInteraction(SceneObject);
    public bool IsFocused => FocusNavigator.Focused == this;
    public bool IsPointerInside => pointerInside;
    /// <summary>Held down by the pointer, which is still over it.</summary>
    public bool IsPressed => pointerDown && pointerInside;

    public InteractionState State =>
        !IsInteractable ? InteractionState.Disabled
        : IsPressed ? InteractionState.Pressed
        : pointerInside ? InteractionState.Highlighted
        : IsFocused ? InteractionState.Focused
        : InteractionState.Normal;

    /// <summary>Takes the focus, as if navigated to by key.</summary>
    public void Focus() => FocusNavigator.Focus(this);

    protected override void OnEnable() => FocusNavigator.Register(this);

    protected override void OnDisable()
    {
        pointerInside = pointerDown = false;
        FocusNavigator.Unregister(this);
    }

    public virtual void OnPointerEnter(PointerEvent e) => pointerInside = true;
    public virtual void OnPointerExit(PointerEvent e) => pointerInside = false;
    public virtual void OnPointerDown(PointerEvent e) => pointerDown = IsInteractable;
    public virtual void OnPointerUp(PointerEvent e) => pointerDown = false;

    /// <summary>Confirmed by key while focused.</summary>
    protected virtual void OnSubmit() { }

    /// <summary>A navigation key while focused; true when the widget used it itself (a slider moving its value).</summary>
    protected virtual bool OnNavigate(Vector2 direction) => false;

    protected virtual void OnFocusChanged(bool focused) { }

    internal void Submit() => OnSubmit();
    internal bool Navigate(Vector2 direction) => OnNavigate(direction);
    internal void FocusChanged(bool focused) => OnFocusChanged(focused);

    protected internal override void Paint(IPainter2D painter, in PaintArgs args)
    {
        ShowState();
        base.Paint(painter, args);
        if (IsFocused && FocusNavigator.KeyMode && args.Alpha > 0.001f)
        {
            float w = FocusNavigator.HighlightThickness;
            painter.RectangleOutline(args.Rect.Expanded(w), w, Faded(FocusNavigator.HighlightColour, args.Alpha));
        }
    }

    /// <summary>Puts the state's tint or sprite on the target picture.</summary>
    protected void ShowState()
    {
        var target = TargetPicture ?? this;
        var state = State;
        target.StateTint = Look == StateLook.Tint ? ColourOf(state) : Colour.White;
        target.StateSprite = Look == StateLook.SpriteSwap ? SpriteOf(state) : null;
    }

    Colour ColourOf(InteractionState s) => s switch
    {
        InteractionState.Highlighted => HighlightedColour,
        InteractionState.Pressed => PressedColour,
        InteractionState.Focused => FocusedColour,
        InteractionState.Disabled => DisabledColour,
        _ => NormalColour,
    };

    Sprite? SpriteOf(InteractionState s) => s switch
    {
        InteractionState.Highlighted => HighlightedSprite,
        InteractionState.Pressed => PressedSprite,
        InteractionState.Focused => FocusedSprite,
        InteractionState.Disabled => DisabledSprite,
        _ => null,
    };
}
