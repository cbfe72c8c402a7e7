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
    /// <summary>The pointer's interface state in one runtime: what is hovered and pressed, and the event being sent.</summary>
    internal sealed class State
    {
        public float DragThreshold = 8f;
        public readonly PointerEvent Event = new();
        public List<SceneObject> Hovered = new();
        public List<SceneObject> NextHovered = new();
        public SceneObject? PressObject, ClickObject, DragObject;
        public bool Pressing, Dragging, EligibleForClick;
        public Vector2 LastPosition;
        public bool HasLastPosition;
        public Widget? HoveredWidget;
    }

    static State S => Runtime.Current.Pointer;

    /// <summary>Pixels the pointer must move from the press before a drag starts.</summary>
    public static float DragThreshold { get => S.DragThreshold; set => S.DragThreshold = value; }

    /// <summary>The topmost widget under the pointer in this frame (null when none, or when it is not usable).</summary>
    public static Widget? HoveredWidget { get => S.HoveredWidget; private set => S.HoveredWidget = value; }
    /// <summary>The object holding the current press, or null.</summary>
    public static SceneObject? PressedObject => S.Pressing ? S.PressObject : null;
    public static bool IsDragging => S.Dragging;

    internal static void Reset()
    {
        S.Hovered.Clear();
        S.NextHovered.Clear();
        S.PressObject = S.ClickObject = S.DragObject = null;
        S.Pressing = S.Dragging = S.EligibleForClick = false;
        S.HasLastPosition = false;
        HoveredWidget = null;
    }

    internal static void Route()
    {
        var pos = InputState.PointerPosition;
        var hit = Canvas.Raycast(pos, out bool usable);
        var target = usable ? hit : null;
        HoveredWidget = target;
        S.Event.Position = pos;
        S.Event.Delta = S.HasLastPosition ? pos - S.LastPosition : Vector2.Zero;
        S.Event.Hit = hit;
        S.Event.ScrollDelta = 0;
        S.LastPosition = pos;
        S.HasLastPosition = true;

        UpdateHover(target);
        if (InputState.PointerPressed) Press(target);
        if (S.Pressing && !InputState.PointerReleased && !InputState.PointerHeld) Cancel();
        if (S.Pressing && InputState.PointerHeld) Drag();
        if (S.Pressing && InputState.PointerReleased) Release(target);

        float wheel = InputState.ScrollWheel;
        if (wheel != 0 && target != null)
        {
            var handler = FindHandler<IScrollHandler>(target.SceneObject);
            if (handler != null)
            {
                S.Event.ScrollDelta = wheel;
                Execute<IScrollHandler>(handler, static (h, e) => h.OnScroll(e));
            }
        }
    }

    static void Press(Widget? target)
    {
        var start = target?.SceneObject;
        S.Pressing = true;
        S.Dragging = false;
        S.EligibleForClick = true;
        S.Event.PressPosition = S.Event.Position;
        S.Event.UseDragThreshold = true;
        S.Event.IsDragging = false;

        // Pressing moves the focus (or clears it when nothing usable is under the pointer).
        FocusNavigator.FocusFromPointer(start != null ? FindComponentUp<InteractiveWidget>(start) : null);

        S.PressObject = FindHandler<IPointerDownHandler>(start);
        S.ClickObject = FindHandler<IPointerClickHandler>(start);
        S.DragObject = FindHandler<IDragHandler>(start);
        S.Event.PressedObject = S.PressObject ?? S.ClickObject;
        if (S.PressObject != null) Execute<IPointerDownHandler>(S.PressObject, static (h, e) => h.OnPointerDown(e));
        S.PressObject ??= S.ClickObject;
    }

    static void Drag()
    {
        if (S.DragObject == null || !Alive(S.DragObject)) return;
        if (!S.Dragging)
        {
            if (S.Event.Delta == Vector2.Zero) return;
            if (S.Event.UseDragThreshold && Vector2.Distance(S.Event.Position, S.Event.PressPosition) < DragThreshold) return;
            S.Dragging = true;
            S.Event.IsDragging = true;
            Execute<IBeginDragHandler>(S.DragObject, static (h, e) => h.OnBeginDrag(e));
            if (S.PressObject != null && S.PressObject != S.DragObject)
            {
                Execute<IPointerUpHandler>(S.PressObject, static (h, e) => h.OnPointerUp(e));
                S.PressObject = null;
                S.EligibleForClick = false;
            }
        }
        if (S.Event.Delta != Vector2.Zero) Execute<IDragHandler>(S.DragObject, static (h, e) => h.OnDrag(e));
    }

    static void Release(Widget? target)
    {
        if (S.PressObject != null) Execute<IPointerUpHandler>(S.PressObject, static (h, e) => h.OnPointerUp(e));
        var clickAt = FindHandler<IPointerClickHandler>(target?.SceneObject);
        if (S.EligibleForClick && clickAt != null && clickAt == S.ClickObject)
            Execute<IPointerClickHandler>(clickAt, static (h, e) => h.OnPointerClick(e));
        if (S.Dragging && S.DragObject != null)
        {
            S.Event.IsDragging = false;
            Execute<IEndDragHandler>(S.DragObject, static (h, e) => h.OnEndDrag(e));
        }
        EndPress();
    }

    // The press vanished without a release (input reset): let go quietly.
    static void Cancel()
    {
        if (S.PressObject != null) Execute<IPointerUpHandler>(S.PressObject, static (h, e) => h.OnPointerUp(e));
        if (S.Dragging && S.DragObject != null) Execute<IEndDragHandler>(S.DragObject, static (h, e) => h.OnEndDrag(e));
        EndPress();
    }

    static void EndPress()
    {
        S.Pressing = S.Dragging = S.EligibleForClick = false;
        S.PressObject = S.ClickObject = S.DragObject = null;
        S.Event.PressedObject = null;
        S.Event.IsDragging = false;
    }

    static void UpdateHover(Widget? target)
    {
        S.NextHovered.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent)
        {
            S.NextHovered.Add(t.SceneObject);
            if (Widget.IsCanvasRoot(t.SceneObject)) break;
        }
        for (int i = 0; i < S.Hovered.Count; i++)
        {
            var o = S.Hovered[i];
            if (!S.NextHovered.Contains(o) && Alive(o)) Execute<IPointerExitHandler>(o, static (h, e) => h.OnPointerExit(e));
        }
        for (int i = S.NextHovered.Count - 1; i >= 0; i--)
        {
            var o = S.NextHovered[i];
            if (!S.Hovered.Contains(o)) Execute<IPointerEnterHandler>(o, static (h, e) => h.OnPointerEnter(e));
        }
        (S.Hovered, S.NextHovered) = (S.NextHovered, S.Hovered);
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
            try { call(handler, S.Event); }
            catch (Exception ex) { Log.Error($"{c.GetType().Name} on '{o.Name}' failed to handle the pointer: {ex.GetType().Name}: {ex.Message}"); }
        }
    }
}
