using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Input;

/// <summary>
/// An interface button whose action waits for a throwing star: a click throws the scene's dart effect at the
/// pointer, and when the star has landed the named method of <see cref="target"/> runs with <see cref="setValue"/>.
/// A click while a star is still flying does nothing.
/// </summary>
public sealed class DartButtonUI : Component, IPointerClickHandler
{
    public SceneObject? target;
    /// <summary>Called by name on <see cref="target"/>: the level wires the button to an object it does not know.</summary>
    [OperationName(nameof(target), Argument = typeof(bool))]
    public string message = "Message";
    public bool setValue;

    Action? action;

    public void OnPointerClick(PointerEvent e) => Click(e.Position);

    /// <summary>A click at a canvas point.</summary>
    public void Click(System.Numerics.Vector2 canvasPoint)
    {
        var manager = DartButtonManager.Instance;
        if (manager == null || manager.IsDestroyed)
        {
            Log.Warning($"DartButtonUI on '{SceneObject.Name}': the scene has no DartButtonManager; the button acts at once.");
            Act();
            return;
        }
        var camera = SceneCamera.Main;
        var world = camera != null ? camera.ScreenToWorld(canvasPoint) : System.Numerics.Vector3.Zero;
        if (!manager.TryStart(world)) return;
        action ??= Act;
        DartButtonManager.ActionButton.Add(action);
    }

    void Act()
    {
        if (action != null) DartButtonManager.ActionButton.Remove(action);
        if (target == null || target.IsDestroyed) return;
        target.SendMessage(message, setValue);
    }
}
