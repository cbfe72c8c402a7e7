using System.Numerics;

namespace Salvo.Engine.Interface;

/// <summary>
/// The pointer as the interface handlers see it. One instance is reused for every event; read it inside the handler
/// and do not keep it. Positions are canvas pixels (1280×720, y down).
/// </summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the pointer went down (for the press, the drag and the release that follow it).</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The topmost widget under the pointer, or null.</summary>
    public Widget? Hit { get; internal set; }
    /// <summary>The object that took the press (the one that gets the release), or null.</summary>
    public SceneObject? PressedObject { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Wheel notches for scroll handlers (positive = away from the user).</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>
    /// When true (the default) a drag starts only after the pointer has moved <see cref="PointerRouter.DragThreshold"/>
    /// pixels from where it went down. A pointer-down handler clears it to get drag events at once (an on-screen stick, a slider).
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;
}
