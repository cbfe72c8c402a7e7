using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.MainMenu;

/// <summary>
/// Shows a button's state on pictures that are not the button's own (a level button's lock, open and passed
/// pictures): brighter while hovered or focused, darker while pressed, faded while it cannot be used.
/// </summary>
public sealed class StateTint : Component
{
    public InteractiveWidget? button;
    public Picture[] pictures = [];
    public Colour normal = Colour.White;
    public Colour highlighted = new(1f, 1f, 0.85f, 1f);
    public Colour pressed = new(0.75f, 0.75f, 0.75f, 1f);
    public Colour disabled = new(0.85f, 0.85f, 0.85f, 1f);

    protected override void OnFirstFrame() => button ??= GetComponent<InteractiveWidget>();

    protected override void OnLateFrame()
    {
        if (button == null || button.IsDestroyed || pictures == null) return;
        var c = button.State switch
        {
            InteractionState.Highlighted or InteractionState.Focused => highlighted,
            InteractionState.Pressed => pressed,
            InteractionState.Disabled => disabled,
            _ => normal,
        };
        for (int i = 0; i < pictures.Length; i++)
            if (pictures[i] is { IsDestroyed: false } p) p.Colour = c;
    }
}
