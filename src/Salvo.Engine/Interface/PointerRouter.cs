using System.Numerics;
using Salvo.Engine.Input;

namespace Salvo.Engine.Interface;

/// <summary>
/// Turns the pointer of <see cref="InputState"/> into interface events, once per frame:
/// <list type="bullet">
/// <item>the topmost widget under the pointer (over every canvas) is found; enter and exit go to the objects from it up to its canvas as the pointer comes and goes;</item>
/// <item>down goes to the nearest object with a down handler, and the release to that same object wherever the pointer is then;</item>
/// <item>a click is sent when the release is over the same clickable object the press was, unless a drag took the press away;</item>
/// <item>drags go to the object found at the press and keep coming outside it; a drag handled by another object than the
/// press (a list scrolled by dragging one of its buttons) releases the press without a click;</item>
/// <item>the wheel goes to the nearest scroll handler under the pointer.</item>
/// </list>
/// Widgets that are inactive, disabled, not raycast targets, or under a canvas group that blocks or forbids them get
/// nothing; a forbidding group still stops the pointer from reaching what lies behind it. One pointer only.
/// </summary>
public static class PointerRouter
{
    /// <summary>Pixels the pointer must move from the press before a drag starts.</summary>
    public static float DragThreshold { get; set; } = 8f;

    static readonly PointerEvent evt = new();
    static List<SceneObject> hovered = new();
    static List<SceneObject> nextHovered = new();
    static SceneObject? pressObject, clickObject, dragObject;
    static bool pressing, dragging, eligibleForClick;
    static Vector2 lastPosition;
    static bool hasLastPosition;

    /// <summary>The topmost widget under the pointer in this frame (null when none, or when it is not usable).</summary>
    public static Widget? HoveredWidget { get; private set; }
    /// <summary>The object holding the current press, or null.</summary>
    public static SceneObject? PressedObject => pressing ? pressObject : null;
    public static bool IsDragging => dragging;

    internal static void Reset()
    {
        hovered.Clear();
        nextHovered.Clear();
        pressObject = clickObject = dragObject = null;
        pressing = dragging = eligibleForClick = false;
        hasLastPosition = false;
        HoveredWidget = null;
    }

    internal static void Route()
    {
        var pos = InputState.PointerPosition;
        var hit = Canvas.Raycast(pos, out bool usable);
        var target = usable ? hit : null;
        HoveredWidget = target;
        evt.Position = pos;
        evt.Delta = hasLastPosition ? pos - lastPosition : Vector2.Zero;
        evt.Hit = hit;
        evt.ScrollDelta = 0;
        lastPosition = pos;
        hasLastPosition = true;

        UpdateHover(target);
        if (InputState.PointerPressed) Press(target);
        if (pressing && !InputState.PointerReleased && !InputState.PointerHeld) Cancel();
        if (pressing && InputState.PointerHeld) Drag();
        if (pressing && InputState.PointerReleased) Release(target);

        float wheel = InputState.ScrollWheel;
        if (wheel != 0 && target != null)
        {
            var handler = FindHandler<IScrollHandler>(target.SceneObject);
            if (handler != null)
            {
                evt.ScrollDelta = wheel;
                Execute<IScrollHandler>(handler, static (h, e) => h.OnScroll(e));
            }
        }
    }

    static void Press(Widget? target)
    {
        var start = target?.SceneObject;
        pressing = true;
        dragging = false;
        eligibleForClick = true;
        evt.PressPosition = evt.Position;
        evt.UseDragThreshold = true;
        evt.IsDragging = false;

        // Pressing moves the focus (or clears it when nothing usable is under the pointer).
        FocusNavigator.FocusFromPointer(start != null ? FindComponentUp<InteractiveWidget>(start) : null);

        pressObject = FindHandler<IPointerDownHandler>(start);
        clickObject = FindHandler<IPointerClickHandler>(start);
        dragObject = FindHandler<IDragHandler>(start);
        evt.PressedObject = pressObject ?? clickObject;
        if (pressObject != null) Execute<IPointerDownHandler>(pressObject, static (h, e) => h.OnPointerDown(e));
        pressObject ??= clickObject;
    }

    static void Drag()
    {
        if (dragObject == null || !Alive(dragObject)) return;
        if (!dragging)
        {
            if (evt.Delta == Vector2.Zero) return;
            if (evt.UseDragThreshold && Vector2.Distance(evt.Position, evt.PressPosition) < DragThreshold) return;
            dragging = true;
            evt.IsDragging = true;
            Execute<IBeginDragHandler>(dragObject, static (h, e) => h.OnBeginDrag(e));
            if (pressObject != null && pressObject != dragObject)
            {
                Execute<IPointerUpHandler>(pressObject, static (h, e) => h.OnPointerUp(e));
                pressObject = null;
                eligibleForClick = false;
            }
        }
        if (evt.Delta != Vector2.Zero) Execute<IDragHandler>(dragObject, static (h, e) => h.OnDrag(e));
    }

    static void Release(Widget? target)
    {
        if (pressObject != null) Execute<IPointerUpHandler>(pressObject, static (h, e) => h.OnPointerUp(e));
        var clickAt = FindHandler<IPointerClickHandler>(target?.SceneObject);
        if (eligibleForClick && clickAt != null && clickAt == clickObject)
            Execute<IPointerClickHandler>(clickAt, static (h, e) => h.OnPointerClick(e));
        if (dragging && dragObject != null)
        {
            evt.IsDragging = false;
            Execute<IEndDragHandler>(dragObject, static (h, e) => h.OnEndDrag(e));
        }
        EndPress();
    }

    // The press vanished without a release (input reset): let go quietly.
    static void Cancel()
    {
        if (pressObject != null) Execute<IPointerUpHandler>(pressObject, static (h, e) => h.OnPointerUp(e));
        if (dragging && dragObject != null) Execute<IEndDragHandler>(dragObject, static (h, e) => h.OnEndDrag(e));
        EndPress();
    }

    static void EndPress()
    {
        pressing = dragging = eligibleForClick = false;
        pressObject = clickObject = dragObject = null;
        evt.PressedObject = null;
        evt.IsDragging = false;
    }

    static void UpdateHover(Widget? target)
    {
        nextHovered.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent)
        {
            nextHovered.Add(t.SceneObject);
            if (Widget.IsCanvasRoot(t.SceneObject)) break;
        }
        for (int i = 0; i < hovered.Count; i++)
        {
            var o = hovered[i];
            if (!nextHovered.Contains(o) && Alive(o)) Execute<IPointerExitHandler>(o, static (h, e) => h.OnPointerExit(e));
        }
        for (int i = nextHovered.Count - 1; i >= 0; i--)
        {
            var o = nextHovered[i];
            if (!hovered.Contains(o)) Execute<IPointerEnterHandler>(o, static (h, e) => h.OnPointerEnter(e));
        }
        (hovered, nextHovered) = (nextHovered, hovered);
    }

    // ---- Handlers ---------------------------------------------------------------------------------------------------
    static bool Alive(SceneObject o) => !o.IsDestroyed && o.ActiveInHierarchy;

    /// <summary>The nearest object from <paramref name="start"/> up to its canvas with an enabled component implementing <typeparamref name="T"/>.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return o;
            if (Widget.IsCanvasRoot(o)) break;
        }
        return null;
    }

    static T? FindComponentUp<T>(SceneObject start) where T : Component
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T c && c.IsActiveAndEnabled) return c;
            if (Widget.IsCanvasRoot(t.SceneObject)) break;
        }
        return null;
    }

    static void Execute<T>(SceneObject o, Action<T, PointerEvent> call) where T : class
    {
        if (!Alive(o)) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, evt); }
            catch (Exception ex) { Log.Error($"{c.GetType().Name} on '{o.Name}' failed to handle the pointer: {ex.GetType().Name}: {ex.Message}"); }
        }
    }
}
